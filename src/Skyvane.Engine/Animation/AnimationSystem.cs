using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>
/// Steps every running <see cref="Animator"/> once per frame, after Update and the routines and
/// after the tweens, in the order they were enabled. Animators switched on during the pass start
/// next frame; those switched off are skipped at once and swept out afterwards. Registers the
/// clip, controller and rig file kinds with <see cref="Resources"/>. Nothing is allocated per frame.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new(32);
    private bool _holes;

#pragma warning disable CA2255 // a built-in system registers itself before any world is made
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Engine.BuiltInSystems.Add(static () => new AnimationSystem());
        Resources.RegisterLoader(AnimationClip.Extension, typeof(AnimationClip),
            static (file, name) => AnimationClip.Parse(Resources.ReadText(file), Shown(file), name));
        Resources.RegisterLoader(AnimatorController.Extension, typeof(AnimatorController),
            static (file, name) => AnimatorController.Parse(Resources.ReadText(file), Shown(file), name));
        Resources.RegisterLoader(Rig.Extension, typeof(Rig), static (file, name) => Rig.Parse(Resources.ReadText(file), Shown(file), name));
    }

    /// <summary>The file as error messages name it: its path below the assets folder.</summary>
    private static string Shown(string file) => Path.GetRelativePath(Resources.Root, file).Replace('\\', '/');

    /// <summary>The animation system of the current world (added on first use if the world has none).</summary>
    internal static AnimationSystem Current => Engine.GetOrAddSystem<AnimationSystem>();

    /// <summary>Animators stepped each frame (for benchmarks and tests).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var a in _animators) if (a is not null) n++;
            return n;
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || !ReferenceEquals(_animators[slot], animator)) return;
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _holes = true;
    }

    public override void OnAfterUpdate()
    {
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Step(); }
            catch (Exception e) { Log.Exception(e, $"animating {a.GameObject.Name}"); }
        }
        if (_holes) Sweep();
    }

    private void Sweep()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = false;
    }
}

using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>
/// Steps every tween once per frame, after Update and the routines. New tweens wait in a list of
/// their own until the next step and finished ones are swept out after it, so tweens started or
/// killed inside callbacks never change the list being walked. The swept ones are kept and handed
/// out again for new tweens; a new system starts with <see cref="ReadyAtStart"/> of them. Nothing is
/// allocated per frame, nor for a new tween while kept ones are left.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public const int ReadyAtStart = 32;

    private readonly List<TweenState> _running = new(2 * ReadyAtStart);
    private readonly List<TweenState> _incoming = new(ReadyAtStart);
    private readonly Stack<TweenState> _spare = new(2 * ReadyAtStart);

    public TweenSystem()
    {
        for (int i = 0; i < ReadyAtStart; i++) _spare.Push(new TweenState());
    }

#pragma warning disable CA2255 // a built-in system registers itself before any world is made
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Engine.BuiltInSystems.Add(static () => new TweenSystem());

    /// <summary>The tween system of the current world (added on first use if the world has none).</summary>
    internal static TweenSystem Current => Engine.GetOrAddSystem<TweenSystem>();

    /// <summary>Tweens that are still active (for benchmarks and tests).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (t.IsActive) n++;
            foreach (var t in _incoming) if (t.IsActive) n++;
            return n;
        }
    }

    /// <summary>A state for a new tween, a swept one if there is one, already waiting for its first step.</summary>
    internal TweenState Rent()
    {
        var t = _spare.Count > 0 ? _spare.Pop() : new TweenState();
        _incoming.Add(t);
        return t;
    }

    public override void OnAfterUpdate()
    {
        for (int i = 0; i < _incoming.Count; i++) _running.Add(_incoming[i]);
        _incoming.Clear();

        float scaled = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsActive) continue;
            try { t.Step(t.IsRealTime ? real : scaled); }
            catch (Exception e)
            {
                Log.Exception(e, $"stepping {t}");
                t.EndSilently();
            }
        }
        SweepFinished();
    }

    public override void OnSceneUnloading(Scene scene)
    {
        EndWhere(_running, scene);
        EndWhere(_incoming, scene);
    }

    internal int KillAll(EngineObject target, bool complete)
    {
        // Counts are taken first: tweens started by completion callbacks here are new and stay.
        int runningCount = _running.Count, incomingCount = _incoming.Count, killed = 0;
        for (int i = 0; i < runningCount; i++) killed += KillIfOwned(_running[i], target, complete);
        for (int i = 0; i < incomingCount; i++) killed += KillIfOwned(_incoming[i], target, complete);
        return killed;
    }

    /// <summary>Takes the finished tweens out of the running list, keeping the order of the others,
    /// and keeps their states for new tweens.</summary>
    private void SweepFinished()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.IsActive) _running[kept++] = t;
            else
            {
                t.Recycle();
                _spare.Push(t);
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private static int KillIfOwned(TweenState t, EngineObject target, bool complete)
    {
        if (!t.IsActive || !t.BelongsTo(target)) return 0;
        t.Kill(complete);
        return 1;
    }

    private static void EndWhere(List<TweenState> list, Scene scene)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].LivesIn(scene)) list[i].EndSilently();
    }
}

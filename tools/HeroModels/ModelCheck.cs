using Skyvane.Controller;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>Loads the written models the way the game does and counts what is wrong with them:
/// every problem named with its file, and every warning the engine logs while a model is checked.</summary>
internal sealed class ModelCheck
{
    private readonly List<string> _logged = new();
    private int _problems;

    public ModelCheck(string assets)
    {
        ComponentRegistry.RegisterAll(typeof(PlayerAnimationConrtoller).Assembly);
        Resources.Root = assets;
        Log.EchoToStandardError = false;
        Log.Written += (level, message) => { if (level >= LogLevel.Warning) _logged.Add(message); };
    }

    /// <summary>True when nothing was wrong; says how many problems there were otherwise.</summary>
    public bool Finish()
    {
        if (_problems > 0) Console.Error.WriteLine($"heromodels: {_problems} problem(s) in the written models");
        return _problems == 0;
    }

    /// <summary>Loads a model and checks it with <paramref name="problems"/>; null if it did not load.</summary>
    public GameObject? Check(string path, Func<GameObject, IEnumerable<string>> problems)
    {
        var model = Resources.Load<GameObject>(path);
        if (model is null) { ReportLogged(path); return null; }
        Report(path, problems(model));
        return model;
    }

    public void Report(string path, IEnumerable<string> problems)
    {
        foreach (var problem in problems)
        {
            Console.Error.WriteLine($"heromodels: {path}: {problem}");
            _problems++;
        }
    }

    /// <summary>Reports what the engine warned about since the last call as problems of <paramref name="path"/>.</summary>
    public void ReportLogged(string path)
    {
        Report(path, _logged.ToArray());
        _logged.Clear();
    }

    /// <summary>Plays every state of an animator's controller but <paramref name="unplayed"/>, so
    /// that a clip curve whose bone the model lacks, or an event without a receiver, is reported
    /// through the log. Gives the number of states played.</summary>
    public static int PlayStates(Animator? animator, IEnumerable<string> unplayed)
    {
        if (animator?.Controller is not { } controller) return 0;
        int played = 0;
        foreach (var state in controller.States.Where(s => !unplayed.Contains(s.Name)))
        {
            animator.Play(state.Name);
            animator.Evaluate(state.Clip.Length);
            played++;
        }
        return played;
    }

    /// <summary>Plays the named states of an animator's controller (a name it lacks is a problem).</summary>
    public static IEnumerable<string> PlayNamed(Animator? animator, IEnumerable<string> states)
    {
        if (animator?.Controller is not { } controller) { yield return "no animator with a controller on the root"; yield break; }
        foreach (var name in states)
        {
            var state = controller.States.FirstOrDefault(s => s.Name == name);
            if (state is null) { yield return $"the controller has no state {name}"; continue; }
            animator.Play(name);
            animator.Evaluate(state.Clip.Length);
        }
    }

    public void Previews(IReadOnlyList<string> models, Rig rig, PreviewDesign preview)
    {
        int layer = LayerMask.NameToLayer(preview.Layer);
        foreach (var path in models)
        {
            if (Check(path, model => PreviewProblems(model, rig, layer)) is not { } model) continue;
            Engine.Reset();
            var copy = EngineObject.Instantiate(model);
            Report(path, PlayNamed(copy.GetComponent<Animator>(), preview.Dances).ToList());
            ReportLogged(path);
            Console.WriteLine($"  checked {path}: {preview.Dances.Count} dances played");
        }
    }

    /// <summary>What is wrong in a display model: anything of the play, or a part off the layer.</summary>
    public static IEnumerable<string> PreviewProblems(GameObject model, Rig rig, int layer)
    {
        if (layer < 0) yield return "the preview layer is not one of the game's layers";
        if (model.GetComponent<BodyRenderer>() is null) yield return "no BodyRenderer on the root";
        if (model.GetComponentsInChildren<Behaviour>(includeInactive: true).FirstOrDefault(b => b is Collider or Rigidbody or LineRenderer or PlayerAnimationConrtoller) is { } extra)
            yield return $"{extra.Name} carries a {extra.GetType().Name}, which a display model does not need";
        foreach (var t in model.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.Layer != layer) { yield return $"{t.Name} is not on the layer {LayerMask.LayerToName(layer)}"; break; }
        foreach (var bone in rig.Bones)
            if (model.Transform.Find(bone.Path) is null) yield return $"bone {bone.Path} is missing";
    }

    public void Heroes(IReadOnlyList<string> models, Rig rig)
    {
        foreach (var path in models)
        {
            if (Check(path, model => HeroProblems(model, rig)) is not { } model) continue;
            Engine.Reset();
            int states = PlayStates(EngineObject.Instantiate(model).GetComponent<Animator>(), []);
            int parts = model.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true).Length;
            ReportLogged(path);
            Console.WriteLine($"  checked {path}: {parts} parts, {states} states played");
        }
    }

    /// <summary>What is missing or wrong in a hero model, in words.</summary>
    public static IEnumerable<string> HeroProblems(GameObject model, Rig rig)
    {
        var anim = model.GetComponent<PlayerAnimationConrtoller>();
        if (anim is null) { yield return "no PlayerAnimationConrtoller on the root"; yield break; }
        if (anim.anim?.Controller is null) yield return "the animator has no controller";
        if (model.GetComponent<RagdollView>() is null) yield return "no RagdollView on the root";
        if (anim.direction is null || anim.up is null || anim.up.Parent != anim.direction) yield return "the aim pivot or its up point is missing";
        if (anim.arrow is null || anim.arrow.ChildCount == 0) yield return "the arrow or its graphic is missing";
        foreach (var (rope, hand) in new[] { (anim.ropeL, "Hand.L"), (anim.ropeR, "Hand.R") })
        {
            if (rope?.StartPoint is null || rope.EndPoint is null) { yield return $"the web line of {hand} is incomplete"; continue; }
            if (rope.Transform.Parent?.Name != hand) yield return $"the web line {rope.Name} is not held by {hand}";
            if (rope.GetComponent<LineRenderer>() is null) yield return $"the web line {rope.Name} has no line renderer";
        }
        foreach (var problem in BoneProblems(model.Transform, rig)) yield return problem;
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.Enabled) yield return $"ragdoll collider on {collider.Name} is switched on";
    }

    /// <summary>The rig's bones below <paramref name="model"/>, and its bodies all kinematic.</summary>
    public static IEnumerable<string> BoneProblems(Transform model, Rig rig)
    {
        foreach (var bone in rig.Bones)
            if (model.Find(bone.Path) is null) yield return $"bone {bone.Path} is missing";
        foreach (var body in model.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (!body.IsKinematic) yield return $"ragdoll body {body.Name} is not kinematic";
    }
}

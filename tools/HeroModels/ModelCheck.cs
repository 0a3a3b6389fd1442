using Skyvane.Controller;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>Loads the written models the way the game does and checks what the game relies on.</summary>
internal static class ModelCheck
{
    public static bool Run(string assets, IReadOnlyList<string> models, Rig rig)
    {
        ComponentRegistry.RegisterAll(typeof(PlayerAnimationConrtoller).Assembly);
        Resources.Root = assets;
        int problems = 0;
        Log.Written += (level, message) => { if (level >= LogLevel.Warning) problems++; };
        foreach (var path in models)
        {
            var model = Resources.Load<GameObject>(path);
            if (model is null) { problems++; continue; }
            foreach (var problem in Problems(model, rig))
            {
                Console.Error.WriteLine($"heromodels: {path}: {problem}");
                problems++;
            }
            int states = PlayEveryState(model);
            int parts = model.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true).Length;
            Console.WriteLine($"  checked {path}: {parts} parts, {states} states played");
        }
        if (problems > 0) Console.Error.WriteLine($"heromodels: {problems} problem(s) in the written models");
        return problems == 0;
    }

    /// <summary>Plays every state of the model's controller on a copy, so that a clip curve whose
    /// bone the model lacks, or an event without a receiver, is reported through the log.</summary>
    private static int PlayEveryState(GameObject prefab)
    {
        Engine.Reset();
        var copy = EngineObject.Instantiate(prefab);
        var animator = copy.GetComponent<Animator>();
        if (animator?.Controller is not { } controller) return 0;
        foreach (var state in controller.States)
        {
            animator.Play(state.Name);
            animator.Evaluate(state.Clip.Length);
        }
        return controller.States.Count;
    }

    /// <summary>What is missing or wrong in a model, in words.</summary>
    public static IEnumerable<string> Problems(GameObject model, Rig rig)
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
        foreach (var bone in rig.Bones)
            if (model.Transform.Find(bone.Path) is null) yield return $"bone {bone.Path} is missing";
        foreach (var body in model.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (!body.IsKinematic) yield return $"ragdoll body {body.Name} is not kinematic";
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.Enabled) yield return $"ragdoll collider on {collider.Name} is switched on";
    }
}

/*
 * Holds the prefabs PropWriter wrote, as ModelCheck loads them, against the props table and the
 * writer's own layer and tag names. Run takes Program's map from kind to resource path, and
 * Problems picks the rules by kind. A rule yields one message per mismatch, so an empty sequence
 * is a pass; the messages go to the shared ModelCheck, whose Finish decides the exit code.
 */
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.View;

namespace HeroModels;

/// <summary>Checks the written props: the layout the prop code and the level format rely on.</summary>
internal static class PropCheck
{
    public static void Run(ModelCheck check, IReadOnlyDictionary<string, string> paths, PropDesign design)
    {
        foreach (var (what, path) in paths)
        {
            // A null result skips the report and the count line for this prop, and the loop goes
            // on to the next one.
            if (check.Check(path, p => Problems(what, p, design)) is not { } prefab) continue;
            check.ReportLogged(path);
            Console.WriteLine($"  checked {path}: {prefab.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true).Length} parts");
        }
    }

    /// <summary>
    /// The strings must match the kinds PropWriter.Build yields. "box hint" and "lightning emitter"
    /// have no arm of their own and fall to the last one, which asks only for a part to draw; a new
    /// or misspelt kind would land there too.
    /// </summary>
    private static IEnumerable<string> Problems(string what, GameObject root, PropDesign design) => what switch
    {
        "box" => BoxProblems(root, design.Box),
        "weight" => WeightProblems(root),
        "rope" => Need<RopeWeightView>(root).Concat(Trigger(root)),
        "log" => Need<WoodLogView>(root).Concat(Trigger(root)).Concat(root.GetComponent<Rigidbody>() is { UseGravity: false } ? [] : ["the log has no body without gravity"]),
        "spikes" or "lightning" => Need<SpikeView>(root).Concat(Trigger(root)).Concat(OnLayer(root, PropWriter.TrapLayer)),
        _ => root.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true).Length > 0 ? [] : ["nothing to see"],
    };

    private static IEnumerable<string> BoxProblems(GameObject root, BoxLook look)
    {
        // Stops here because the ray check below reads the view; the other mismatches are gathered
        // in one pass.
        if (root.GetComponent<BoxView>() is not { } box) { yield return "the root has no BoxView"; yield break; }
        if (!root.CompareTag(PropWriter.BoxTag)) yield return $"the root's tag is \"{root.Tag}\", not \"{PropWriter.BoxTag}\"";
        foreach (var p in OnLayer(root, PropWriter.BoxLayer)) yield return p;
        if (box.checkPoint.Length != look.Rays.Count || box.checkPoint.Any(p => p is null || p.Transform.Parent != root.Transform))
            yield return "the ray origins are missing or not on the box itself";
        if (root.GetComponent<Rigidbody>() is not { IsKinematic: false }) yield return "the box has no free body of its own";
        if (root.GetComponent<BoxCollider>() is not { IsTrigger: false }) yield return "the box has no solid box";
        // A missing sphere, an enabled one and a wrong radius share this message. The tolerance
        // covers the writer's rounding to four decimals: a reach of 0.33333 is written as 0.3333,
        // which is 0.00003 off and passes.
        if (root.GetComponent<SphereCollider>() is not { Enabled: false } reach || MathF.Abs(reach.Radius - look.Reach) > 1e-4f)
            yield return "the kick's reach is not a switched-off sphere of the table's radius";
        // The search includes the root, whose own body must be free, so it is left out. Four
        // matches the loop in PropWriter.Box and the four colours PropJson demands.
        var pieces = root.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => b.GameObject != root).ToArray();
        if (pieces.Length != 4 || pieces.Any(b => !b.IsKinematic || b.GameObject.Layer != LayerMask.NameToLayer(PropWriter.PieceLayer)))
            yield return $"the box does not hold four kinematic pieces on \"{PropWriter.PieceLayer}\"";
    }

    private static IEnumerable<string> WeightProblems(GameObject root)
    {
        if (root.GetComponent<WeightView>() is not { } weight) { yield return "the root has no WeightView"; yield break; }
        if (root.GetComponent<Rigidbody>() is not { IsKinematic: true, UseGravity: false }) yield return "the hanging load is not a kinematic body without gravity";
        if (root.GetComponent<SphereCollider>() is not { IsTrigger: true, Enabled: true }) yield return "the load has no hanging sphere trigger";
        // The written reference names only the object "load" and resolves to its first collider,
        // so putting the sphere before the box in PropWriter.Weight fails here.
        if (weight.collider is not BoxCollider { Enabled: false } fall || fall.GameObject != root) yield return "the load's falling box is not its own switched-off box";
    }

    private static IEnumerable<string> Need<T>(GameObject root) where T : Component =>
        root.GetComponent<T>() is null ? [$"the root has no {typeof(T).Name}"] : [];

    private static IEnumerable<string> Trigger(GameObject root) =>
        root.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: true } ? [] : ["the root has no trigger box"];

    private static IEnumerable<string> OnLayer(GameObject root, string layer) =>
        root.Layer == LayerMask.NameToLayer(layer) ? [] : [$"the root is not on the layer \"{layer}\""];
}

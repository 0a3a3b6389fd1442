using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Controller;
using Skyvane.View;

namespace HeroModels;

/// <summary>
/// Writes the props and traps a level copies, laid out as their code expects: the box (a body, its
/// solid box, the switched-off reach sphere a kick measures, <c>BoxView</c> with its ray origins,
/// four kinematic pieces) and its tutorial hint; the hanging load (<c>WeightView</c>, a kinematic
/// body, the hanging sphere and the switched-off box it falls with) and its rope
/// (<c>RopeWeightView</c> and its trigger, one unit long); a log (<c>WoodLogView</c>, a free body
/// without gravity, a trigger); a cell of spikes and the lightning bolt (<c>SpikeView</c> and its
/// trigger), and the bolt's emitter.
/// </summary>
internal sealed class PropWriter(PropDesign design) : PartWriter(design.File, "props", new Dictionary<string, string>())
{
    public const string BoxLayer = "Box", BoxTag = "Box", PieceLayer = "TransparentFX", TrapLayer = "Ignore Raycast";
    /// <summary>The layer of what is only seen (looks, ray origins).</summary>
    public const string LookLayer = "Default";

    /// <summary>Every prefab of the table: its file name, what it is, and its content.</summary>
    public IEnumerable<(string Name, string What, JsonObject Prefab)> Build()
    {
        yield return (design.Box.File, "box", Box(design.Box));
        yield return (design.Box.HintFile, "box hint", Look("Hint", design.Box.Hint, "box.hint"));
        yield return (design.Weight.File, "weight", Weight(design.Weight));
        yield return (design.Rope.File, "rope", Rope(design.Rope));
        yield return (design.Log.File, "log", Log(design.Log));
        yield return (design.Spikes.File, "spikes", Spikes(design.Spikes));
        yield return (design.Lightning.File, "lightning", Lightning(design.Lightning));
        yield return (design.Lightning.EmitterFile, "lightning emitter", Look("Emitter", design.Lightning.Emitter, "lightning.emitter"));
    }

    private JsonObject Box(BoxLook box)
    {
        float s = box.Size;
        var children = new JsonArray();
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3((i % 2 - 0.5f) * s / 2, s / 4 + i / 2 * s / 2, 0);
            var piece = Node($"Piece {i + 1}", null, PieceLayer, at, Vector3.Zero,
                Component(nameof(Skyvane.Engine.PrimitiveRenderer), new JsonObject { ["Shape"] = "Box", ["Color"] = box.PieceColors[i], ["Size"] = V(new Vector3(s / 2, s / 2, s)) }),
                Component(nameof(Skyvane.Engine.Rigidbody), new JsonObject { ["mass"] = N(box.PieceMass), ["isKinematic"] = true, ["detectCollisions"] = false }));
            children.Add(piece);
        }
        var rays = new JsonArray();
        for (int i = 0; i < box.Rays.Count; i++)
        {
            children.Add(Node($"Ray {i + 1}", $"ray{i + 1}", LookLayer, new Vector3(0, s * box.Rays[i], 0), Vector3.Zero));
            rays.Add(Ref($"ray{i + 1}"));
        }
        var root = Node(box.File, "box", BoxLayer, Vector3.Zero, Vector3.Zero,
            Component(nameof(Skyvane.Engine.Rigidbody), new JsonObject { ["mass"] = N(box.Mass), ["constraints"] = "FreezePositionZ, FreezeRotation" }),
            Component(nameof(Skyvane.Engine.BoxCollider), new JsonObject { ["size"] = V(new Vector3(s, s, s)), ["center"] = V(new Vector3(0, s / 2, 0)) }),
            Component(nameof(Skyvane.Engine.SphereCollider), new JsonObject { ["isTrigger"] = true, ["radius"] = N(box.Reach) }, enabled: false),
            Component(typeof(BoxView).FullName!, new JsonObject { ["checkPoint"] = rays }));
        root["tag"] = BoxTag;
        root["children"] = children;
        return Prefab(root);
    }

    private JsonObject Weight(WeightLook weight)
    {
        var root = Node(weight.File, "load", TrapLayer, Vector3.Zero, Vector3.Zero,
            Component(nameof(Skyvane.Engine.Rigidbody), new JsonObject { ["mass"] = N(weight.Mass), ["isKinematic"] = true, ["useGravity"] = false, ["constraints"] = "FreezeRotation, FreezePositionZ" }),
            // The falling box comes first: the view's reference to the load is to its first collider.
            Component(nameof(Skyvane.Engine.BoxCollider), new JsonObject { ["size"] = V(new Vector3(weight.Size, weight.Size, weight.Size)) }, enabled: false),
            Component(nameof(Skyvane.Engine.SphereCollider), new JsonObject { ["isTrigger"] = true, ["radius"] = N(weight.Sphere) }),
            Component(typeof(WeightView).FullName!, new JsonObject { ["collider"] = Ref("load") }));
        root["children"] = Parts("Block ", weight.Parts, "weight.parts", LookLayer);
        return Prefab(root);
    }

    private JsonObject Rope(RopeLook rope)
    {
        var root = Node(rope.File, "rope", TrapLayer, Vector3.Zero, Vector3.Zero,
            Component(nameof(Skyvane.Engine.BoxCollider), new JsonObject
            {
                ["isTrigger"] = true, ["size"] = V(new Vector3(rope.Width, 1, rope.Depth)), ["center"] = V(new Vector3(0, 0.5f, 0)),
            }),
            Component(typeof(RopeWeightView).FullName!, new JsonObject()));
        root["children"] = Parts("Cord ", rope.Parts, "rope.parts", LookLayer);
        return Prefab(root);
    }

    private JsonObject Log(LogLook log)
    {
        var root = Node(log.File, "log", TrapLayer, Vector3.Zero, Vector3.Zero,
            Component(nameof(Skyvane.Engine.Rigidbody), new JsonObject { ["useGravity"] = false, ["constraints"] = "FreezePositionZ" }),
            Component(nameof(Skyvane.Engine.BoxCollider), new JsonObject { ["isTrigger"] = true, ["size"] = V(log.Size) }),
            Component(typeof(WoodLogView).FullName!, new JsonObject()));
        root["children"] = Parts("Wood ", log.Parts, "log.parts", LookLayer);
        return Prefab(root);
    }

    private JsonObject Spikes(SpikeLook spikes)
    {
        var root = Node(spikes.File, "spikes", TrapLayer, Vector3.Zero, Vector3.Zero,
            Component(typeof(SpikeView).FullName!, new JsonObject()),
            Component(nameof(Skyvane.Engine.BoxCollider), new JsonObject
            {
                ["isTrigger"] = true, ["size"] = V(new Vector3(spikes.Width, spikes.Reach, spikes.Depth)), ["center"] = V(new Vector3(0, spikes.Reach / 2, 0)),
            }));
        root["children"] = Parts("Spike ", spikes.Parts, "spikes.parts", LookLayer);
        return Prefab(root);
    }

    private JsonObject Lightning(LightningLook bolt)
    {
        var root = Node(bolt.File, "bolt", TrapLayer, Vector3.Zero, Vector3.Zero,
            Component(typeof(SpikeView).FullName!, new JsonObject()),
            Component(nameof(Skyvane.Engine.BoxCollider), new JsonObject { ["isTrigger"] = true, ["size"] = V(new Vector3(bolt.Cover, bolt.Reach, bolt.Depth)) }));
        root["children"] = Parts("Bolt ", bolt.Parts, "lightning.parts", LookLayer);
        return Prefab(root);
    }

    /// <summary>A prefab that is only a look: a bare root holding its parts.</summary>
    private JsonObject Look(string name, List<PartShape> parts, string at)
    {
        var root = Node(name, null, LookLayer, Vector3.Zero, Vector3.Zero);
        root["children"] = Parts(name + " ", parts, at, LookLayer);
        return Prefab(root);
    }

    private static JsonObject Prefab(JsonObject root) => new() { ["objects"] = new JsonArray(root) };
}

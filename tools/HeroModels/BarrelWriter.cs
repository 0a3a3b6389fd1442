using System.Numerics;
using System.Text.Json.Nodes;

namespace HeroModels;

/// <summary>
/// Writes the barrel a thrower stands on: the barrel object (tag "Barriel", a kinematic body, the
/// touch trigger and <c>EnemyBarriel</c>) from the thrower's feet down to the floor, and its pieces:
/// staves round it, hoops and a lid, each a kinematic body with a box of its own size on the layer of
/// the dead (they meet the rock but not each other, the hero or the living) until the barrel bursts.
/// </summary>
internal sealed class BarrelWriter(WeaponDesign design, BarrelLook barrel) : PartWriter(design.File, $"barrel {barrel.File}", barrel.Palette)
{
    public const string Layer = "Enemy", PieceLayer = "EnemyDie", Tag = "Barriel";

    public string Name => barrel.File;

    public JsonObject Build()
    {
        float h = barrel.Height;
        var pieces = new JsonArray();
        var s = barrel.Staves;
        for (int i = 0; i < s.Count; i++)
        {
            float angle = 360f * i / s.Count, rad = angle * MathF.PI / 180f;
            var at = new Vector3(s.Radius * MathF.Sin(rad), -h / 2, s.Radius * MathF.Cos(rad));
            pieces.Add(Piece($"Stave {i + 1}", "Box", new Vector3(s.Width, h, s.Thickness), at, new Vector3(0, angle, 0),
                s.Colors[i % s.Colors.Count], s.Mass));
        }
        var hoops = barrel.Hoops;
        for (int i = 0; i < hoops.At.Count; i++)
            pieces.Add(Piece($"Hoop {i + 1}", "Cylinder", new Vector3(2 * hoops.Radius, hoops.Thickness, 2 * hoops.Radius),
                new Vector3(0, -h + hoops.At[i] * h, 0), Vector3.Zero, hoops.Color, hoops.Mass));
        var lid = barrel.Lid;
        pieces.Add(Piece("Lid", "Cylinder", new Vector3(2 * lid.Radius, lid.Thickness, 2 * lid.Radius), new Vector3(0, -lid.Thickness / 2, 0),
            Vector3.Zero, lid.Color, lid.Mass));

        float reach = MathF.Max(s.Radius + s.Thickness, hoops.Radius) + barrel.Grow;
        var root = Node(barrel.File, "barrel", Layer, Vector3.Zero, Vector3.Zero,
            Component("Rigidbody", new JsonObject { ["isKinematic"] = true, ["useGravity"] = false }),
            Component("BoxCollider", new JsonObject
            {
                ["isTrigger"] = true, ["center"] = V(new Vector3(0, -h / 2, 0)), ["size"] = V(new Vector3(2 * reach, h + 2 * barrel.Grow, 2 * reach)),
            }),
            Component("EnemyBarriel", new JsonObject { ["rig"] = Ref("barrel") }));
        root["tag"] = Tag;
        root["children"] = pieces;
        return new JsonObject { ["objects"] = new JsonArray(root) };
    }

    /// <summary>One piece: a part of its own shape, with a body and a box that fits it.</summary>
    private JsonObject Piece(string name, string shape, Vector3 size, Vector3 at, Vector3 turn, string color, float mass)
    {
        var node = Node(name, null, PieceLayer, at, turn,
            Component("Rigidbody", new JsonObject { ["mass"] = N(mass), ["isKinematic"] = true, ["constraints"] = "FreezePositionZ" }),
            Component("BoxCollider", new JsonObject { ["size"] = V(size) }));
        node["children"] = Parts(name.Replace(' ', '_') + "_Look", [new PartShape(shape, size, Vector3.Zero, Vector3.Zero, color, false)], Who, PieceLayer);
        return node;
    }
}

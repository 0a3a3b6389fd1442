using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Writes the placed things: the hero's start ("PlayerStart", a bare marker at the hero's resting
/// height), enemies (tag and layer "Enemy", an <c>EnemyController</c>, a simple body; turned so that
/// their local z is the facing, +1 looking towards +x) and props (a named marker with a simple look).
/// Every thing carries a <see cref="LevelPlacement"/> with its kind and parameters, at depth −6.9.
/// </summary>
internal static class LevelThingWriter
{
    private const string EnemyControllerType = "Skyvane.Controller.EnemyController";
    private static readonly Vector3 TurnedToX = new(0, 90, 0);

    public static PrefabNode Things(LevelMap map, IReadOnlyList<PlacedThing> things)
    {
        var node = new PrefabNode("Things");
        foreach (var t in things)
        {
            var thing = Thing(map, t);
            thing.Id = KeyId(t.Key);
            thing.With("Skyvane.LevelPlacement", Placement(t));
            node.Add(thing);
        }
        return node;
    }

    public static string KeyId(char key) => "thing_" + key;

    private static JsonObject Placement(PlacedThing t)
    {
        var parameters = new JsonArray();
        foreach (var (name, value) in t.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            parameters.Add(new JsonObject { ["name"] = name, ["value"] = value });
        var fields = new JsonObject { ["kind"] = t.Kind.Name, ["key"] = t.Key.ToString(), ["line"] = t.Line, ["parameters"] = parameters };
        if (t.Kind.Name == "switch")
            fields["links"] = new JsonArray(t.KeyList("gates").Select(k => (JsonNode)PrefabNode.Ref(KeyId(k))).ToArray());
        return fields;
    }

    private static string Title(string kind) => char.ToUpperInvariant(kind[0]) + kind[1..];

    private static PrefabNode Thing(LevelMap map, PlacedThing t)
    {
        var foot = map.CellFoot(t.Column, t.Row, LevelFraming.PlayPlaneZ);
        var node = new PrefabNode($"{Title(t.Kind.Name)} {t.Key}") { Position = foot };
        switch (t.Kind.Group)
        {
            case ThingGroup.Hero:
                node.Name = "PlayerStart";
                node.Position = foot + new Vector3(0, CONFIG.POS_GROUND, 0);
                return node;
            case ThingGroup.Enemy:
                Enemy(node, t);
                return node;
            default:
                LevelPropLooks.Add(node, t);
                return node;
        }
    }

    private static void Enemy(PrefabNode node, PlacedThing t)
    {
        string kind = t.Kind.Name;
        float facing = kind == "shield" ? (t.Text("heading") == "right" ? 1 : -1) : (t.Text("face") == "right" ? 1 : -1);
        node.Tag = "Enemy";
        node.Layer = "Enemy";
        node.Euler = TurnedToX;
        node.Scale = new Vector3(1, 1, facing);
        node.With(EnemyControllerType);
        string body = kind switch { "sword" => "#C0392B", "shield" => "#2E6FC0", "thrower" => "#D9822B", _ => "#8A8A8A" };
        // Local axes of an enemy: y up, z its facing (world x), x the depth.
        node.Shape("Body", PrimitiveShape.Capsule, new(0, 0.9f, 0), new(0.8f, 1.8f, 0.8f), body);
        node.Shape("Eye", PrimitiveShape.Box, new(0, 1.45f, 0.36f), new(0.5f, 0.14f, 0.12f), "#1E1E24");
        switch (kind)
        {
            case "sword":
                node.Shape("Sword", PrimitiveShape.Box, new(0, 1.0f, 0.55f), new(0.08f, 1.1f, 0.12f), "#D5D8DC", new(35, 0, 0));
                break;
            case "shield":
                node.Shape("Shield", PrimitiveShape.Box, new(0, 0.95f, 0.5f), new(0.9f, 1.5f, 0.14f), "#B8C2CC");
                float left = t.Whole("left"), right = t.Whole("right");
                // Limits are given in world x; the enemy's local z is world x times its facing.
                node.Add(new PrefabNode("LeftLimit") { Position = new(0, 0, -left * facing) });
                node.Add(new PrefabNode("RightLimit") { Position = new(0, 0, right * facing) });
                break;
            case "thrower":
                node.Shape(Title(t.Text("weapon")), PrimitiveShape.Sphere, new(0, 1.7f, 0.35f), new(0.36f, 0.36f, 0.36f),
                    t.Text("weapon") == "bomb" ? "#23232A" : "#9DA3A8");
                if (t.Flag("barrel"))
                    node.Shape("Barriel", PrimitiveShape.Cylinder, new(0, 0.65f, 0.1f), new(1.0f, 1.0f, 1.0f), "#8B5A2B");
                break;
        }
    }
}

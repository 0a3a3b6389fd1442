using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Writes the placed things: the hero's start ("PlayerStart", a bare marker at the hero's resting
/// height), enemies (copies of the enemy prefabs, turned so that their local z is the facing, +1
/// looking towards +x; a shield bearer's patrol markers placed, a thrower armed and maybe standing
/// on its barrel) and props (rocks, gates and switches
/// with their working parts, the others a named marker with a simple look).
/// Every thing carries a <see cref="LevelPlacement"/> with its kind and parameters, at depth −6.9.
/// </summary>
internal static class LevelThingWriter
{
    private static readonly Vector3 TurnedToX = new(0, 90, 0);

    public static PrefabNode Things(LevelMap map, IReadOnlyList<PlacedThing> things)
    {
        var node = new PrefabNode("Things");
        foreach (var t in things)
        {
            var thing = Thing(map, t);
            thing.Id = KeyId(t.Key);
            thing.With<LevelPlacement>(Placement(t));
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
                if (LevelPropParts.Builds(t.Kind.Name)) LevelPropParts.Add(node, t);
                else LevelTrapParts.Add(node, t);
                return node;
        }
    }

    private static void Enemy(PrefabNode node, PlacedThing t)
    {
        string kind = t.Kind.Name;
        float facing = kind == "shield" ? (t.Text("heading") == "right" ? 1 : -1) : (t.Text("face") == "right" ? 1 : -1);
        node.Prefab = EnemyPrefab(kind);
        node.Euler = TurnedToX;
        node.Scale = new Vector3(1, 1, facing);
        if (kind == "thrower") LevelThrowers.Arm(node, t);
        else if (kind == "unarmed") LevelThrowers.Disarm(node);
        if (kind != "shield") return;
        float left = t.Whole("left"), right = t.Whole("right");
        // Limits are given in world x; the enemy's local z is world x times its facing.
        node.Overrides = new JsonObject
        {
            ["components"] = new JsonObject { ["ShieldEnemy"] = new JsonObject { ["isMoveRight"] = facing > 0 } },
            ["children"] = new JsonObject
            {
                ["LeftLimit"] = new JsonObject { ["position"] = PrefabNode.V(new(0, 0, -left * facing)) },
                ["RightLimit"] = new JsonObject { ["position"] = PrefabNode.V(new(0, 0, right * facing)) },
            },
        };
    }

    /// <summary>The enemy model of a kind; an unarmed enemy is a thrower with nothing to throw.</summary>
    public static string EnemyPrefab(string kind) => kind switch
    {
        "sword" => "Prefabs/Enemies/Sword",
        "shield" => "Prefabs/Enemies/Shield",
        _ => "Prefabs/Enemies/Thrower",
    };
}

using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Controller;

namespace Skyvane;

/// <summary>
/// Throwers of a level: the weapon decides how the thrower fights (an axe or a bomb is in its hand
/// from the start, a box is taken when it attacks) and which pool supplies it; a thrower with a
/// barrel stands on it, a barrel's height above its cell's floor.
/// </summary>
public static class LevelThrowers
{
    public const string BarrelPrefab = "Prefabs/Items/Barrel";

    /// <summary>The thrower's way of fighting, its weapon's pool kind and whether it blows up, by weapon.</summary>
    public static (ENEMY_TYPE Type, POOL_TYPE Pool, bool Explodes) Weapon(string weapon) => weapon switch
    {
        "bomb" => (ENEMY_TYPE.DYNAMIC, POOL_TYPE.BOMB, true),
        "box" => (ENEMY_TYPE.BOX, POOL_TYPE.BOX, false),
        _ => (ENEMY_TYPE.DYNAMIC, POOL_TYPE.AXE, false),
    };

    internal static void Arm(PrefabNode node, PlacedThing t)
    {
        var (type, pool, explodes) = Weapon(t.Text("weapon"));
        bool barrel = t.Flag("barrel");
        var fields = new JsonObject
        {
            ["type"] = type.ToString(), ["weaponPool"] = pool.ToString(), ["isExplosion"] = explodes, ["isHasBarriel"] = barrel,
        };
        if (barrel)
        {
            string id = LevelThingWriter.KeyId(t.Key) + "_barrel";
            node.Position += new Vector3(0, EnemyBarriel.Height, 0);
            node.Add(new PrefabNode("Barrel") { Id = id, Prefab = BarrelPrefab });
            fields["barriel"] = PrefabNode.Ref(id);
        }
        node.Overrides = Components(fields);
    }

    /// <summary>An unarmed enemy: the thrower's model that never attacks.</summary>
    internal static void Disarm(PrefabNode node) => node.Overrides = Components(new JsonObject { ["type"] = nameof(ENEMY_TYPE.NO_WEAPON) });

    private static JsonObject Components(JsonObject fields) => new() { ["components"] = new JsonObject { [nameof(ThrowEnemy)] = fields } };
}

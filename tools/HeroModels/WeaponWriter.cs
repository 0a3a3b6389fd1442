using System.Numerics;
using System.Text.Json.Nodes;

namespace HeroModels;

/// <summary>
/// Writes one thrown weapon as a pooled prefab laid out as the weapon code expects: the weapon
/// object (<c>ThrowWeapon</c>) holds the spinning model, whose child is the attack volume (so the
/// volume's grandparent is what flies and goes back to the pool), the trail (off until thrown) and
/// the ray origins of the look-out ahead.
/// </summary>
internal sealed class WeaponWriter(WeaponDesign design, WeaponLook weapon) : PartWriter(design.File, $"weapon {weapon.File}", weapon.Palette)
{
    public const string Layer = "TransparentFX", AttackLayer = "EnemyAttack";

    public string Name => weapon.File;

    public JsonObject Build()
    {
        var parts = Parts(weapon.File + "_Part", weapon.Parts.Select(p => p with { At = p.At - weapon.Spin }).ToList(), Who, Layer);
        parts.Add(Node("Attack", "volume", AttackLayer, weapon.VolumeAt - weapon.Spin, Vector3.Zero,
            Component("SphereCollider", new JsonObject { ["isTrigger"] = true, ["radius"] = N(weapon.VolumeRadius) }),
            Component("EnemyAttack", new JsonObject
            {
                ["mCollider"] = Ref("volume"), ["isThrow"] = true, ["isExplosion"] = weapon.Explodes,
                ["trail"] = Ref("trail"), ["throwWeapon"] = Ref("weapon"), ["isAttack"] = false,
            })));
        var model = Node("Model", "item", Layer, weapon.Spin, Vector3.Zero, Component("BodyRenderer", new JsonObject { ["ShadowRadius"] = 0 }));
        model["children"] = parts;

        var trail = Node("Trail", "trail", Layer, weapon.Spin, Vector3.Zero, Component("TrailRenderer", new JsonObject
        {
            ["Time"] = N(weapon.Trail.Time), ["StartWidth"] = N(weapon.Trail.Width), ["EndWidth"] = 0,
            ["StartColor"] = weapon.Trail.Color, ["EndColor"] = weapon.Trail.EndColor, ["MinVertexDistance"] = 0.08,
        }));
        trail["active"] = false;

        var children = new JsonArray(model, trail);
        var checkPoints = new JsonArray();
        for (int i = 0; i < weapon.CheckPoints.Count; i++)
        {
            string id = $"check{i + 1}";
            children.Add(Node($"CheckPoint {i + 1}", id, Layer, weapon.CheckPoints[i], Vector3.Zero));
            checkPoints.Add(Ref(id));
        }
        var root = Node(weapon.File, "weapon", Layer, Vector3.Zero, Vector3.Zero, Component("ThrowWeapon", new JsonObject
        {
            ["checkPoint"] = checkPoints, ["enemyAttack"] = Ref("volume"), ["item"] = Ref("item"),
        }));
        root["children"] = children;
        return new JsonObject { ["objects"] = new JsonArray(root) };
    }
}

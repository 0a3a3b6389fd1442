/*
 * Holds each written throwable weapon, and then the one barrel, against its look from the weapons
 * table and the layout its component expects. Run hands ModelCheck a rule method for each path,
 * and the rules yield a message per mismatch, none meaning a pass. They stop early only where a
 * later test would need the missing object. PropCheck does the same for the props and reports to
 * the same ModelCheck.
 */
using Skyvane.Controller;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>Checks the written weapons and the barrel: the layout the weapon and barrel code rely on.</summary>
internal static class WeaponCheck
{
    public static void Run(ModelCheck check, IEnumerable<(string Path, WeaponLook Look)> weapons, string barrelPath, BarrelLook barrel)
    {
        foreach (var (path, look) in weapons)
        {
            if (check.Check(path, w => WeaponProblems(w, look)) is not { } prefab) continue;
            check.ReportLogged(path);
            Console.WriteLine($"  checked {path}: {prefab.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true).Length} parts");
        }
        if (check.Check(barrelPath, b => BarrelProblems(b, barrel)) is { } made)
        {
            check.ReportLogged(barrelPath);
            // The root carries a body as well, so one is taken off: a root with five pieces gives
            // 6 - 1 = 5.
            Console.WriteLine($"  checked {barrelPath}: {made.GetComponentsInChildren<Rigidbody>(includeInactive: true).Length - 1} pieces");
        }
    }

    /// <summary>
    /// The order matters: the view, its item and its attack volume are each proved present before
    /// the tests that read through them, and a missing one ends the list.
    /// </summary>
    public static IEnumerable<string> WeaponProblems(GameObject root, WeaponLook look)
    {
        if (root.GetComponent<ThrowWeapon>() is not { } weapon) { yield return "the root has no ThrowWeapon"; yield break; }
        if (weapon.item is null) { yield return "the weapon has no spinning model (item)"; yield break; }
        if (weapon.item.Transform.Parent != root.Transform) yield return "the spinning model is not a child of the weapon";
        if (weapon.item.GetComponent<BodyRenderer>() is null) yield return "the spinning model has no BodyRenderer (the thrower's death greys it)";
        // The length is tested on its own because Any is false on an empty array, which would
        // otherwise pass with no ray origins at all.
        if (weapon.checkPoint.Length == 0 || weapon.checkPoint.Any(p => p is null || p.Transform.Parent != root.Transform))
            yield return "the ray origins are missing or not on the weapon itself";
        var attack = weapon.enemyAttack;
        if (attack is null) { yield return "the weapon has no attack volume"; yield break; }
        if (attack.Transform.Parent != weapon.item.Transform) yield return "the attack volume is not a child of the spinning model (its grandparent must be the weapon)";
        if (attack.GameObject.Layer != LayerMask.NameToLayer(WeaponWriter.AttackLayer)) yield return $"the attack volume is not on the layer \"{WeaponWriter.AttackLayer}\"";
        if (attack.mCollider is not SphereCollider { IsTrigger: true, Enabled: true }) yield return "the attack volume has no trigger sphere of its own";
        // Three of these are the same for every weapon: thrown, not yet attacking, and pointing
        // back at this very weapon. Only the explosion flag follows the table, so it must agree
        // both ways.
        if (!attack.isThrow || attack.isAttack || attack.isExplosion != look.Explodes || attack.throwWeapon != weapon)
            yield return "the attack volume is not an unarmed thrown volume of this weapon (or blows up when it should not)";
        // A missing trail fails the pattern too, so the renderer is looked up only on a trail that
        // exists and is inactive.
        if (attack.trail is not { ActiveSelf: false } trail || trail.GetComponent<TrailRenderer>() is null) yield return "the trail is missing or shows before the throw";
    }

    /// <summary>
    /// The tag is tested before the early stop, so a wrong tag is reported even when the component
    /// is missing.
    /// </summary>
    public static IEnumerable<string> BarrelProblems(GameObject root, BarrelLook look)
    {
        if (!root.CompareTag(BarrelWriter.Tag)) yield return $"the root's tag is \"{root.Tag}\", not \"{BarrelWriter.Tag}\"";
        if (root.GetComponent<EnemyBarriel>() is not { } barrel) { yield return "the root has no EnemyBarriel"; yield break; }
        if (barrel.rig is not { IsKinematic: true } || barrel.rig.GameObject != root) yield return "the barrel's own body is not a kinematic body on the root";
        // Centre plus half the size is the top of the trigger: a centre of 0.5 and a size of 1
        // give 1.0, which must equal the table's Grow within 0.001. The table's Height must also
        // agree with the constant in EnemyBarriel, so changing either one alone fails here.
        if (root.GetComponent<BoxCollider>() is not { IsTrigger: true } trigger) yield return "the root has no trigger box";
        else if (MathF.Abs(trigger.Center.Y + trigger.Size.Y / 2 - look.Grow) > 1e-3f || MathF.Abs(look.Height - EnemyBarriel.Height) > 1e-3f)
            yield return $"the barrel does not reach from the thrower's feet down {EnemyBarriel.Height} to the floor, as the level format stands its thrower";
        // The root's own body is left out, or it would count as a piece and be held to the solid
        // box and piece layer below.
        var pieces = root.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => b.GameObject != root).ToArray();
        if (pieces.Length < 3) yield return "the barrel has fewer than three pieces";
        foreach (var piece in pieces)
        {
            // A piece without a BoxCollider fails the same test as one whose box is a trigger; the
            // layer is tested separately, so one piece can give two messages.
            if (!piece.IsKinematic || piece.GetComponent<BoxCollider>() is not { IsTrigger: false })
                yield return $"the piece {piece.Name} is not a kinematic body with a solid box";
            if (piece.GameObject.Layer != LayerMask.NameToLayer(BarrelWriter.PieceLayer)) yield return $"the piece {piece.Name} is not on the layer \"{BarrelWriter.PieceLayer}\"";
        }
    }
}

using System.Globalization;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Desktop;

/// <summary>
/// The shots worth trying from where the hero stands: aim directions on a grid of
/// <see cref="GridStep"/> degrees plus the exact directions at each living enemy, box, switch and
/// rock block, each asked of the hero's own aim (<see cref="PlayerController.FindAim"/>). Directions
/// that find nothing are dropped, and of directions that find the same thing (the same target
/// object, landing cell and hooked object) only the first is kept, the exact ones first.
/// </summary>
public static class ShotFinder
{
    public const float GridStep = 7.5f;
    /// <summary>Height of a character's middle above its feet.</summary>
    private static readonly Vector3 CharacterMiddle = new(0, 1f, 0);

    public static Shot[] Shots(PlayerController hero, int pressFrame)
    {
        float facing = hero.Facing;
        var origin = hero.Transform.Position;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var shots = new List<Shot>();
        foreach (var point in TargetPoints())
        {
            var d = point - origin;
            if (new Vector2(d.X, d.Y).LengthSquared() > 1e-6f) Try(hero, facing, d.X, d.Y, pressFrame, seen, shots);
        }
        int steps = (int)MathF.Round(360f / GridStep);
        for (int i = 0; i < steps; i++)
        {
            float radians = i * GridStep * MathF.PI / 180f;
            Try(hero, facing, MathF.Cos(radians), MathF.Sin(radians), pressFrame, seen, shots);
        }
        return [.. shots];
    }

    private static void Try(PlayerController hero, float facing, float dx, float dy, int pressFrame, HashSet<string> seen, List<Shot> shots)
    {
        // The aim the hero will take is the one of the rounded finger position the script holds.
        var (x, y) = ShotScript.DragPoint(dx, dy, facing);
        var (ax, ay) = ShotScript.AimOf(x, y, facing);
        var aim = new Vector3(ax, ay, 0);
        var found = hero.FindAim(aim);
        if (found.Kind == AimFindingKind.Nothing) return;
        string finds = Describe(found, Vector3.Normalize(aim));
        if (seen.Add(finds)) shots.Add(new Shot(pressFrame, x, y, finds));
    }

    private static string Describe(in AimFinding found, Vector3 aim)
    {
        // The cell in front of the face the ray met.
        var p = found.Point - aim * 0.05f;
        string cell = string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Floor(p.X)},{(int)MathF.Floor(p.Y)}");
        string hooked = found.Hooked is { } h ? " hooking " + h.Name : "";
        return $"{found.Kind.ToString().ToLowerInvariant()} {found.Target?.Name} at {cell}{hooked}";
    }

    /// <summary>The middles of the living enemies, boxes, switches and rock blocks, in scene order.</summary>
    private static IEnumerable<Vector3> TargetPoints()
    {
        if (LiveObjects.Map is { } map)
            foreach (var enemy in map.listEnemy)
                if (EngineObject.IsAlive(enemy) && enemy.isAlive) yield return enemy.Transform.Position + CharacterMiddle;
        foreach (var box in EngineObject.FindObjectsByType<BoxView>())
            if (!box.IsBroken) yield return Middle(box.GameObject);
        foreach (var s in EngineObject.FindObjectsByType<GateSwitchView>()) yield return Middle(s.GameObject);
        foreach (var rock in EngineObject.FindObjectsByType<CrackingRockView>()) yield return Middle(rock.GameObject);
    }

    private static Vector3 Middle(GameObject thing) =>
        thing.GetComponent<BoxCollider>() is { } box && EngineObject.IsAlive(box) ? box.Bounds.Center : thing.Transform.Position;
}

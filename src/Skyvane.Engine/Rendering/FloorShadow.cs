using System.Numerics;

namespace Skyvane.Engine;

/// <summary>The top of the floor a shadow falls on: its height and the extent of that top (world
/// space), so the shadow can be cut at the floor's edges.</summary>
internal readonly record struct FloorShadow(float Height, float MinX, float MaxX, float MinZ, float MaxZ)
{
    /// <summary>Depth tolerance: a caster a little in front of or behind a floor still shades it.</summary>
    public const float DepthSlack = 0.6f;

    /// <summary>Finds the highest top of a solid below <paramref name="at"/>, within
    /// <paramref name="reach"/>, leaving out the caster's own parts (anything under <paramref name="caster"/>).</summary>
    public static bool TryFind(List<PrimitiveRenderer> solids, Transform caster, Vector3 at, float reach, out FloorShadow floor)
    {
        floor = default;
        float best = float.NegativeInfinity;
        for (int i = 0; i < solids.Count; i++)
        {
            var bake = solids[i].Bake;
            var min = bake.Min;
            var max = bake.Max;
            if (max.Y > at.Y + 0.1f || max.Y <= best || at.Y - max.Y > reach) continue;
            if (at.X < min.X || at.X > max.X || at.Z < min.Z - DepthSlack || at.Z > max.Z + DepthSlack) continue;
            if (IsUnder(solids[i].Transform, caster)) continue;
            best = max.Y;
            floor = new FloorShadow(max.Y, min.X, max.X, min.Z, max.Z);
        }
        return best > float.NegativeInfinity;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? x = t; x is not null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }
}

using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine;

/// <summary>
/// The engine's world is left-handed (z forward) and the GPU pipeline right-handed, so everything is
/// drawn mirrored in z. Mirroring both sides of a world matrix (S·W·S) keeps triangle winding as the
/// object has it; only objects with an odd number of negative scales turn inside out.
/// </summary>
internal static class RenderSpace
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>S·M·S for a row-vector matrix, with S = scale(1, 1, -1).</summary>
    public static Matrix4x4 Matrix(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M43 = -m.M43;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        return r;
    }

    public static RlColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => float.IsFinite(v) ? (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) : (byte)0;
}

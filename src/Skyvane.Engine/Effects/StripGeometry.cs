using System.Numerics;

namespace Skyvane.Engine;

/// <summary>The sideways offset that turns a polyline into a flat strip facing the camera.</summary>
public static class StripGeometry
{
    /// <summary>
    /// Half of the strip's cross-section at <paramref name="point"/>: perpendicular both to the line
    /// (the direction from <paramref name="previous"/> to <paramref name="next"/>) and to the view
    /// from <paramref name="eye"/>, <paramref name="width"/>/2 long. Zero when the line points
    /// straight at the eye or has no direction.
    /// </summary>
    public static Vector3 Side(Vector3 previous, Vector3 point, Vector3 next, Vector3 eye, float width)
    {
        var along = next - previous;
        var view = eye - point;
        var side = Vector3.Cross(along, view);
        float length = side.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length)) return Vector3.Zero;
        return side * (width * 0.5f / length);
    }
}

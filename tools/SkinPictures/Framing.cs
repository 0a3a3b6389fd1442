using System.Numerics;
using Skyvane.Engine;

namespace SkinPictures;

/// <summary>The free space a framed subject leaves on each side of the picture, as fractions of
/// its width (left, right) and height (top, bottom).</summary>
internal readonly record struct Margins(float Left, float Right, float Top, float Bottom);

/// <summary>Places a camera so that a set of world points fills a picture inside its margins.</summary>
internal static class Framing
{
    private const int Rounds = 24;

    /// <summary>Puts <paramref name="camera"/> looking along <paramref name="forward"/> (y up) with
    /// the given vertical field of view, as close as it can while every point stays inside the
    /// margins of a picture of <paramref name="aspect"/> (width over height); the points are
    /// centred in the space that is left over along the roomier axis.</summary>
    public static void Fit(Camera camera, IReadOnlyList<Vector3> points, Vector3 forward, float fieldOfView, float aspect, Margins margins)
    {
        if (points.Count == 0) throw new PictureError("nothing to frame: the model has no drawn parts there");
        forward = Vector3.Normalize(forward);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);

        // The box the points must fill, in normalised picture coordinates (-1..1, y up).
        float left = -1f + 2f * margins.Left, rightEdge = 1f - 2f * margins.Right;
        float bottom = -1f + 2f * margins.Bottom, top = 1f - 2f * margins.Top;

        var target = Centre(points);
        float distance = 10f;
        for (int round = 0; round < Rounds; round++)
        {
            var eye = target - forward * distance;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var p in points)
            {
                var d = p - eye;
                float depth = MathF.Max(1e-3f, Vector3.Dot(d, forward));
                float x = Vector3.Dot(d, right) / (depth * tanHalf * aspect), y = Vector3.Dot(d, up) / (depth * tanHalf);
                (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
            }
            float scale = MathF.Max((maxX - minX) / (rightEdge - left), (maxY - minY) / (top - bottom));
            // Shift the view so the points' middle lands on the box's middle, then move in or out.
            float shiftX = ((minX + maxX) - (left + rightEdge)) * 0.5f, shiftY = ((minY + maxY) - (bottom + top)) * 0.5f;
            target += right * (shiftX * distance * tanHalf * aspect) + up * (shiftY * distance * tanHalf);
            distance *= scale;
        }
        camera.FieldOfView = fieldOfView;
        camera.Transform.Position = target - forward * distance;
        camera.Transform.Rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        camera.Near = MathF.Max(0.05f, distance * 0.2f);
        camera.Far = distance * 5f + 10f;
    }

    private static Vector3 Centre(IReadOnlyList<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) * 0.5f;
    }
}

/*
 * Turns an image element's settings into UiDraw calls, painting back to front: shadow, then body,
 * then outline. Draw works out the target rectangle and the tinted colours, Body picks the texture
 * source and the shape routine, and the shape routines build point lists for UiDraw.Fan,
 * UiDraw.Band and UiDraw.Rect. UiDraw remembers the last source chosen with UseTexture or
 * UseSolid, so a source must be set before any geometry is emitted. The point buffers are static
 * and overwritten by each shape, which keeps drawing free of per-call arrays but ties it to one
 * thread at a time.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.UI;

/// <summary>Draws an <see cref="Image"/> in its drawing space (units, top left origin, y down):
/// shadow, body (simple, nine-slice or filled) and outline.</summary>
internal static class ImageDrawer
{
    /// <summary>
    /// Four corner arcs of at most 16 segments, the upper limit of UiDraw.SegmentsFor, need 17
    /// points each: 68 in all. Raising that limit means raising this too.
    /// </summary>
    private const int MaxPoints = 4 * 17;
    private static readonly Vector2[] Outer = new Vector2[MaxPoints];
    private static readonly Vector2[] Inner = new Vector2[MaxPoints];
    /// <summary>
    /// Radial writes at most six points here: the start, up to four rectangle corners and the end.
    /// </summary>
    private static readonly Vector2[] Ring = new Vector2[8];
    /// <summary>
    /// RoundPie caps its steps at one less than this length, because n steps need n + 1 points.
    /// </summary>
    private static readonly Vector2[] Pie = new Vector2[66];

    /// <param name="size">The rectangle's size in units.</param>
    /// <param name="pixel">Units per screen pixel.</param>
    public static void Draw(Image image, in UiNode node, Vector2 size, float pixel)
    {
        var texAsset = image.CurrentTexture;
        Texture2D? tex = texAsset is null ? null : UiTextures.Get(texAsset.Path);
        Vector2 min = Vector2.Zero, max = size;
        // The size checks keep the divisions below from dividing by zero. A 200x100 picture in a
        // 100x100 rectangle gets k = 0.5, so it is drawn 100x50 and centred from (0, 25) to (100,
        // 75).
        if (image.KeepProportions && tex is { } t && t.Width > 0 && t.Height > 0)
        {
            float k = MathF.Min(size.X / t.Width, size.Y / t.Height);
            var fit = new Vector2(t.Width * k, t.Height * k);
            min = (size - fit) * 0.5f;
            max = min + fit;
        }

        var shadow = image.ShadowColor * node.Tint;
        if (shadow.A * node.Alpha > 0.002f)
        {
            // Y is negated because a positive shadow offset means up, while drawing space runs
            // downwards.
            var off = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y);
            // The shadow fades over three screen pixels where the body gets one. The fade only
            // shows on untextured shapes with rounded corners, since Body passes 0 for textures
            // and Shape skips it for square ones.
            Body(image, min + off, max + off, tex, UiDraw.ToRaylib(shadow, node.Alpha), pixel, 3f * pixel);
        }

        var color = image.Color * node.Tint;
        // 0.002 is about half a step of 8-bit alpha, so what is skipped here would be practically
        // invisible.
        if (color.A * node.Alpha > 0.002f) Body(image, min, max, tex, UiDraw.ToRaylib(color, node.Alpha), pixel, pixel);

        var outline = image.OutlineColor * node.Tint;
        if (image.OutlineWidth > 0f && outline.A * node.Alpha > 0.002f)
            Outline(min, max, image.CornerRadius, image.OutlineWidth, UiDraw.ToRaylib(outline, node.Alpha), pixel);
    }

    /// <summary>
    /// Draws one layer, shadow or body, in a single colour. Sliced needs both a texture and a
    /// non-zero border; without either it falls through to the plain shape.
    /// </summary>
    private static void Body(Image image, Vector2 min, Vector2 max, Texture2D? tex, RlColor color, float pixel, float feather)
    {
        // The picture is spread over the whole rectangle before Filled shrinks it, so a partial
        // fill crops the picture instead of squeezing it.
        if (tex is { } whole) UiDraw.UseTexture(whole, Vector2.Zero, Vector2.One, min, max - min);
        else UiDraw.UseSolid();

        switch (image.ImageType)
        {
            case ImageType.Filled:
                Filled(image, min, max, color, pixel, tex is null ? feather : 0f);
                break;
            case ImageType.Sliced when tex is { } t && image.SliceBorder != Vector4.Zero:
                Sliced(image, t, min, max, color);
                break;
            default:
                Shape(min, max, image.CornerRadius, color, pixel, tex is null ? feather : 0f);
                break;
        }
    }

    /// <summary>A rectangle, rounded when asked, with a soft edge of <paramref name="feather"/> units.</summary>
    private static void Shape(Vector2 min, Vector2 max, float radius, RlColor color, float pixel, float feather)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        if (radius <= 0f)
        {
            UiDraw.Rect(min, max, color);
            return;
        }
        // Dividing by units per pixel gives the radius in screen pixels, so arcs get finer as the
        // interface is scaled up.
        int seg = UiDraw.SegmentsFor(radius / pixel);
        int n = UiDraw.RoundedRect(min, max, radius, seg, Outer);
        UiDraw.Fan((min + max) * 0.5f, Outer.AsSpan(0, n), true, color);
        if (feather <= 0f) return;
        // Repeats the clamp inside RoundedRect. Growing the rectangle and this radius by the same
        // feather keeps the corner centres in place: radius 10 at x = 0 and radius 11 at x = -1
        // both centre on 10.
        float r = Math.Clamp(radius, 0f, MathF.Min(max.X - min.X, max.Y - min.Y) * 0.5f);
        var f = new Vector2(feather);
        // The Inner buffer holds the larger outline here. Using the same segment count makes point
        // i of both outlines lie on the same ray, which Band relies on.
        UiDraw.RoundedRect(min - f, max + f, r + feather, seg, Inner);
        var clear = color;
        clear.A = 0;
        UiDraw.Band(Outer.AsSpan(0, n), Inner.AsSpan(0, n), color, clear);
    }

    /// <summary>
    /// Draws the outline inside the rectangle's edge, so it covers the rim of the body and never
    /// enlarges the image.
    /// </summary>
    private static void Outline(Vector2 min, Vector2 max, float radius, float width, RlColor color, float pixel)
    {
        var size = max - min;
        // Capping at half the shorter side stops the inner rectangle from turning inside out; at
        // the cap the band covers the whole shape.
        width = MathF.Min(width, MathF.Min(size.X, size.Y) * 0.5f);
        if (width <= 0f) return;
        // The body may have left a picture selected, which would otherwise be smeared over the
        // outline.
        UiDraw.UseSolid();
        float r = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        // With square corners one segment is enough: each corner yields two identical points,
        // eight in total.
        int seg = r > 0f ? UiDraw.SegmentsFor(r / pixel) : 1;
        int n = UiDraw.RoundedRect(min, max, r, seg, Outer);
        var w = new Vector2(width);
        // The inner radius shrinks by the width so both arcs share a centre: radius 8 and width 3
        // give 5. A width above the radius leaves square inner corners.
        UiDraw.RoundedRect(min + w, max - w, MathF.Max(r - width, 0f), seg, Inner);
        UiDraw.Band(Inner.AsSpan(0, n), Outer.AsSpan(0, n), color, color);
    }

    /// <summary>
    /// Linear fills cut the rectangle down and draw it as an ordinary shape, so the corner radius
    /// applies to the moving edge as well. Radial fills go to a pie routine, which has no feathered
    /// edge.
    /// </summary>
    private static void Filled(Image image, Vector2 min, Vector2 max, RlColor color, float pixel, float feather)
    {
        float f = image.Fill;
        if (f <= 0f) return;
        var size = max - min;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                // Only Right anchors the right edge; other origins grow from the left. With a
                // width of 200 and a fill of 0.25, the 50 units next to the anchored edge remain.
                if (image.FillOrigin == FillOrigin.Right) min.X = max.X - size.X * f;
                else max.X = min.X + size.X * f;
                Shape(min, max, image.CornerRadius, color, pixel, feather);
                break;
            case FillMethod.Vertical:
                if (image.FillOrigin == FillOrigin.Top) max.Y = min.Y + size.Y * f; // drawing space runs downwards
                else min.Y = max.Y - size.Y * f;
                Shape(min, max, image.CornerRadius, color, pixel, feather);
                break;
            default:
                // A full turn has no slice edges, so it takes the plain shape and keeps its
                // rounded corners and feather.
                if (f >= 1f) Shape(min, max, image.CornerRadius, color, pixel, feather);
                else if (IsRound(size, image.CornerRadius)) RoundPie(min, max, image.FillOrigin, image.FillClockwise, f, color, pixel);
                else Radial(min, max, image.FillOrigin, image.FillClockwise, f, color);
                break;
        }
    }

    /// <summary>A pie slice of the rectangle: from the origin direction, <paramref name="fill"/> of a turn.</summary>
    private static void Radial(Vector2 min, Vector2 max, FillOrigin origin, bool clockwise, float fill, RlColor color)
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float a0 = StartAngle(origin);
        float sweep = MathF.Tau * fill;
        float dir = clockwise ? 1f : -1f;

        // Holds the angle from the start direction to each corner inside the slice, in ascending
        // order along the sweep. Without these points the fan would cut straight across the
        // corners.
        Span<float> cornerDelta = stackalloc float[4];
        int corners = 0;
        for (int i = 0; i < 4; i++)
        {
            float k = MathF.Atan2(i < 2 ? half.Y : -half.Y, i % 2 == 0 ? half.X : -half.X);
            // The remainder keeps the sign of its left operand, so a negative result is moved up
            // by a turn to land in 0 to Tau.
            float d = ((k - a0) * dir) % MathF.Tau;
            if (d < 0f) d += MathF.Tau;
            // Corners on the start or end direction are dropped because those points are added
            // separately. On a square filled a quarter clockwise from the top, the top right
            // corner lies at 45 degrees and stays, while the bottom right at 135 is beyond the
            // sweep.
            if (d <= 0f || d >= sweep) continue;
            int at = corners++;
            // Insertion sort: larger angles shift up one place to make room.
            while (at > 0 && cornerDelta[at - 1] > d) { cornerDelta[at] = cornerDelta[at - 1]; at--; }
            cornerDelta[at] = d;
        }

        int n = 0;
        Ring[n++] = OnEdge(c, half, a0);
        for (int i = 0; i < corners; i++) Ring[n++] = OnEdge(c, half, a0 + dir * cornerDelta[i]);
        Ring[n++] = OnEdge(c, half, a0 + dir * sweep);
        // The ring stays open, so the slice is bounded by the two radii through the centre.
        UiDraw.Fan(c, Ring.AsSpan(0, n), false, color);
    }

    /// <summary>The direction a radial fill starts at. Drawing space is y down, so growing angles
    /// turn clockwise on screen.</summary>
    private static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Left => MathF.PI,
        FillOrigin.Bottom => MathF.PI * 0.5f,
        FillOrigin.Right => 0f,
        _ => -MathF.PI * 0.5f,
    };

    /// <summary>Corners rounded to half the shorter side: the image is a circle (or a stadium) and a
    /// radial fill shows a slice of its round shape, not of the bounding rectangle.</summary>
    private static bool IsRound(Vector2 size, float radius) => radius > 0f && radius * 2f >= MathF.Min(size.X, size.Y) - 0.5f;

    /// <summary>A pie slice of the ellipse inside the rectangle.</summary>
    private static void RoundPie(Vector2 min, Vector2 max, FillOrigin origin, bool clockwise, float fill, RlColor color, float pixel)
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        float a0 = StartAngle(origin);
        float sweep = MathF.Tau * fill * (clockwise ? 1f : -1f);
        // Takes the segment count of a full turn times the fill: a half size of 48 pixels gives 16
        // * 4, so a quarter fill uses 16 steps.
        int steps = Math.Clamp((int)MathF.Ceiling(UiDraw.SegmentsFor(MathF.Max(half.X, half.Y) / pixel) * 4 * fill), 2, Pie.Length - 1);
        for (int i = 0; i <= steps; i++)
        {
            float a = a0 + sweep * i / steps;
            // The angle is scaled per axis, so on a stretched ellipse the fill is a share of its
            // area rather than of the visible angle.
            Pie[i] = c + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
        }
        UiDraw.Fan(c, Pie.AsSpan(0, steps + 1), false, color);
    }

    /// <summary>
    /// Follows a ray from the centre until it meets the nearer pair of sides. For half = (50, 20)
    /// and angle 0 that is 50 units to the right. A nearly axis-parallel ray gets MaxValue for the
    /// sides it cannot reach, which avoids dividing by almost zero.
    /// </summary>
    private static Vector2 OnEdge(Vector2 c, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>Nine-slice: the border cells keep their size (scaled down when the rectangle is too small).</summary>
    private static void Sliced(Image image, Texture2D tex, Vector2 min, Vector2 max, RlColor color)
    {
        var b = image.SliceBorder; // left, bottom, right, top in picture pixels
        float s = image.SliceScale > 0f ? image.SliceScale : 1f;
        var size = max - min;
        float l = b.X * s, r = b.Z * s, top = b.W * s, bottom = b.Y * s;
        // Borders that do not fit shrink together and keep their ratio: 30 and 10 in a width of 20
        // become 15 and 5, leaving no middle column.
        if (l + r > size.X && l + r > 0f) { float k = size.X / (l + r); l *= k; r *= k; }
        if (top + bottom > size.Y && top + bottom > 0f) { float k = size.Y / (top + bottom); top *= k; bottom *= k; }

        Span<float> xs = stackalloc float[] { min.X, min.X + l, max.X - r, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + top, max.Y - bottom, max.Y };
        // Source cuts use the unscaled border, so scaling or shrinking resizes the border cells
        // without changing which part of the picture they show.
        Span<float> us = stackalloc float[] { 0f, b.X / tex.Width, 1f - b.Z / tex.Width, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.W / tex.Height, 1f - b.Y / tex.Height, 1f };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var cMin = new Vector2(xs[col], ys[row]);
                var cMax = new Vector2(xs[col + 1], ys[row + 1]);
                // Skips cells without area, such as the middle ones when the borders take up all
                // the room or the edge of a side with no border.
                if (cMax.X - cMin.X <= 0f || cMax.Y - cMin.Y <= 0f) continue;
                UiDraw.UseTexture(tex, new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), cMin, cMax - cMin);
                UiDraw.Rect(cMin, cMax, color);
            }
    }
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.UI;

/// <summary>
/// Low-level drawing for the user interface through rlgl. Everything is emitted as quads (triangles
/// as quads with a repeated corner), like raylib's own textured shapes, so batches never switch
/// mode. Coordinates are the element's drawing space set up by <see cref="UiRenderer"/>: units,
/// origin at the rectangle's top left, y down.
/// </summary>
internal static class UiDraw
{
    private const int Quads = 0x0007;

    private static uint _texture;
    private static Vector2 _uvMin, _uvMax; // source rectangle in texture coordinates
    private static Vector2 _at, _size;     // the area the source rectangle maps onto

    /// <summary>Draws with a picture: the source <paramref name="uv"/> rectangle (0..1) is spread
    /// over the area <paramref name="at"/>/<paramref name="size"/>.</summary>
    public static void UseTexture(Texture2D texture, Vector2 uvMin, Vector2 uvMax, Vector2 at, Vector2 size)
    {
        _texture = texture.Id;
        _uvMin = uvMin;
        _uvMax = uvMax;
        _at = at;
        _size = new Vector2(size.X == 0f ? 1f : size.X, size.Y == 0f ? 1f : size.Y);
    }

    /// <summary>Draws plain colour (raylib's white shapes texel).</summary>
    public static void UseSolid()
    {
        var tex = Raylib.GetShapesTexture();
        var rec = Raylib.GetShapesTextureRectangle();
        _texture = tex.Id;
        var mid = new Vector2((rec.X + rec.Width * 0.5f) / tex.Width, (rec.Y + rec.Height * 0.5f) / tex.Height);
        _uvMin = _uvMax = mid;
        _at = Vector2.Zero;
        _size = Vector2.One;
    }

    public static RlColor ToRaylib(Color c, float alpha)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RlColor(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        var t = (p - _at) / _size;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(_uvMin.X + (_uvMax.X - _uvMin.X) * t.X, _uvMin.Y + (_uvMax.Y - _uvMin.Y) * t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor ca, RlColor cb, RlColor cc, RlColor cd)
    {
        Begin(4);
        Vertex(a, ca); Vertex(b, cb); Vertex(c, cc); Vertex(d, cd);
        End();
    }

    /// <summary>An axis-aligned rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Rect(Vector2 min, Vector2 max, RlColor color) =>
        Quad(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y), color, color, color, color);

    /// <summary>A filled convex polygon as a fan around <paramref name="center"/>.</summary>
    public static void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, bool closed, RlColor color)
    {
        int n = ring.Length;
        int tris = closed ? n : n - 1;
        if (tris <= 0) return;
        Begin(tris * 4);
        for (int i = 0; i < tris; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            Vertex(center, color); Vertex(a, color); Vertex(b, color); Vertex(b, color);
        }
        End();
    }

    /// <summary>The band between two closed outlines of the same point count, each with its colour
    /// (an outline, or a one-pixel fade to transparent that smooths an edge).</summary>
    public static void Band(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer, RlColor innerColor, RlColor outerColor)
    {
        int n = Math.Min(inner.Length, outer.Length);
        if (n < 2) return;
        Begin(n * 4);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(inner[i], innerColor); Vertex(outer[i], outerColor); Vertex(outer[j], outerColor); Vertex(inner[j], innerColor);
        }
        End();
    }

    /// <summary>Writes the outline of a rounded rectangle (clockwise on screen, starting at the top
    /// left corner's arc) into <paramref name="points"/>; returns how many were written.</summary>
    public static int RoundedRect(Vector2 min, Vector2 max, float radius, int segments, Span<Vector2> points)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        float r = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        int n = 0;
        // Corner centres and the angle each arc starts at (y down: 180 deg is left, 270 deg is up).
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(min.X + r, min.Y + r), new(max.X - r, min.Y + r), new(max.X - r, max.Y - r), new(min.X + r, max.Y - r),
        };
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI * (1f + corner * 0.5f);
            for (int s = 0; s <= segments; s++)
            {
                float a = start + MathF.PI * 0.5f * s / segments;
                points[n++] = centres[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        return n;
    }

    /// <summary>Segments per corner arc for a radius of <paramref name="pixels"/> screen pixels.</summary>
    public static int SegmentsFor(float pixels) => Math.Clamp((int)(pixels / 3f), 2, 16);
}

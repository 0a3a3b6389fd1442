using System.Numerics;

namespace UiArtGen;

/// <summary>
/// A picture being painted: premultiplied RGBA floats, painted back to front with anti-aliased
/// shapes. <see cref="ToRgba"/> gives straight-alpha bytes whose fully transparent pixels carry the
/// colour of the nearest painted pixel, so that the game's mipmaps show no dark fringes.
/// </summary>
public sealed class Picture
{
    private readonly Vector4[] _px;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints the shape in one colour (straight alpha).</summary>
    public void Fill(Sdf shape, Vector4 colour) => Fill(shape, _ => colour);

    /// <summary>Paints the shape with a colour that depends on the position (straight alpha).</summary>
    public void Fill(Sdf shape, Func<Vector2, Vector4> colourAt)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = shape(p);
            if (d >= 0.75f) continue;
            float coverage = Math.Clamp(0.5f - d, 0f, 1f);
            var c = colourAt(p);
            float a = c.W * coverage;
            if (a <= 0f) continue;
            ref var dst = ref _px[y * Width + x];
            var src = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
            dst = src + dst * (1f - a);
        }
    }

    /// <summary>Paints the shape with an outline of <paramref name="outline"/> pixels around it.</summary>
    public void FillOutlined(Sdf shape, Vector4 fill, Vector4 line, float outline)
    {
        Fill(Shapes.Grow(shape, outline), line);
        Fill(shape, fill);
    }

    /// <summary>A vertical blend from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float y0, float y1) =>
        p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0f, 1f));

    public byte[] ToRgba()
    {
        var straight = new Vector4[_px.Length];
        for (int i = 0; i < _px.Length; i++)
        {
            var c = _px[i];
            straight[i] = c.W > 1e-5f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
        }
        Bleed(straight);
        var bytes = new byte[_px.Length * 4];
        for (int i = 0; i < straight.Length; i++)
        {
            var c = Vector4.Clamp(straight[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(v * 255f);

    /// <summary>Spreads the colour of painted pixels into the transparent ones around them (alpha stays 0).</summary>
    private void Bleed(Vector4[] px)
    {
        var known = new bool[px.Length];
        for (int i = 0; i < px.Length; i++) known[i] = px[i].W > 0f;
        for (int pass = 0; pass < 24; pass++)
        {
            var next = (bool[])known.Clone();
            bool changed = false;
            for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (known[i]) continue;
                var sum = Vector3.Zero;
                int n = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                    int j = ny * Width + nx;
                    if (!known[j]) continue;
                    sum += new Vector3(px[j].X, px[j].Y, px[j].Z);
                    n++;
                }
                if (n == 0) continue;
                var c = sum / n;
                px[i] = new Vector4(c, 0f);
                next[i] = true;
                changed = true;
            }
            known = next;
            if (!changed) break;
        }
    }
}

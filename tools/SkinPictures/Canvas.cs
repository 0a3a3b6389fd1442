using Skyvane.Engine;

namespace SkinPictures;

/// <summary>A picture being painted, in premultiplied floating-point RGBA: layers go on top of
/// what is there (source-over), and the result is rounded to an 8-bit picture once.</summary>
internal sealed class Canvas
{
    private readonly float[] _rgba;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A flat colour (straight RGBA, 0..1) laid where <paramref name="mask"/> covers.</summary>
    public Canvas Paint(Rgba color, Coverage mask)
    {
        Require(mask.Width, mask.Height);
        for (int i = 0; i < mask.Values.Length; i++)
            Over(i, color.R, color.G, color.B, color.A * mask.Values[i]);
        return this;
    }

    /// <summary>A picture laid on top at (<paramref name="left"/>, <paramref name="top"/>), its alpha times <paramref name="opacity"/>.</summary>
    public Canvas Paint(ScenePicture picture, int left = 0, int top = 0, float opacity = 1f)
    {
        for (int y = 0; y < picture.Height; y++)
        {
            int ty = top + y;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < picture.Width; x++)
            {
                int tx = left + x;
                if (tx < 0 || tx >= Width) continue;
                int s = (y * picture.Width + x) * 4;
                var p = picture.Pixels;
                Over(ty * Width + tx, p[s] / 255f, p[s + 1] / 255f, p[s + 2] / 255f, p[s + 3] / 255f * opacity);
            }
        }
        return this;
    }

    /// <summary>Multiplies the alpha (and the premultiplied colour) row by row: <paramref name="fade"/>
    /// gives the factor for a row's distance from the top, 0..1.</summary>
    public Canvas FadeRows(Func<float, float> fade)
    {
        for (int y = 0; y < Height; y++)
        {
            float f = Math.Clamp(fade((y + 0.5f) / Height), 0f, 1f);
            for (int i = y * Width * 4; i < (y + 1) * Width * 4; i++) _rgba[i] *= f;
        }
        return this;
    }

    /// <summary>The painting as an 8-bit picture with straight alpha.</summary>
    public ScenePicture ToPicture()
    {
        var picture = new ScenePicture(Width, Height);
        var px = picture.Pixels;
        for (int i = 0; i < Width * Height; i++)
        {
            float a = _rgba[i * 4 + 3];
            if (a <= 0f) continue;
            for (int c = 0; c < 3; c++) px[i * 4 + c] = Byte(_rgba[i * 4 + c] / a);
            px[i * 4 + 3] = Byte(a);
        }
        return picture;
    }

    private void Over(int pixel, float r, float g, float b, float a)
    {
        if (a <= 0f) return;
        int o = pixel * 4;
        float keep = 1f - a;
        _rgba[o] = r * a + _rgba[o] * keep;
        _rgba[o + 1] = g * a + _rgba[o + 1] * keep;
        _rgba[o + 2] = b * a + _rgba[o + 2] * keep;
        _rgba[o + 3] = a + _rgba[o + 3] * keep;
    }

    private void Require(int width, int height)
    {
        if (width != Width || height != Height) throw new ArgumentException($"a {width}x{height} layer on a {Width}x{Height} picture");
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>A straight (not premultiplied) colour with alpha, 0..1 a channel.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        int v = int.Parse(hex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }
}

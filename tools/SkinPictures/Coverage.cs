namespace SkinPictures;

/// <summary>
/// A picture's coverage (alpha, 0..1) as a grid of floats, with what the icons are made of: a soft
/// grown copy (an outline around the subject) and a shrunk one (the inner edge, for rims). Grows
/// and shrinks are by true distance, so outlines are round, and anti-aliased at their edge.
/// </summary>
internal sealed class Coverage
{
    public Coverage(int width, int height)
    {
        Width = width;
        Height = height;
        Values = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Values { get; }

    public float this[int x, int y] => x < 0 || y < 0 || x >= Width || y >= Height ? 0f : Values[y * Width + x];

    public static Coverage Of(Skyvane.Engine.ScenePicture picture)
    {
        var c = new Coverage(picture.Width, picture.Height);
        for (int i = 0; i < c.Values.Length; i++) c.Values[i] = picture.Pixels[i * 4 + 3] / 255f;
        return c;
    }

    /// <summary>Covered out to <paramref name="radius"/> pixels from every pixel at least half
    /// covered, fading over the last <paramref name="soft"/> pixels.</summary>
    public Coverage Grow(float radius, float soft) => ByDistance(radius + soft, d => Ramp(radius + soft - d, soft), inside: true);

    /// <summary>Covered only where a pixel is at least <paramref name="depth"/> pixels inside the
    /// subject (fading over <paramref name="soft"/> pixels), multiplied by this coverage.</summary>
    public Coverage Shrink(float depth, float soft)
    {
        var outside = ByDistance(depth + soft, d => Ramp(depth + soft - d, soft), inside: false);
        var result = new Coverage(Width, Height);
        for (int i = 0; i < Values.Length; i++) result.Values[i] = Values[i] * (1f - outside.Values[i]);
        return result;
    }

    /// <summary>For every pixel, <paramref name="shape"/> of the distance to the nearest pixel that is
    /// (inside true) or is not (inside false) at least half covered, looked for within
    /// <paramref name="reach"/>; beyond the picture's border nothing is covered.</summary>
    private Coverage ByDistance(float reach, Func<float, float> shape, bool inside)
    {
        int r = (int)MathF.Ceiling(reach);
        var offsets = new List<(int Dx, int Dy, float Distance)>();
        for (int dy = -r; dy <= r; dy++)
            for (int dx = -r; dx <= r; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= reach) offsets.Add((dx, dy, d));
            }
        offsets.Sort((a, b) => a.Distance.CompareTo(b.Distance));

        var result = new Coverage(Width, Height);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float nearest = float.PositiveInfinity;
                foreach (var (dx, dy, d) in offsets)
                    if (this[x + dx, y + dy] >= 0.5f == inside)
                    {
                        nearest = d;
                        break;
                    }
                result.Values[y * Width + x] = float.IsPositiveInfinity(nearest) ? 0f : shape(nearest);
            }
        return result;
    }

    private static float Ramp(float v, float soft) => soft <= 0f ? (v >= 0f ? 1f : 0f) : Math.Clamp(v / soft, 0f, 1f);
}

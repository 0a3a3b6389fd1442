using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// A picture in memory: 8-bit RGBA pixels with straight (not premultiplied) alpha, the top row
/// first. <see cref="Render"/> draws the scene into one offscreen, as the main camera sees it and
/// lit by the active theme, for pictures made from models (icons, portraits);
/// <see cref="ShrinkTo"/> scales one down and <see cref="SavePng"/> writes one. The same scene
/// gives the same pixels on the same renderer. Rendering needs an open window (a GPU context);
/// nothing else does.
/// </summary>
public sealed class ScenePicture
{
    public const int MaxSupersampling = 8;

    public ScenePicture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a picture of {width}x{height} pixels");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A of each pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Draws the scene of the main camera into a new picture of <paramref name="width"/> x
    /// <paramref name="height"/> pixels (the camera's field of view is vertical; the picture's
    /// aspect sets the horizontal one). With a <see cref="SceneBackground.Transparent"/> background
    /// only the scene's things are drawn and the alpha is their coverage. The scene is drawn
    /// <paramref name="supersampling"/> times larger each way and averaged down (weighted by
    /// coverage, so edges take no colour from the empty background), which is the picture's only
    /// edge smoothing; 3 or 4 gives clean edges.
    /// </summary>
    public static ScenePicture Render(int width, int height, SceneBackground background = SceneBackground.Transparent, int supersampling = 1)
    {
        if (supersampling < 1 || supersampling > MaxSupersampling)
            throw new ArgumentOutOfRangeException(nameof(supersampling), $"supersampling {supersampling}: use 1 to {MaxSupersampling}");
        var full = new ScenePicture(width * supersampling, height * supersampling);
        RenderDevice.MarkUsed();
        var target = Raylib.LoadRenderTexture(full.Width, full.Height);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(default);
            SceneRenderer.Draw(background, limitPixels: false);
            Raylib.EndTextureMode();
            full.ReadFrom(target.Texture);
        }
        finally { Raylib.UnloadRenderTexture(target); }
        return supersampling == 1 ? full : full.ShrinkTo(width, height);
    }

    /// <summary>Writes the picture as a PNG file; null on success, else the reason.</summary>
    public unsafe string? SavePng(string path)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";
        fixed (byte* data = Pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, full) ? null : "the picture could not be written";
        }
    }

    /// <summary>Copies a render texture's pixels in (they are stored bottom row first).</summary>
    private unsafe void ReadFrom(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width != Width || image.Height != Height)
                throw new InvalidOperationException($"the drawn picture is {image.Width}x{image.Height}, not {Width}x{Height}");
            var source = new ReadOnlySpan<byte>(image.Data, Pixels.Length);
            int row = Width * 4;
            for (int y = 0; y < Height; y++)
                source.Slice((Height - 1 - y) * row, row).CopyTo(Pixels.AsSpan(y * row, row));
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A smaller copy: each new pixel averages the pixels under it, alpha as the mean
    /// coverage and colour weighted by coverage (so transparent pixels lend it no colour).</summary>
    public ScenePicture ShrinkTo(int width, int height)
    {
        if (width > Width || height > Height) throw new ArgumentOutOfRangeException(nameof(width), $"a {Width}x{Height} picture cannot shrink to {width}x{height}");
        var result = new ScenePicture(width, height);
        double sx = Width / (double)width, sy = Height / (double)height;
        var src = Pixels;
        var dst = result.Pixels;
        for (int y = 0; y < height; y++)
        {
            int y0 = (int)(y * sy), y1 = Math.Max(y0 + 1, (int)((y + 1) * sy));
            for (int x = 0; x < width; x++)
            {
                int x0 = (int)(x * sx), x1 = Math.Max(x0 + 1, (int)((x + 1) * sx));
                long r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++, n++)
                    {
                        int at = (yy * Width + xx) * 4;
                        int w = src[at + 3];
                        r += src[at] * w;
                        g += src[at + 1] * w;
                        b += src[at + 2] * w;
                        a += w;
                    }
                int o = (y * width + x) * 4;
                if (a > 0)
                {
                    dst[o] = (byte)((r + a / 2) / a);
                    dst[o + 1] = (byte)((g + a / 2) / a);
                    dst[o + 2] = (byte)((b + a / 2) / a);
                }
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        }
        return result;
    }
}

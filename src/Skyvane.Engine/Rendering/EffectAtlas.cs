using System.Numerics;
using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// The sprites of particles, lines, shadows and clouds, drawn by code into one texture: a row of
/// four cells over a second row of four, each <see cref="Cell"/> pixels, in the order of
/// <see cref="ParticleSprite"/>. White with the shape in alpha (the coin carries shading), so vertex
/// colours tint them. The pixels are made on the CPU (<see cref="Pixels"/>); only
/// <see cref="Texture"/> touches the GPU.
/// </summary>
internal static unsafe class EffectAtlas
{
    public const int Cell = 64, Columns = 4, Rows = 2;
    public const int Width = Cell * Columns, Height = Cell * Rows;

    private static bool _loaded;
    private static Texture2D _texture;

    public static Texture2D Texture
    {
        get
        {
            if (!_loaded) Load();
            return _texture;
        }
    }

    /// <summary>Texture coordinates of a sprite's cell: (u0, v0, u1, v1), a pixel inside its edges.</summary>
    public static Vector4 Uv(ParticleSprite sprite)
    {
        int i = (int)sprite;
        float u0 = (i % Columns * Cell + 1f) / Width, v0 = (i / Columns * Cell + 1f) / Height;
        return new Vector4(u0, v0, u0 + (Cell - 2f) / Width, v0 + (Cell - 2f) / Height);
    }

    /// <summary>The RGBA pixels, rows from the top.</summary>
    public static byte[] Pixels()
    {
        var data = new byte[Width * Height * 4];
        for (int cell = 0; cell < Columns * Rows; cell++)
        {
            var sprite = (ParticleSprite)cell;
            int ox = cell % Columns * Cell, oy = cell / Columns * Cell;
            for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                // -1..1 across the cell, y up
                float px = (x + 0.5f) / Cell * 2f - 1f, py = 1f - (y + 0.5f) / Cell * 2f;
                var (shade, alpha) = Shape(sprite, px, py);
                int k = ((oy + y) * Width + ox + x) * 4;
                byte s = ToByte(shade);
                data[k] = s;
                data[k + 1] = s;
                data[k + 2] = s;
                data[k + 3] = ToByte(alpha);
            }
        }
        return data;
    }

    private static (float Shade, float Alpha) Shape(ParticleSprite sprite, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        switch (sprite)
        {
            case ParticleSprite.Dot:
                return (1f, SmoothStep(0.98f, 0.84f, r));
            case ParticleSprite.Glow:
            {
                float f = MathF.Max(0f, 1f - r);
                return (1f, f * f * (0.55f + 0.45f * f));
            }
            case ParticleSprite.Ring:
            {
                float d = (r - 0.8f) / 0.11f;
                return (1f, MathF.Exp(-d * d) * SmoothStep(1f, 0.94f, r));
            }
            case ParticleSprite.Spark:
            {
                float along = MathF.Max(0f, 1f - x * x);
                return (1f, MathF.Exp(-(y * y) / 0.05f) * along * along);
            }
            case ParticleSprite.Star:
            {
                float arms = MathF.Max(MathF.Exp(-MathF.Abs(x) / 0.07f) * (1f - MathF.Abs(y)), MathF.Exp(-MathF.Abs(y) / 0.07f) * (1f - MathF.Abs(x)));
                float core = MathF.Exp(-r * r * 14f);
                return (1f, Math.Clamp(arms * 0.9f + core, 0f, 1f) * SmoothStep(1f, 0.85f, r));
            }
            case ParticleSprite.Coin:
            {
                float alpha = SmoothStep(0.97f, 0.9f, r);
                float shade = 0.92f + 0.08f * (-x + y) * 0.7f;
                if (r > 0.76f) shade = 0.74f + 0.2f * (-x + y) * 0.5f;           // rim
                else if (MathF.Abs(r - 0.56f) < 0.05f) shade = 0.78f;            // inner ring
                float glint = MathF.Exp(-((x + 0.35f) * (x + 0.35f) + (y - 0.38f) * (y - 0.38f)) / 0.015f);
                return (Math.Clamp(shade + glint * 0.3f, 0f, 1f), alpha);
            }
            case ParticleSprite.Smoke:
            {
                float lumps = 0.7f + 0.3f * MathF.Sin(x * 7.1f + 1.3f) * MathF.Sin(y * 6.3f + 0.4f)
                    + 0.12f * MathF.Sin((x + y) * 13f);
                float body = MathF.Max(0f, 1f - r * (1f + 0.15f * MathF.Sin(MathF.Atan2(y, x) * 5f)));
                return (0.9f + 0.1f * y, Math.Clamp(body * 1.6f * lumps, 0f, 1f) * 0.85f);
            }
            case ParticleSprite.Drop:
            {
                // A round back at x = -0.35 drawn out to a point at x = 0.9.
                float back = MathF.Sqrt((x + 0.35f) * (x + 0.35f) + y * y) - 0.5f;
                float t = Math.Clamp((x + 0.35f) / 1.25f, 0f, 1f);
                float tail = MathF.Abs(y) - 0.5f * (1f - t) * (1f - t);
                float d = x > -0.35f ? MathF.Min(back, MathF.Max(tail, x - 0.9f)) : back;
                return (1f, SmoothStep(0.06f, -0.06f, d));
            }
        }
        return (1f, 0f);
    }

    private static void Load()
    {
        _loaded = true;
        RenderDevice.MarkUsed();
        var pixels = Pixels();
        var image = new Image
        {
            Width = Width,
            Height = Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc((uint)pixels.Length),
        };
        fixed (byte* source = pixels) Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        // The smaller levels are made here on the CPU: a software renderer's own mipmap generation
        // costs a hundred times more, in the first frame that shows a sprite.
        Raylib.ImageMipmaps(&image);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public static void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadTexture(_texture);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

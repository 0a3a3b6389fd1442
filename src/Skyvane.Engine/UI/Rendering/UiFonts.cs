using System.Text;
using Raylib_cs;

namespace Skyvane.Engine.UI;

/// <summary>One loaded font atlas with its glyph advances.</summary>
internal sealed class UiFont
{
    private readonly float[] _latin = new float[256];
    private readonly Dictionary<int, float> _other = new();

    public UiFont(Font font)
    {
        Font = font;
        for (int cp = 0; cp < 256; cp++) _latin[cp] = Measure(cp);
    }

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;

    /// <summary>Horizontal advance of a character at the atlas size, in atlas pixels.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < 256u) return _latin[codepoint];
        if (!_other.TryGetValue(codepoint, out float a)) _other[codepoint] = a = Measure(codepoint);
        return a;
    }

    private unsafe float Measure(int codepoint)
    {
        int i = Raylib.GetGlyphIndex(Font, codepoint);
        if (i < 0 || i >= Font.GlyphCount) return 0f;
        int adv = Font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : Font.Recs[i].Width;
    }
}

/// <summary>The game's font (Comfortaa, regular and bold), loaded from assets/Fonts at a few atlas
/// sizes on first use; text picks the atlas closest above its size on screen.</summary>
internal static class UiFonts
{
    private static readonly int[] Sizes = { 36, 72, 144 };
    private static readonly UiFont?[] Loaded = new UiFont?[Sizes.Length * 2];
    private static readonly bool[] Failed = new bool[Sizes.Length * 2];
    private static int[]? _codepoints;
    private static UiFont? _builtIn;
    private static readonly PreparedAtlas?[] Prepared = new PreparedAtlas?[Sizes.Length * 2];

    /// <summary>Glyphs rasterised and packed on the CPU, waiting for their texture upload.</summary>
    private sealed unsafe class PreparedAtlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
        public int Size;
    }

    public static string RegularFile = "Comfortaa-Regular.ttf";
    public static string BoldFile = "Comfortaa-Bold.ttf";

    /// <summary>The atlas for text of <paramref name="pixelSize"/> screen pixels (raylib's built-in
    /// font when the font file cannot be loaded).</summary>
    public static UiFont For(bool bold, float pixelSize)
    {
        int s = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.9f) { s = i; break; }
        int slot = (bold ? Sizes.Length : 0) + s;
        if (Loaded[slot] is { } f) return f;
        if (!Failed[slot])
        {
            var font = Prepared[slot] is { } ready ? Upload(slot, ready) : Load(bold ? BoldFile : RegularFile, Sizes[s]);
            if (font is not null) return Loaded[slot] = font;
            Failed[slot] = true;
        }
        return _builtIn ??= new UiFont(Raylib.GetFontDefault());
    }

    /// <summary>Does the slow, CPU-only part of loading every atlas (reading the font files,
    /// rasterising and packing the glyphs), so the first draw only uploads textures. It touches no
    /// window or GPU state and may run on another thread while the window opens, but must finish
    /// before the first draw.</summary>
    public static unsafe void Prepare()
    {
        _codepoints ??= Codepoints();
        for (int slot = 0; slot < Prepared.Length; slot++)
        {
            if (Loaded[slot] is not null || Prepared[slot] is not null) continue;
            int size = Sizes[slot % Sizes.Length];
            string path = Path.Combine(Resources.Root, "Fonts", slot >= Sizes.Length ? BoldFile : RegularFile);
            if (!File.Exists(path)) continue; // the draw path reports it
            if (Checked(path) is not { } data) continue;
            fixed (byte* bytes = data)
            fixed (int* cps = _codepoints)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, _codepoints.Length, FontType.Default);
                if (glyphs is null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, GlyphPadding, 0);
                Raylib.ImageMipmaps(&atlas); // on the CPU here, so the first draw only uploads
                Prepared[slot] = new PreparedAtlas { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = _codepoints.Length, Size = size };
            }
        }
    }

    private const int GlyphPadding = 4;

    private static unsafe UiFont Upload(int slot, PreparedAtlas ready)
    {
        Prepared[slot] = null;
        var font = new Font
        {
            BaseSize = ready.Size,
            GlyphCount = ready.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(ready.Atlas),
            Recs = ready.Recs,
            Glyphs = ready.Glyphs,
        };
        Raylib.UnloadImage(ready.Atlas);
        return Finish(font);
    }

    private static UiFont? Load(string file, int size)
    {
        string path = Path.Combine(Resources.Root, "Fonts", file);
        if (!File.Exists(path))
        {
            Log.Error($"font file {path} is missing; text falls back to the built-in font");
            return null;
        }
        _codepoints ??= Codepoints();
        if (Checked(path) is not { } data) return null;
        var font = Raylib.LoadFontFromMemory(".ttf", data, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            Log.Error($"font file {path} could not be read");
            return null;
        }
        return Finish(font);
    }

    /// <summary>What each font file held when it was read, or null when it failed the check.</summary>
    private static readonly Dictionary<string, byte[]?> Files = new(StringComparer.Ordinal);

    /// <summary>The bytes of a font file that passed <see cref="FontFileCheck"/>; null (with one
    /// warning per file) for a file the native loader must not see.</summary>
    private static byte[]? Checked(string path)
    {
        lock (Files)
        {
            if (Files.TryGetValue(path, out var known)) return known;
            byte[]? data = FontFileCheck.Read(path, out string? problem);
            if (data is null) Log.Warning($"font file {path} is damaged ({problem}); text falls back to the built-in font");
            Files[path] = data;
            return data;
        }
    }

    private static UiFont Finish(Font font)
    {
        var tex = font.Texture;
        if (tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp); // glyphs at the atlas's edge take nothing from the far side
        font.Texture = tex;
        return new UiFont(font);
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var r in "–—‘’“”•…€™←→↑↓★✓".EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    public static void Unload()
    {
        for (int i = 0; i < Loaded.Length; i++)
        {
            if (Loaded[i] is { } f) Raylib.UnloadFont(f.Font);
            Loaded[i] = null;
            Failed[i] = false;
        }
        _builtIn = null;
        lock (Files) Files.Clear();
    }
}

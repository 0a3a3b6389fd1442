using System.Collections.Concurrent;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Skyvane.Engine.UI;

/// <summary>
/// Pictures uploaded to the GPU, by file path, on first use; a file that cannot be loaded is
/// reported once and drawn as plain colour. Decoding a file and making its smaller levels is CPU
/// work that <see cref="Prepare"/> may do beforehand on another thread (the window host does it for
/// the game's pictures while the window opens), so that a picture's first use only uploads it (a
/// software renderer would otherwise make the levels itself, at many times the cost). A picture is
/// stretched over its rectangle, never tiled: its edges clamp, so the filtering at one edge does
/// not blend in the texels of the opposite edge (a fade from opaque to clear would otherwise end in
/// a line of the opaque colour).
/// </summary>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D?> Cache = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, RlImage> Prepared = new(StringComparer.Ordinal);

    public static Texture2D? Get(string path)
    {
        if (Cache.TryGetValue(path, out var known)) return known;
        Texture2D? result = null;
        if (Prepared.TryRemove(Path.GetFullPath(path), out var image) || TryDecode(path, out image))
        {
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (Raylib.IsTextureValid(tex))
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                result = tex;
            }
        }
        if (result is null) Log.Error($"picture {path} could not be loaded; drawn as plain colour");
        Cache[path] = result;
        return result;
    }

    /// <summary>Decodes the PNG pictures under <paramref name="folders"/> (and makes their smaller
    /// levels) ahead of their first use. CPU only: safe on another thread while the window opens.</summary>
    public static void Prepare(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string path = Path.GetFullPath(file);
                if (Prepared.ContainsKey(path) || !TryDecode(path, out var image)) continue;
                if (!Prepared.TryAdd(path, image)) Raylib.UnloadImage(image);
            }
        }
    }

    private static unsafe bool TryDecode(string path, out RlImage image)
    {
        image = default;
        if (!File.Exists(path)) return false;
        image = Raylib.LoadImage(path);
        if (image.Data == null) return false;
        Raylib.ImageMipmaps(ref image);
        return true;
    }

    public static void Unload()
    {
        foreach (var t in Cache.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        Cache.Clear();
        foreach (var path in Prepared.Keys)
            if (Prepared.TryRemove(path, out var image)) Raylib.UnloadImage(image);
    }
}

using Raylib_cs;

namespace Skyvane.Engine.UI;

/// <summary>Pictures uploaded to the GPU, by file path, on first use; a file that cannot be loaded is
/// reported once and drawn as plain colour. A picture is stretched over its rectangle, never tiled:
/// its edges clamp, so the filtering at one edge does not blend in the texels of the opposite edge
/// (a fade from opaque to clear would otherwise end in a line of the opaque colour).</summary>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D?> Cache = new(StringComparer.Ordinal);

    public static Texture2D? Get(string path)
    {
        if (Cache.TryGetValue(path, out var known)) return known;
        Texture2D? result = null;
        if (File.Exists(path))
        {
            var tex = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(tex))
            {
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                result = tex;
            }
        }
        if (result is null) Log.Error($"picture {path} could not be loaded; drawn as plain colour");
        Cache[path] = result;
        return result;
    }

    public static void Unload()
    {
        foreach (var t in Cache.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        Cache.Clear();
    }
}

using Raylib_cs;

namespace Skyvane.Engine.UI;

/// <summary>Pictures uploaded to the GPU, by file path, on first use; a file that cannot be loaded is
/// reported once and drawn as plain colour.</summary>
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

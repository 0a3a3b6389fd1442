using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>Material textures on the GPU, by resource path: they share the engine's picture cache
/// with the user interface (uploaded on first use, freed with it; one that cannot be loaded is
/// reported once and the surface keeps its plain colour). Window host only.</summary>
internal static class SurfaceTextures
{
    public static Texture2D? Get(string resourcePath)
    {
        var asset = Resources.Load<Texture>(resourcePath);
        if (asset is null) return null; // Resources has said why, once
        RenderDevice.MarkUsed();
        return UI.UiTextures.Get(asset.Path);
    }
}

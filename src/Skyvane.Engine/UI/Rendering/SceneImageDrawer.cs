using System.Numerics;
using Raylib_cs;

namespace Skyvane.Engine.UI;

/// <summary>
/// The pictures of the <see cref="SceneImage"/>s: each shown image's view is drawn into a render
/// texture of its own before the canvases are walked, and the walk then lays the texture into the
/// image's rectangle. Textures of images that are gone are freed. Window host only.
/// </summary>
internal static class SceneImageDrawer
{
    private static readonly Dictionary<SceneImage, RenderTexture2D> Pictures = new(ReferenceEqualityComparer.Instance);
    private static readonly List<SceneImage> Gone = new();
    private static int _failures;

    /// <summary>Draws the view of every shown scene image into its picture, then carries on in the
    /// target that was being drawn into.</summary>
    public static void RenderViews()
    {
        FreeGone();
        var images = RenderRegistry.Current.SceneImages;
        if (images.Count == 0) return;
        var outer = DrawTarget.Current;
        bool drew = false;
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (!image.IsActiveAndEnabled || image.EffectiveAlpha <= 0f || image.ActiveView() is not { } camera) continue;
            var rect = image.GetScreenRect();
            var (w, h) = SceneImage.PictureSize(rect.Width, rect.Height, image.Supersampling);
            if (w == 0 || h == 0) continue;
            var picture = PictureFor(image, w, h);
            drew = true;
            Raylib.BeginTextureMode(picture);
            try
            {
                Raylib.ClearBackground(default);
                SceneRenderer.Draw(image.State, camera, SceneBackground.Transparent, limitPixels: false);
            }
            catch (Exception e)
            {
                if (_failures++ < 3) Log.Exception(e, $"drawing the view of {image.Name}");
            }
            Raylib.EndTextureMode();
        }
        if (drew) outer.Enter(); // back into the target the frame was being drawn into
    }

    /// <summary>Lays the image's picture into its rectangle (drawing space: units, top left origin, y down).</summary>
    public static void Draw(SceneImage image, in UiNode node, Vector2 size)
    {
        if (!Pictures.TryGetValue(image, out var picture)) return;
        var color = image.Color * node.Tint;
        if (color.A * node.Alpha <= 0.002f) return;
        // Render textures are stored bottom row first.
        UiDraw.UseTexture(picture.Texture, new Vector2(0f, 1f), new Vector2(1f, 0f), Vector2.Zero, size);
        UiDraw.Rect(Vector2.Zero, size, UiDraw.ToRaylib(color, node.Alpha));
    }

    public static void Unload()
    {
        foreach (var picture in Pictures.Values) Raylib.UnloadRenderTexture(picture);
        Pictures.Clear();
    }

    private static RenderTexture2D PictureFor(SceneImage image, int width, int height)
    {
        if (Pictures.TryGetValue(image, out var known))
        {
            if (known.Texture.Width == width && known.Texture.Height == height) return known;
            Raylib.UnloadRenderTexture(known);
        }
        var picture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        Pictures[image] = picture;
        return picture;
    }

    private static void FreeGone()
    {
        Gone.Clear();
        foreach (var image in Pictures.Keys)
            if (!EngineObject.IsAlive(image)) Gone.Add(image);
        foreach (var image in Gone)
        {
            Raylib.UnloadRenderTexture(Pictures[image]);
            Pictures.Remove(image);
        }
    }
}

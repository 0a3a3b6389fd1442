using System.Numerics;
using Raylib_cs;

namespace Skyvane.Engine.UI;

/// <summary>
/// Draws the user interface with raylib. The window host calls <see cref="Draw"/> once per frame
/// after the 3D pass (the scene images' views are drawn first, into pictures of their own), inside the render target that holds the game screen (Screen.Width x
/// Screen.Height pixels). This class and its helpers are the only user-interface code that touches
/// the GPU: never call it in a headless run.
/// </summary>
public static class UiRenderer
{
    /// <summary>Draws every shown canvas, lowest sort order first, each in hierarchy order.</summary>
    public static void Draw()
    {
        var canvases = UiSystem.Current.SortedCanvases();
        if (canvases.Count == 0) return;
        SceneImageDrawer.RenderViews();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var visitor = new DrawVisitor(Screen.Height);
        for (int i = 0; i < canvases.Count; i++) UiLayout.Walk(canvases[i], ref visitor);
        FocusRingDrawer.Draw(Screen.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The CPU half of loading the fonts; may run on another thread while the window opens
    /// (it touches no GPU state), and must finish before the first <see cref="Draw"/>.</summary>
    public static void PrepareFonts() => UiFonts.Prepare();

    /// <summary>The CPU half of loading the pictures under <paramref name="folders"/> (decoding
    /// and their smaller levels); may run on another thread, and the pictures not ready by their
    /// first draw are loaded then.</summary>
    public static void PreparePictures(IEnumerable<string> folders) => UiTextures.Prepare(folders);

    /// <summary>Frees the fonts and pictures (before the window closes).</summary>
    public static void Unload()
    {
        UiFonts.Unload();
        UiTextures.Unload();
        SceneImageDrawer.Unload();
    }

    private readonly struct DrawVisitor(float screenHeight) : IUiVisitor
    {
        private readonly Matrix3x2 _flip = new(1f, 0f, 0f, -1f, 0f, screenHeight);

        public void Visit(in UiNode node)
        {
            var rect = node.Frame.Rect;
            if (rect.Width <= 0f || rect.Height <= 0f || node.Alpha <= 0f) return;
            var comps = node.Object.Components;
            bool placed = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
                if (!placed)
                {
                    // Drawing space: units from the rectangle's top left, y down; composed with the
                    // y-up frame and the screen flip it keeps pictures and text upright.
                    var toRect = new Matrix3x2(1f, 0f, 0f, -1f, rect.X, rect.YMax);
                    var m = toRect * node.Frame.ToScreen * _flip;
                    Rlgl.PushMatrix();
                    Rlgl.MultMatrixf(Matrix4x4.Transpose(new Matrix4x4(m)));
                    placed = true;
                }
                float pixel = 1f / MathF.Max(node.Frame.PixelScale, 1e-4f);
                try
                {
                    if (g is Image image) ImageDrawer.Draw(image, node, rect.Size, pixel);
                    else if (g is Text text) TextDrawer.Draw(text, node, rect.Size, pixel);
                    else if (g is SceneImage scene) SceneImageDrawer.Draw(scene, node, rect.Size);
                }
                catch (Exception e) { Log.Exception(e, $"drawing {node.Object.Name} ({g.GetType().Name})"); }
            }
            if (placed) Rlgl.PopMatrix();
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop;

/// <summary>
/// The picture of the game screen: a render texture the size of the letterboxed viewport, drawn
/// (3D pass, then the user interface) and put on the window between dark bars. It follows the
/// window's size, keeping <see cref="Screen"/> equal to the viewport.
/// </summary>
internal sealed class GameScreenTarget : IDisposable
{
    private static readonly RlColor BarColor = new(8, 9, 14, 255);

    private RenderTexture2D _texture;
    private bool _loaded;
    private int _drawFailures;

    public Letterbox Box { get; private set; }

    /// <summary>Fits the game screen to the window's current size (a new texture when it changed).</summary>
    public void Follow(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        if (_loaded && box == Box) return;
        bool sameSize = _loaded && box.Width == Box.Width && box.Height == Box.Height;
        Box = box;
        Screen.SetSize(box.Width, box.Height);
        if (sameSize) return;
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(box.Width, box.Height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        _loaded = true;
    }

    /// <summary>Draws the frame and presents it.</summary>
    public void DrawAndPresent()
    {
        Raylib.BeginTextureMode(_texture);
        try
        {
            SceneRenderer.Draw();
            UiRenderer.Draw();
        }
        catch (Exception e)
        {
            // Keep running; say it a few times, not sixty times a second.
            if (_drawFailures++ < 3) Log.Exception(e, "drawing the frame");
        }
        Raylib.EndTextureMode();

        var box = Box;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        // Window pixels, whatever scale the display applies: the picture lands one texel a pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, box.WindowWidth, box.WindowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var source = new Rectangle(0, 0, box.Width, -box.Height); // render textures are stored upside down
        var target = new Rectangle(box.X, box.Y, box.Width, box.Height);
        Raylib.DrawTexturePro(_texture.Texture, source, target, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>Saves the last drawn game picture; null on success, else the reason.</summary>
    public string? SaveScreenshot(string path) => PictureFile.Save(_texture, path);

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadRenderTexture(_texture);
    }
}

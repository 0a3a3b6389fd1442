using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop;

/// <summary>
/// The game screen in the window: the letterboxed rectangle the scene's finishing pass and the user
/// interface draw straight into (see <see cref="DrawTarget"/>), between dark bars when the window's
/// shape needs them. It follows the window's size, keeping <see cref="Screen"/> equal to the
/// rectangle. Nothing is copied: the finishing pass covers every pixel of the rectangle, so the
/// window is never cleared, and only the bars are painted around it.
/// </summary>
internal sealed class GameScreenTarget
{
    private static readonly RlColor BarColor = new(8, 9, 14, 255);

    private int _drawFailures;

    public Letterbox Box { get; private set; }

    /// <summary>Fits the game screen to the window's current size.</summary>
    public void Follow(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);
        if (box == Box) return;
        Box = box;
        Screen.SetSize(box.Width, box.Height);
    }

    /// <summary>Draws the frame into the window and shows it; <paramref name="beforeShowing"/>, if
    /// given, runs once the picture is complete (a screenshot reads it then).</summary>
    public void DrawAndPresent(Action? beforeShowing = null)
    {
        var box = Box;
        Raylib.BeginDrawing();
        try
        {
            DrawBars(box);
            DrawTarget.BeginWindowArea(box.WindowHeight, box.X, box.Y, box.Width, box.Height);
            SceneRenderer.Draw();
            UiRenderer.Draw();
        }
        catch (Exception e)
        {
            // Keep running; say it a few times, not sixty times a second.
            if (_drawFailures++ < 3) Log.Exception(e, "drawing the frame");
        }
        Rlgl.DrawRenderBatchActive();
        beforeShowing?.Invoke();
        DrawTarget.EndWindowArea();
        Raylib.EndDrawing();
    }

    /// <summary>The window outside the game screen, when there is any.</summary>
    private static void DrawBars(in Letterbox box)
    {
        if (box.Width == box.WindowWidth && box.Height == box.WindowHeight) return;
        DrawTarget.BeginWindowArea(box.WindowHeight, 0, 0, box.WindowWidth, box.WindowHeight);
        int right = box.X + box.Width, bottom = box.Y + box.Height;
        if (box.X > 0) Raylib.DrawRectangle(0, 0, box.X, box.WindowHeight, BarColor);
        if (right < box.WindowWidth) Raylib.DrawRectangle(right, 0, box.WindowWidth - right, box.WindowHeight, BarColor);
        if (box.Y > 0) Raylib.DrawRectangle(0, 0, box.WindowWidth, box.Y, BarColor);
        if (bottom < box.WindowHeight) Raylib.DrawRectangle(0, bottom, box.WindowWidth, box.WindowHeight - bottom, BarColor);
    }

    /// <summary>Saves the game screen as the window shows it (no alpha); call it from the
    /// <c>beforeShowing</c> action of <see cref="DrawAndPresent"/>. Null on success, else the reason.</summary>
    public string? SaveScreenshot(string path)
    {
        var box = Box;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageCrop(ref image, new Rectangle(box.X, box.Y, box.Width, box.Height));
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return PictureFile.Save(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }
}

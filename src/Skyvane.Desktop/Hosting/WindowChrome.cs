using System.Numerics;
using Raylib_cs;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// The window around the game: its icon, the fullscreen switch (F11 or Alt+Enter; borderless, so
/// switching is quick and the desktop stays where it was), the pointing-finger cursor over the game
/// screen, and remembering the windowed size, position and fullscreen state for the next start (not
/// when --window or --fullscreen chose them for this run). Sizes are in the window's own units; the
/// picture is drawn at the window's pixel size (<see cref="PixelScale"/>), so a high-density display
/// gets a sharp game screen.
/// </summary>
internal sealed class WindowChrome
{
    public const string IconAsset = "UI/AppIcon.png";

    private readonly bool _remember;
    private WindowSize _windowed;
    private Vector2 _windowedAt;
    private bool _fullscreen;
    private MouseCursor _cursor = MouseCursor.Default;

    public WindowChrome(bool remember, WindowSize size)
    {
        _remember = remember;
        _windowed = size;
    }

    /// <summary>Window pixels per window unit (2 on a double-density display, else 1).</summary>
    public static float PixelScale => Raylib.GetScreenWidth() > 0 ? MathF.Max(1f, Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth()) : 1f;

    /// <summary>The monitor the window opens on, or null before a window exists to ask.</summary>
    public static WindowSize? Monitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
        return w > 0 && h > 0 ? new WindowSize(w, h) : null;
    }

    /// <summary>After the window opened: the icon, the saved position and the fullscreen state.</summary>
    public void Open(WindowPlacement placement)
    {
        SetIcon();
        if (placement.Size != new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(placement.Size.Width, placement.Size.Height);
        if (placement.Position is { } at) Raylib.SetWindowPosition((int)at.X, (int)at.Y);
        _windowedAt = Raylib.GetWindowPosition();
        if (placement.Fullscreen) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        if (!_fullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = !_fullscreen;
        Log.Info(_fullscreen ? "fullscreen" : $"windowed, {_windowed.Width} x {_windowed.Height}");
    }

    /// <summary>Once a frame: follows the windowed size and position, and shows the finger over the game screen.</summary>
    public void Frame(in Letterbox box, Vector2 mouse)
    {
        if (!_fullscreen) Remember();
        var wanted = Raylib.IsCursorOnScreen() && box.Contains(mouse) ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted == _cursor) return;
        _cursor = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    /// <summary>Puts the window's state in prefs.json for the next start.</summary>
    public void Save()
    {
        if (!_remember) return;
        if (!_fullscreen) Remember();
        WindowPlacement.Save(_windowed, _windowedAt, _fullscreen);
    }

    private void Remember()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0) _windowed = new WindowSize(w, h);
        _windowedAt = Raylib.GetWindowPosition();
    }

    private static void SetIcon()
    {
        string path = Path.Combine(GameSession.AssetsFolder, IconAsset);
        if (!File.Exists(path))
        {
            Log.Warning($"the window icon {path} is missing; the window has none");
            return;
        }
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width > 0) Raylib.SetWindowIcon(image);
            else Log.Warning($"the window icon {path} could not be read; the window has none");
        }
        finally { Raylib.UnloadImage(image); }
    }
}

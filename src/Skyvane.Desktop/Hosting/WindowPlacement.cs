using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Where the window opens and how big: the size, position and fullscreen state the player left it
/// in (saved in prefs.json under <see cref="CONFIG.KEY_WINDOW_WIDTH"/> and its neighbours), unless
/// --window or --fullscreen ask for something else this run. A saved size that is missing, not a
/// whole number, outside 100 to 8192 pixels or larger than the monitor is ignored (the default size
/// is used; <c>problem</c> says why, for the log); so is a position that would leave the window off
/// the monitor.
/// </summary>
public readonly record struct WindowPlacement(WindowSize Size, Vector2? Position, bool Fullscreen)
{
    /// <summary>The least of a window that must stay on the monitor for a saved position to count.</summary>
    public const int VisibleMargin = 64;

    /// <summary>The placement for this run: the command line first, then what was saved, then the default.</summary>
    public static WindowPlacement Choose(CommandLineOptions options, WindowSize defaultSize, WindowSize? monitor, out string? problem)
    {
        problem = null;
        if (options.Window is { } size) return new WindowPlacement(size, null, options.Fullscreen);
        var saved = Saved(monitor, defaultSize, out problem);
        return options.Fullscreen ? saved with { Fullscreen = true } : saved;
    }

    /// <summary>What prefs.json holds, checked against the monitor (null: its size is not known).</summary>
    public static WindowPlacement Saved(WindowSize? monitor, WindowSize defaultSize, out string? problem)
    {
        problem = null;
        bool fullscreen = PlayerPrefs.GetInt(CONFIG.KEY_FULLSCREEN, 0) == 1;
        if (!PlayerPrefs.HasKey(CONFIG.KEY_WINDOW_WIDTH) && !PlayerPrefs.HasKey(CONFIG.KEY_WINDOW_HEIGHT))
            return new WindowPlacement(defaultSize, null, fullscreen);
        int w = PlayerPrefs.GetInt(CONFIG.KEY_WINDOW_WIDTH, 0), h = PlayerPrefs.GetInt(CONFIG.KEY_WINDOW_HEIGHT, 0);
        if (!SizeFits(w, h, monitor))
        {
            string on = monitor is { } m ? $" on a {m.Width} x {m.Height} monitor" : "";
            problem = $"prefs.json: the saved window size {w} x {h} cannot be used{on}; the window opens at {defaultSize.Width} x {defaultSize.Height}";
            return new WindowPlacement(defaultSize, null, fullscreen);
        }
        var size = new WindowSize(w, h);
        Vector2? position = null;
        if (PlayerPrefs.HasKey(CONFIG.KEY_WINDOW_X) && PlayerPrefs.HasKey(CONFIG.KEY_WINDOW_Y))
        {
            var at = new Vector2(PlayerPrefs.GetInt(CONFIG.KEY_WINDOW_X, 0), PlayerPrefs.GetInt(CONFIG.KEY_WINDOW_Y, 0));
            if (PositionFits(at, size, monitor)) position = at;
        }
        return new WindowPlacement(size, position, fullscreen);
    }

    /// <summary>Writes the window as it is now; the size and position are the windowed ones (the
    /// window's own while windowed, the ones it had before going fullscreen otherwise).</summary>
    public static void Save(WindowSize windowed, Vector2 position, bool fullscreen)
    {
        if (SizeFits(windowed.Width, windowed.Height, null))
        {
            PlayerPrefs.SetInt(CONFIG.KEY_WINDOW_WIDTH, windowed.Width);
            PlayerPrefs.SetInt(CONFIG.KEY_WINDOW_HEIGHT, windowed.Height);
            PlayerPrefs.SetInt(CONFIG.KEY_WINDOW_X, (int)position.X);
            PlayerPrefs.SetInt(CONFIG.KEY_WINDOW_Y, (int)position.Y);
        }
        PlayerPrefs.SetInt(CONFIG.KEY_FULLSCREEN, fullscreen ? 1 : 0);
    }

    public static bool SizeFits(int width, int height, WindowSize? monitor) =>
        width >= CommandLineParser.MinWindowSide && width <= CommandLineParser.MaxWindowSide
        && height >= CommandLineParser.MinWindowSide && height <= CommandLineParser.MaxWindowSide
        && (monitor is not { } m || m.Width <= 0 || m.Height <= 0 || (width <= m.Width && height <= m.Height));

    public static bool PositionFits(Vector2 at, WindowSize size, WindowSize? monitor)
    {
        if (monitor is not { Width: > 0, Height: > 0 } m) return true;
        return at.X + size.Width >= VisibleMargin && at.Y >= 0
            && at.X <= m.Width - VisibleMargin && at.Y <= m.Height - VisibleMargin;
    }
}

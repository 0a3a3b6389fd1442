using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>
/// Why the game stands still, and the one place that makes it so. Two reasons count: the pause
/// screen is shown (the player paused a level), or the window is in the background. While either
/// holds, the engine's game time stands still (<see cref="Time.Paused"/>) and the sounds that were
/// playing are held; in the background the game is also hushed. Real time goes on, so the adverts'
/// clocks and the focus events they listen to are untouched.
/// </summary>
public static class GamePause
{
    /// <summary>The pause screen is shown.</summary>
    public static bool ByMenu { get; private set; }

    /// <summary>The window lost the focus and has not had it back.</summary>
    public static bool ByFocus { get; private set; }

    public static bool IsPaused => ByMenu || ByFocus;

    /// <summary>Hooks the focus of a freshly reset engine (the reset drops every listener).</summary>
    public static void Install()
    {
        ByMenu = false;
        ByFocus = !Application.IsFocused;
        Application.FocusChanged += OnFocusChanged;
        Apply(false);
    }

    /// <summary>The pause screen shows or hides.</summary>
    public static void SetMenu(bool paused)
    {
        if (ByMenu == paused) return;
        bool was = IsPaused;
        ByMenu = paused;
        Log.Info(paused ? "paused" : "resumed");
        Apply(was);
    }

    private static void OnFocusChanged(bool focused)
    {
        if (ByFocus == !focused) return;
        bool was = IsPaused;
        ByFocus = !focused;
        Log.Info(focused ? "back in the foreground: the game goes on" : "in the background: the game pauses");
        Apply(was);
    }

    private static void Apply(bool wasPaused)
    {
        bool paused = IsPaused;
        Time.Paused = paused;
        Audio.Hushed = ByFocus;
        if (paused && !wasPaused) Audio.HoldPlaying();
        else if (!paused && wasPaused) Audio.ResumeHeld();
    }
}

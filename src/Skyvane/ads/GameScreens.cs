using Skyvane.Engine;
using Skyvane.UI;

namespace OrvellaSDK;

/// <summary>The advertising layer's view of the game's screen manager: which screen is current and
/// where notices go. It looks the manager up without making one, so a scene without screens (the
/// loading scene, a gallery) simply has no current screen.</summary>
public static class GameScreens
{
    private static UIManager? _manager;

    /// <summary>The screen manager of the loaded scenes, or null.</summary>
    public static UIManager? Manager
    {
        get
        {
            if (!EngineObject.IsAlive(_manager)) _manager = EngineObject.FindFirstObjectByType<UIManager>();
            return _manager;
        }
    }

    /// <summary>The current screen, or null when there is no screen manager.</summary>
    public static SCREEN_CODE? CurrentScreen => Manager?.CurrentScreen;

    /// <summary>Shows a notice through the screen manager; logged when there is none to show it.</summary>
    public static void ShowNotify(string description)
    {
        if (Manager is { } manager) manager.ShowNotify(description);
        else Log.Info($"notice \"{description}\" (no screen to show it on)");
    }
}

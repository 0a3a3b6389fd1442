using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane;

/// <summary>
/// Tells the player when the progress could not be saved: the first failed save of a run of
/// failures puts up the notice once, on the level scene's screens (a failure while the loading
/// scene shows waits for them). The store keeps the changes and tries again at the next change.
/// </summary>
public sealed class SaveFailureNotice : EngineSystem
{
    public const string NOTICE = "Progress could not be saved!";

    private static bool _subscribed;
    private static bool _pending;

    /// <summary>Whether a notice waits for the screens to show it.</summary>
    public static bool IsPending => _pending;

    /// <summary>Hooks the notice to the preference store of a freshly reset engine.</summary>
    public static void Install()
    {
        if (!_subscribed)
        {
            PlayerPrefs.SaveFailed += _ => _pending = true;
            _subscribed = true;
        }
        _pending = false;
        Engine.Engine.GetOrAddSystem<SaveFailureNotice>();
    }

    public override void OnAfterUpdate()
    {
        // Looked up, not asked of UIManager.Instance: that would make an empty stand-in where the
        // loading scene has no screens.
        if (!_pending || FindScreens() is null) return;
        _pending = false;
        UIManager.Instance.ShowNotify(NOTICE);
    }

    private static UIManager? FindScreens() => EngineObject.FindFirstObjectByType<UIManager>();
}

using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.UI;

namespace Skyvane.Desktop;

/// <summary>
/// What the soak reads off the screen and how it presses: a control counts as shown when the
/// user interface finds it active, and a tap presses its centre and lets go one frame later, as a
/// scripted <c>tap</c> does. Nothing here creates a scene object that is missing.
/// </summary>
public sealed class SoakScreen
{
    /// <summary>The controls named in a report of what is on screen, in the order of the screens.</summary>
    public static readonly string[] KnownControls =
    [
        "ClickStart", "ClickPlay", "ClickShop", "TouchArea", "ClickReloadLevel", "ClickResume", "ClickRevive", "ClickSkipRevive",
        "ClickReplay", "ClickGetBaseMoney", "ClickGetMultiMoney", "ClickBtnClaimNoAds", "ClickBtnClaim", "ClickBtnNo",
        "ClickCloseRate", "ClickCloseSetting", "ClickCloseShop", "InterstitialAd", "RewardedOverlay", "CloseAd",
    ];

    /// <summary>The controls the soak presses itself (a kept run's taps of them are left out).</summary>
    public static readonly IReadOnlyCollection<string> AnsweredControls = KnownControls.Where(c => c != "TouchArea").ToHashSet(StringComparer.Ordinal);

    private Vector2? _pendingRelease;
    private UIManager? _manager;

    /// <summary>Lets go of the last tap's press (call before every frame).</summary>
    public void BeforeFrame()
    {
        if (_pendingRelease is not { } release) return;
        _pendingRelease = null;
        Input.QueuePointer(PointerEventKind.Up, release);
    }

    /// <summary>Whether a tap is still being let go of.</summary>
    public bool Busy => _pendingRelease is not null;

    public static bool Shown(string name) => UiSystem.FindControl(name) is not null;

    /// <summary>Shown and, if it is a button, taking presses.</summary>
    public static bool Pressable(string name) =>
        UiSystem.FindControl(name) is { } control && (control.GetComponent<Selectable>() is not { } s || s.IsInteractable());

    /// <summary>Presses the centre of the named control; false when it is not shown or not pressable.</summary>
    public bool Tap(string name)
    {
        if (Busy || !Pressable(name)) return false;
        var centre = UiSystem.FindControl(name)!.GetScreenRect().Center;
        Input.QueuePointer(PointerEventKind.Down, centre);
        _pendingRelease = centre;
        return true;
    }

    /// <summary>The level scene's screen manager, or null between scenes.</summary>
    public UIManager? Manager
    {
        get
        {
            if (!EngineObject.IsAlive(_manager)) _manager = EngineObject.FindFirstObjectByType<UIManager>();
            return _manager;
        }
    }

    /// <summary>The current screen, or null outside the level scene.</summary>
    public SCREEN_CODE? Current => Manager?.CurrentScreen;

    public static bool InterstitialShown => Shown("InterstitialAd");

    public static bool RewardedShown => Shown("RewardedOverlay");

    /// <summary>One line for a report: the scene, the current screen, the controls shown, the time scale.</summary>
    public string Describe()
    {
        string scene = SceneManager.ActiveScene?.Name ?? "no scene";
        string screen = Current?.ToString() ?? "no screen manager";
        var shown = KnownControls.Where(Shown).ToArray();
        return $"scene {scene}, screen {screen}, shown: {(shown.Length == 0 ? "none of the known controls" : string.Join(", ", shown))}, " +
            $"time scale {Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}" +
            (OrvellaSDK.MediationManager.IsShowingAds ? ", a full-screen advert showing" : "");
    }
}

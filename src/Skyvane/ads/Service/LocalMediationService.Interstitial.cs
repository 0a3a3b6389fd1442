/*
 * Keeps a load-and-show slot per interstitial ad unit, while one view, reused from show to show,
 * draws the advert for whichever unit is on screen. LoadInterstitial fills a slot,
 * ShowInterstitial spends it and starts the view, and the view's close callback runs
 * EndInterstitial to free the slot and the sound. Outcomes reach listeners as events queued
 * through After, not raised inside the calling method.
 */
using Skyvane.Engine;

namespace OrvellaSDK;

// The interstitial format: one advert per ad unit, loaded after the latency, shown once as the
// full-screen house advert that the player closes once its count-down has ended.
public sealed partial class LocalMediationService
{
    public const string InterstitialPrefab = "Prefabs/Ads/InterstitialAd";
    private const string InterstitialFormat = "INTER";

    private readonly Dictionary<string, FullScreenSlot> _interstitials = new(StringComparer.Ordinal);
    private InterstitialAdView? _interstitialView;

    public event Action<string, AdInfo>? InterstitialAdLoaded;
    public event Action<string, AdError>? InterstitialAdLoadFailed;
    public event Action<string, AdInfo>? InterstitialAdDisplayed;
    public event Action<string, AdError, AdInfo>? InterstitialAdDisplayFailed;
    public event Action<string, AdInfo>? InterstitialAdClicked;
    public event Action<string, AdInfo>? InterstitialAdHidden;
    public event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    /// <summary>True while the interstitial house advert is on screen.</summary>
    public bool IsShowingInterstitial => EngineObject.IsAlive(_interstitialView) && _interstitialView.IsPlaying;

    /// <summary>The interstitial house advert (made the first time one shows).</summary>
    public InterstitialAdView? InterstitialView => _interstitialView;

    /// <summary>Loads asked for an interstitial ad unit.</summary>
    public int InterstitialLoads(string adUnitId) => _interstitials.TryGetValue(adUnitId, out var slot) ? slot.Loads : 0;

    /// <summary>
    /// Each call adds to the slot's load count, but one made while the slot is loading or loaded
    /// raises no event.
    /// </summary>
    public void LoadInterstitial(string adUnitId) =>
        LoadFullScreen(SlotOf(_interstitials, adUnitId),
            () => InterstitialAdLoaded?.Invoke(adUnitId, Info(adUnitId, InterstitialFormat)),
            error => InterstitialAdLoadFailed?.Invoke(adUnitId, error));

    /// <summary>
    /// Looks at this unit's slot alone, so it can be true while a rewarded advert is up and a show
    /// would be refused with NotReady.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        var slot = SlotOf(_interstitials, adUnitId);
        var info = Info(adUnitId, InterstitialFormat);
        // A NotReady refusal leaves a loaded advert in place; a DisplayFailed one has already
        // spent it, so the unit must load again.
        if (TakeForShow(slot) is { } refused)
        {
            After(0f, () => InterstitialAdDisplayFailed?.Invoke(adUnitId, refused, info));
            return;
        }
        _interstitialView ??= MakeView<InterstitialAdView>(InterstitialPrefab);
        if (!EngineObject.IsAlive(_interstitialView))
        {
            // A destroyed view is still a non-null reference that ??= would keep, so dropping it
            // lets the next show build a new one.
            _interstitialView = null;
            After(0f, () => InterstitialAdDisplayFailed?.Invoke(adUnitId, AdError.DisplayFailed, info));
            return;
        }
        slot.Showing = true;
        Audio.Silenced = true; // the advert has the sound to itself
        _interstitialView.Play(Settings.CloseAfterSeconds, Settings.Outcome == AdOutcome.ClosedEarly,
            () => EndInterstitial(adUnitId, slot, info),
            () => After(0f, () => InterstitialAdClicked?.Invoke(adUnitId, info)));
        After(0f, () => InterstitialAdDisplayed?.Invoke(adUnitId, info));
        After(0f, () => InterstitialAdRevenuePaid?.Invoke(adUnitId, info));
    }

    /// <summary>
    /// Loaded was cleared when the show began, so the unit is ready now only if another load filled
    /// meanwhile.
    /// </summary>
    private void EndInterstitial(string adUnitId, FullScreenSlot slot, AdInfo info)
    {
        slot.Showing = false;
        Audio.Silenced = false;
        Log.Info(LogPrefix + "interstitial closed");
        After(0f, () => InterstitialAdHidden?.Invoke(adUnitId, info));
    }
}

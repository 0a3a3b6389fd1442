using Skyvane.Engine;

namespace OrvellaSDK;

// The rewarded format: one advert per ad unit, loaded after the latency, shown once as the
// full-screen house advert.
public sealed partial class LocalMediationService
{
    public const string RewardedOverlayPrefab = "Prefabs/Ads/RewardedOverlay";
    private const string RewardedFormat = "REWARDED";

    private readonly Dictionary<string, FullScreenSlot> _rewarded = new(StringComparer.Ordinal);
    private RewardedOverlayView? _overlay;

    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdClicked;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    /// <summary>Load requests asked of the rewarded ad unit so far.</summary>
    public int RewardedLoads(string adUnitId) => _rewarded.TryGetValue(adUnitId, out var s) ? s.Loads : 0;

    /// <summary>True while the rewarded overlay is on screen.</summary>
    public bool IsShowingRewarded => EngineObject.IsAlive(_overlay) && _overlay.IsPlaying;

    /// <summary>The full-screen house advert (made the first time a rewarded advert shows).</summary>
    public RewardedOverlayView? Overlay => _overlay;

    public void LoadRewardedAd(string adUnitId) =>
        LoadFullScreen(SlotOf(_rewarded, adUnitId),
            () => RewardedAdLoaded?.Invoke(adUnitId, Info(adUnitId, RewardedFormat)),
            error => RewardedAdLoadFailed?.Invoke(adUnitId, error));

    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId)
    {
        var slot = SlotOf(_rewarded, adUnitId);
        var info = Info(adUnitId, RewardedFormat);
        if (TakeForShow(slot) is { } refused)
        {
            After(0f, () => RewardedAdDisplayFailed?.Invoke(adUnitId, refused, info));
            return;
        }
        _overlay ??= MakeView<RewardedOverlayView>(RewardedOverlayPrefab);
        if (!EngineObject.IsAlive(_overlay))
        {
            _overlay = null;
            After(0f, () => RewardedAdDisplayFailed?.Invoke(adUnitId, AdError.DisplayFailed, info));
            return;
        }
        slot.Showing = true;
        float length = Settings.AdSeconds;
        float closeAt = Settings.Outcome == AdOutcome.ClosedEarly ? length * LocalAdSettings.CloseEarlyPart : -1f;
        Audio.Silenced = true; // the advert has the sound to itself
        _overlay.Play(length, closeAt, watched => EndRewarded(adUnitId, slot, info, watched),
            () => After(0f, () => RewardedAdClicked?.Invoke(adUnitId, info)));
        After(0f, () => RewardedAdDisplayed?.Invoke(adUnitId, info));
        After(0f, () => RewardedAdRevenuePaid?.Invoke(adUnitId, info));
    }

    /// <summary>The overlay has closed: the reward (when watched to the end), then the hidden event,
    /// each delivered on its own so a failing listener cannot keep the other back.</summary>
    private void EndRewarded(string adUnitId, FullScreenSlot slot, AdInfo info, bool watched)
    {
        slot.Showing = false;
        Audio.Silenced = false;
        Log.Info(LogPrefix + (watched ? "rewarded advert watched to its end" : "rewarded advert closed before its reward"));
        if (watched) After(0f, () => RewardedAdReceivedReward?.Invoke(adUnitId, info));
        After(0f, () => RewardedAdHidden?.Invoke(adUnitId, info));
    }
}

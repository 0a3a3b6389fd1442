namespace OrvellaSDK;

/// <summary>
/// The advertising mediation service as the advertising layer sees it: initialisation, the
/// interstitial and rewarded formats, the banner and the medium rectangle. Every event names the ad unit it is about and is raised on the
/// main thread, inside the engine frame, some time after the call that caused it (never during it).
/// </summary>
public interface IMediationService
{
    /// <summary>Raised once, when the service has finished initialising.</summary>
    event Action? SdkInitialized;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void InitializeSdk();

    /// <summary>Writes what the service knows about its ad units to the log.</summary>
    void ShowMediationDebugger();

    event Action<string, AdInfo>? InterstitialAdLoaded;
    event Action<string, AdError>? InterstitialAdLoadFailed;
    event Action<string, AdInfo>? InterstitialAdDisplayed;
    event Action<string, AdError, AdInfo>? InterstitialAdDisplayFailed;
    event Action<string, AdInfo>? InterstitialAdClicked;
    event Action<string, AdInfo>? InterstitialAdHidden;
    event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    /// <summary>Shows the loaded interstitial full screen until the player closes it; shown once.</summary>
    void ShowInterstitial(string adUnitId);

    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdInfo>? RewardedAdReceivedReward;
    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    /// <summary>Shows the loaded advert full screen; an advert is shown once and must be loaded again.</summary>
    void ShowRewardedAd(string adUnitId);

    event Action<string, AdInfo>? BannerAdLoaded;
    event Action<string, AdError>? BannerAdLoadFailed;
    event Action<string, AdInfo>? BannerAdClicked;
    event Action<string, AdInfo>? BannerAdRevenuePaid;
    event Action<string, AdInfo>? BannerAdExpanded;
    event Action<string, AdInfo>? BannerAdCollapsed;

    /// <summary>Creates the banner (hidden) at <paramref name="position"/> and starts loading it;
    /// the service keeps a banner that did not fill trying again.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerBackgroundColor(string adUnitId, Skyvane.Engine.Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    /// <summary>The height, in screen pixels, of an adaptive banner as wide as the screen.</summary>
    float GetAdaptiveBannerHeight(float width);

    event Action<string, AdInfo>? MRecAdLoaded;
    event Action<string, AdError>? MRecAdLoadFailed;
    event Action<string, AdInfo>? MRecAdClicked;
    event Action<string, AdInfo>? MRecAdRevenuePaid;
    event Action<string, AdInfo>? MRecAdExpanded;
    event Action<string, AdInfo>? MRecAdCollapsed;

    /// <summary>Creates the medium rectangle (hidden) and starts loading it.</summary>
    void CreateMRec(string adUnitId, AdViewPosition position);
    void ShowMRec(string adUnitId);
    void HideMRec(string adUnitId);
}

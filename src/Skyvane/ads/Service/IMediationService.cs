namespace OrvellaSDK;

/// <summary>
/// The advertising mediation service as the advertising layer sees it: initialisation, the rewarded
/// format and the medium rectangle. Every event names the ad unit it is about and is raised on the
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

    event Action<string, AdInfo>? RewardedAdLoaded;
    event Action<string, AdError>? RewardedAdLoadFailed;
    event Action<string, AdInfo>? RewardedAdDisplayed;
    event Action<string, AdInfo>? RewardedAdClicked;
    event Action<string, AdInfo>? RewardedAdHidden;
    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    event Action<string, AdInfo>? RewardedAdReceivedReward;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    /// <summary>Shows the loaded advert full screen; an advert is shown once and must be loaded again.</summary>
    void ShowRewardedAd(string adUnitId);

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

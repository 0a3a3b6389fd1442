namespace OrvellaSDK;

/// <summary>The mediation service's key and the ad unit ids per platform: configuration authored as
/// the data asset "Config/Mediation". An empty id switches its format off.</summary>
[Serializable]
public sealed class MediationSettings
{
    public string SDK_KEY = "";
    /// <summary>Write the service's view of its ad units to the log once it has initialised.</summary>
    public bool _isDebug;
    public string INTERSTITIAL_ANDROID_ID = "";
    public string INTERSTITIAL_IOS_ID = "";
    public string REWARDED_ANDROID_ID = "";
    public string REWARDED_IOS_ID = "";
    public string BANNER_ANDROID_ID = "";
    public string BANNER_IOS_ID = "";
    public string MREC_ANDROID_ID = "";
    public string MREC_IOS_ID = "";
    public bool _isAdaptiveBanner = true;
    public BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    public AdViewPosition _mrectPosition = AdViewPosition.BottomCenter;

    public const float DefaultResumeAdsMinSeconds = 60f;
    public const float DefaultFullScreenTimeoutSeconds = 120f;

    /// <summary>Real seconds that must pass after a resume interstitial before the next one may show.</summary>
    public float resumeAdsMinSeconds = DefaultResumeAdsMinSeconds;

    /// <summary>Real seconds after which a full-screen advert that never reported its end (hidden or
    /// failed) no longer holds the game: the time scale is restored with a warning.</summary>
    public float fullScreenTimeoutSeconds = DefaultFullScreenTimeoutSeconds;
}

using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace OrvellaSDK;

/// <summary>
/// The advertising facade the game calls. One object for the whole process, made with the first
/// scene (the loading scene carries it; <see cref="OV_Singleton{T}.Instance"/> makes one otherwise),
/// kept across scene loads, with its format units on the same object. It brings up the mediation
/// service, starts the formats when the service is ready, stops the game's clock while a
/// full-screen advert is on screen, offers a resume interstitial when the player comes back to the
/// game, and reports every paid impression to analytics and attribution.
/// <para>Its static state belongs to the engine world it was set in: a new world (a new run, the
/// next test) starts with no advert showing, nothing initialised and no listeners.</para>
/// </summary>
public partial class MediationManager : OV_Singleton<MediationManager>
{
    public const string SETTINGS_PATH = "Config/Mediation";
    public const string USER_ID = "USER_ID";

    private sealed class SharedState(int generation)
    {
        public readonly int Generation = generation;
        public Action<bool>? OnAdsStateChange;
        public bool IsShowingAds, IsInitialize, IsSkipResumeAds;
    }

    private static SharedState _state = new(-1);

    private static SharedState State
    {
        get
        {
            if (_state.Generation != EngineLoop.Generation) _state = new SharedState(EngineLoop.Generation);
            return _state;
        }
    }

    /// <summary>Told whenever <see cref="IsShowingAds"/> changes.</summary>
    public static Action<bool>? onAdsStateChange
    {
        get => State.OnAdsStateChange;
        set => State.OnAdsStateChange = value;
    }

    /// <summary>A full-screen advert is on screen.</summary>
    public static bool IsShowingAds => State.IsShowingAds;

    /// <summary>The optional formats were started.</summary>
    public static bool IsInitialize => State.IsInitialize;

    /// <summary>The next return to the app shows no resume advert.</summary>
    public static bool IsSkipResumeAds
    {
        get => State.IsSkipResumeAds;
        set => State.IsSkipResumeAds = value;
    }

    private readonly List<AnalyticsParameter[]> _listTempImpressionData = new();
    private Interstitials? _interAd;
    private Rewarded? _rewardAd;
    private Banner? _bannerAd;
    private Mrec? _mrecAd;
    public string SDK_KEY = "";
    public bool _isDebug;
    public string INTERSTITIAL_ANDROID_ID = "";
    public string INTERSTITIAL_IOS_ID = "";
    public string REWARDED_ANDROID_ID = "";
    public string REWARDED_IOS_ID = "";
    public string BANNER_ANDROID_ID = "";
    public string BANNER_IOS_ID = "";
    [SerializeField] private bool _isAdaptiveBanner = true;
    [SerializeField] private BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    public string MREC_ANDROID_ID = "";
    public string MREC_IOS_ID = "";
    [SerializeField] private AdViewPosition _mrectPosition = AdViewPosition.BottomCenter;
    [SerializeField] private float _resumeAdsMinSeconds = MediationSettings.DefaultResumeAdsMinSeconds;
    [SerializeField] private float _fullScreenTimeoutSeconds = MediationSettings.DefaultFullScreenTimeoutSeconds;

    public string INTERSTITIAL_ID => OperatingSystem.IsIOS() ? INTERSTITIAL_IOS_ID : INTERSTITIAL_ANDROID_ID;
    public string REWARDED_ID => OperatingSystem.IsIOS() ? REWARDED_IOS_ID : REWARDED_ANDROID_ID;
    public string BANNER_ID => OperatingSystem.IsIOS() ? BANNER_IOS_ID : BANNER_ANDROID_ID;
    public string MREC_ID => OperatingSystem.IsIOS() ? MREC_IOS_ID : MREC_ANDROID_ID;
    public bool IsAdaptiveBanner => _isAdaptiveBanner;
    public BannerPosition BannerPosition => _bannerPosition;
    public AdViewPosition MrectPosition => _mrectPosition;

    /// <summary>Real seconds between two resume interstitials at the least.</summary>
    public float ResumeAdsMinSeconds => _resumeAdsMinSeconds;

    /// <summary>Real seconds a full-screen advert may hold the game without reporting its end.</summary>
    public float FullScreenTimeoutSeconds => _fullScreenTimeoutSeconds;

    /// <summary>The mediation service in use (set in the creation step).</summary>
    public IMediationService? Service { get; private set; }

    public Interstitials? InterAd => _interAd;
    public Rewarded? RewardAd => _rewardAd;
    public Banner? BannerAd => _bannerAd;
    public Mrec? MrecAd => _mrecAd;

    /// <summary>Impressions waiting for analytics to be ready, oldest first.</summary>
    public IReadOnlyList<AnalyticsParameter[]> TempImpressionData => _listTempImpressionData;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        _interAd = GameObject.GetComponent<Interstitials>() ?? GameObject.AddComponent<Interstitials>();
        _rewardAd = GameObject.GetComponent<Rewarded>() ?? GameObject.AddComponent<Rewarded>();
        _bannerAd = GameObject.GetComponent<Banner>() ?? GameObject.AddComponent<Banner>();
        _mrecAd = GameObject.GetComponent<Mrec>() ?? GameObject.AddComponent<Mrec>();
        ApplySettings(Resources.Load<MediationSettings>(SETTINGS_PATH));
        Service = new LocalMediationService(LocalAdSettings.Resolve());
        Application.FocusChanged += OnApplicationFocus;
        InitializeMediation();
    }

    protected override void Start()
    {
        IsSkipResumeAds = true; // the focus that comes with the launch shows nothing
        FirebaseManager.onFirebaseInitSuccess += OnFirebaseInitSuccess;
        if (Service is { } service)
        {
            service.InterstitialAdRevenuePaid += OnAdRevenuePaidEvent;
            service.RewardedAdRevenuePaid += OnAdRevenuePaidEvent;
            service.BannerAdRevenuePaid += OnAdRevenuePaidEvent;
            service.MRecAdRevenuePaid += OnAdRevenuePaidEvent;
        }
    }

    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnApplicationFocus;
        base.OnDestroy();
    }

    /// <summary>Copies the key, the ids and the format settings of the configuration asset.</summary>
    private void ApplySettings(MediationSettings? settings)
    {
        if (settings is null)
        {
            OV_Utils.Log($"no configuration \"{SETTINGS_PATH}\": every format stays off", OV_LogType.Warning);
            return;
        }
        SDK_KEY = settings.SDK_KEY;
        _isDebug = settings._isDebug;
        INTERSTITIAL_ANDROID_ID = settings.INTERSTITIAL_ANDROID_ID;
        INTERSTITIAL_IOS_ID = settings.INTERSTITIAL_IOS_ID;
        REWARDED_ANDROID_ID = settings.REWARDED_ANDROID_ID;
        REWARDED_IOS_ID = settings.REWARDED_IOS_ID;
        BANNER_ANDROID_ID = settings.BANNER_ANDROID_ID;
        BANNER_IOS_ID = settings.BANNER_IOS_ID;
        MREC_ANDROID_ID = settings.MREC_ANDROID_ID;
        MREC_IOS_ID = settings.MREC_IOS_ID;
        _isAdaptiveBanner = settings._isAdaptiveBanner;
        _bannerPosition = settings._bannerPosition;
        _mrectPosition = settings._mrectPosition;
        _resumeAdsMinSeconds = settings.resumeAdsMinSeconds;
        _fullScreenTimeoutSeconds = settings.fullScreenTimeoutSeconds;
    }

    public void InitializeMediation()
    {
        if (Service is not { } service) return;
        OV_Utils.Log("InitializeMediation", OV_LogType.Log);
        service.SdkInitialized += OnSdkInitialized;
        service.SetSdkKey(SDK_KEY);
        service.SetUserId(USER_ID);
        service.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        InitAdsFormat();
        if (_isDebug) Service?.ShowMediationDebugger();
    }

    /// <summary>The rewarded format always; the optional formats only while "mediation_enable_ad" is 1.</summary>
    public void InitAdsFormat()
    {
        if (IsAlive(_rewardAd)) _rewardAd.InitializeRewardedAds();
        if (!OV_Data.MediationEnableAd) return;
        if (IsAlive(_interAd)) _interAd.InitializeInterstitialAds();
        if (IsAlive(_bannerAd)) _bannerAd.InitializeBannerAds(_isAdaptiveBanner, _bannerPosition);
        if (IsAlive(_mrecAd)) _mrecAd.InitializeMRecAds(_mrectPosition);
        State.IsInitialize = true;
    }
}

using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The banner format: a strip along the bottom of the screen from its start until the game ends (the
/// game never hides it). A tap on it makes the next return to the app skip its resume advert.
/// </summary>
public class Banner : Behaviour
{
    public const string ADAPTIVE_KEY = "adaptive_banner";

    [SerializeField] private string _bannerAdUnitId = "";
    [SerializeField] private bool _isInit;

    private IMediationService? _service;

    public bool IsInit => _isInit;

    /// <summary>True while the banner is asked to show (it draws once it has loaded).</summary>
    public bool IsShown { get; private set; }

    public void InitializeBannerAds(bool isAdaptive, BannerPosition position)
    {
        var manager = GetComponent<MediationManager>();
        _service = manager?.Service;
        if (manager is null || _service is null) return;
        _bannerAdUnitId = manager.BANNER_ID;
        if (string.IsNullOrEmpty(_bannerAdUnitId))
        {
            OV_Utils.Log("BannerAds key empty, Aborting", OV_LogType.Warning);
            _isInit = false;
            return;
        }
        _service.CreateBanner(_bannerAdUnitId, position);
        _service.SetBannerExtraParameter(_bannerAdUnitId, ADAPTIVE_KEY, isAdaptive ? "true" : "false");
        _service.SetBannerBackgroundColor(_bannerAdUnitId, Color.Clear);
        _service.BannerAdLoaded += OnBannerAdLoadedEvent;
        _service.BannerAdLoadFailed += OnBannerAdLoadFailedEvent;
        _service.BannerAdClicked += OnBannerAdClickedEvent;
        _service.BannerAdRevenuePaid += OnBannerAdRevenuePaidEvent;
        _service.BannerAdExpanded += OnBannerAdExpandedEvent;
        _service.BannerAdCollapsed += OnBannerAdCollapsedEvent;
        OV_Utils.Log("Initialize BannerAds", OV_LogType.Log);
        _isInit = true;
        ShowBanner(true);
    }

    public void ShowBanner(bool isEnable)
    {
        if (!_isInit || _service is null) return;
        IsShown = isEnable;
        if (isEnable) _service.ShowBanner(_bannerAdUnitId);
        else _service.HideBanner(_bannerAdUnitId);
    }

    /// <summary>The banner's height in screen pixels for the full screen width.</summary>
    public float GetBannerHeight() => _service?.GetAdaptiveBannerHeight(Screen.Width) ?? 0f;

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        // The service draws the strip itself once it has loaded.
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error)
    {
        if (adUnitId == _bannerAdUnitId) OV_Utils.Log("BannerAd failed to load: " + error, OV_LogType.Log);
    }

    private void OnBannerAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId == _bannerAdUnitId) MediationManager.IsSkipResumeAds = true;
    }

    private void OnBannerAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        // Revenue is reported by the manager's own subscription.
    }

    private void OnBannerAdExpandedEvent(string adUnitId, AdInfo adInfo)
    {
        // Nothing to do while the advertiser's page is open.
    }

    private void OnBannerAdCollapsedEvent(string adUnitId, AdInfo adInfo)
    {
        // Nothing to do when the advertiser's page closes.
    }
}

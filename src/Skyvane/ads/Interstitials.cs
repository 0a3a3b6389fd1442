using System.Collections;
using System.Globalization;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The interstitial format. It keeps one advert loaded (failed loads are tried again after 2, 4, 8,
/// 16, 32, then every 64 s of game time) and decides whether a request may show it. The pacing: no
/// interstitial for a level below 3, and none until "ads_interval" seconds have passed on its clock,
/// which counts real time in steps of half a second while the format is up and starts again from 0
/// whenever an interstitial closes. A resume request (the player came back to the game) skips the
/// level rule, but never shows within the pacing interval nor twice within
/// <see cref="MediationSettings.resumeAdsMinSeconds"/> of real time. Each display is counted on the
/// installation; the first twenty each send their numbered attribution event.
/// </summary>
public partial class Interstitials : Behaviour
{
    public const float CLOCK_STEP = 0.5f;
    public const int MIN_LEVEL = 3;
    public const int MAX_NUMBERED_DISPLAYS = 20;
    public const string THRESHOLD_LOG = "Interstitial threshold not reacherd {0} sec left";

    [SerializeField] private string _adUnitId = "";
    [SerializeField] private int _retryAttempt;
    [SerializeField] private float _timeInter;
    private Action<bool>? _callBack;
    [SerializeField] private bool _isInit;

    private MediationManager? _manager;
    private IMediationService? _service;
    private Action? _loadAgain;
    private float _lastResumeAt = float.NegativeInfinity;
    private bool _resumeShowing;

    public bool IsInit => _isInit;

    /// <summary>Seconds counted on the pacing clock.</summary>
    public float TimeInter => _timeInter;

    /// <summary>Failed loads in a row (0 after a load that filled).</summary>
    public int RetryAttempt => _retryAttempt;

    protected override void Start()
    {
        _timeInter = 0f;
        StartRoutine(IncreaseTimeInterCorou());
    }

    private IEnumerator IncreaseTimeInterCorou()
    {
        var step = new WaitForSecondsRealtime(CLOCK_STEP);
        while (true)
        {
            bool counting = _isInit;
            yield return step;
            if (counting) _timeInter += CLOCK_STEP;
        }
    }

    public void InitializeInterstitialAds()
    {
        _manager = GetComponent<MediationManager>();
        _service = _manager?.Service;
        if (_manager is null || _service is null) return;
        _adUnitId = _manager.INTERSTITIAL_ID;
        if (string.IsNullOrEmpty(_adUnitId))
        {
            OV_Utils.Log("InterstitialAds key empty, Aborting", OV_LogType.Warning);
            _isInit = false;
            return;
        }
        _service.InterstitialAdLoaded += OnInterstitialLoadedEvent;
        _service.InterstitialAdLoadFailed += OnInterstitialLoadFailedEvent;
        _service.InterstitialAdDisplayed += OnInterstitialDisplayedEvent;
        _service.InterstitialAdDisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        _service.InterstitialAdClicked += OnInterstitialClickedEvent;
        _service.InterstitialAdHidden += OnInterstitialHiddenEvent;
        OV_Utils.Log("Initialize InterstitialAds", OV_LogType.Log);
        _isInit = true;
        LoadInterstitial();
    }

    /// <summary>A request from the game: shows the loaded interstitial if the pacing allows it.
    /// <paramref name="targetLevel"/> below 0 means the saved level. A given callback hears whether
    /// an interstitial was shown and closed (true) or not (false); an ignored request (the format
    /// is not up) hears nothing.</summary>
    public void ShowInterstitial(bool isResume, int targetLevel, Action<bool>? callBack)
    {
        if (!_isInit || _service is null || _manager is null) return;
        int interval = OV_Data.GetIntData(OV_Config.FIREBASE_ADS_INTER_TIME);
        if (!isResume)
        {
            if (targetLevel < 0) targetLevel = Skyvane.Data.GetLevel();
            if (targetLevel < MIN_LEVEL || _timeInter < interval)
            {
                OV_Utils.Log(string.Format(CultureInfo.InvariantCulture, THRESHOLD_LOG, (interval - _timeInter).ToString(CultureInfo.InvariantCulture)), OV_LogType.Log);
                callBack?.Invoke(false);
                return;
            }
        }
        else if (ResumeRefusal(interval) is { } refusal)
        {
            OV_Utils.Log(refusal, OV_LogType.Log);
            callBack?.Invoke(false);
            return;
        }
        if (MediationManager.IsShowingAds)
        {
            // Another full-screen advert is up: a show now would fail and hand the game back too early.
            OV_Utils.Log("Interstitial skipped: another advert is on screen", OV_LogType.Log);
            callBack?.Invoke(false);
            return;
        }
        _callBack = callBack;
        if (_service.IsInterstitialReady(_adUnitId))
        {
            _resumeShowing = isResume;
            if (isResume) _lastResumeAt = Time.UnscaledTime;
            _manager.ToggleIsShowingAds(true);
            _service.ShowInterstitial(_adUnitId);
        }
        else
        {
            InvokeCallBack(false);
            OV_Utils.Log("Interstitial Ad not ready", OV_LogType.Log);
        }
    }

    /// <summary>Why a resume interstitial may not show now, or null: never within the pacing
    /// interval of the last closed interstitial (or of the format's start), and at most one a minute.</summary>
    private string? ResumeRefusal(int interval)
    {
        if (_timeInter < interval)
            return string.Create(CultureInfo.InvariantCulture,
                $"Resume interstitial skipped: {interval - _timeInter} sec left of the interval since the last interstitial");
        float minGap = _manager is { } m ? m.ResumeAdsMinSeconds : MediationSettings.DefaultResumeAdsMinSeconds;
        float since = Time.UnscaledTime - _lastResumeAt;
        if (since < minGap)
            return string.Create(CultureInfo.InvariantCulture,
                $"Resume interstitial skipped: the last one was {MathF.Round(since, 1)} sec ago (at most one every {minGap} sec)");
        return null;
    }
}

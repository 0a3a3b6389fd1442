using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The rewarded format: keeps one advert loaded (retrying failed loads after 2, 4, 8, 16, 32, then
/// every 64 s of game time), plays it on request and tells the requester once whether the reward
/// was earned. Every request is answered exactly once: true when the reward arrives; false when no
/// advert is ready (with the notice "No Ads Available!"), when it fails to display, when it is
/// closed before its reward, or when another advert is still on screen. The stored callback is
/// dropped as soon as it has answered.
/// </summary>
public class Rewarded : Behaviour
{
    public const string NOTICE_NO_ADS = "No Ads Available!";
    public const int MAX_RETRY_POWER = 6;

    [SerializeField] private string _adUnitId = "";
    [SerializeField] private int _retryAttempt;
    private Action<bool>? _callBack;
    [SerializeField] private bool _isInit;

    private MediationManager? _manager;
    private IMediationService? _service;
    private Action? _loadAgain;

    public bool IsInit => _isInit;

    /// <summary>Failed loads in a row (0 after a load that filled).</summary>
    public int RetryAttempt => _retryAttempt;

    /// <summary>Seconds of game time before a load is tried again after <paramref name="attempt"/>
    /// failures in a row: 2^min(6, attempt).</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MAX_RETRY_POWER, attempt));

    public void InitializeRewardedAds()
    {
        _manager = GetComponent<MediationManager>();
        _service = _manager?.Service;
        if (_manager is null || _service is null) return;
        _adUnitId = _manager.REWARDED_ID;
        if (string.IsNullOrEmpty(_adUnitId))
        {
            OV_Utils.Log("RewardedAds key empty, Aborting", OV_LogType.Warning);
            _isInit = false;
            return;
        }
        _service.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        _service.RewardedAdLoadFailed += OnRewardedAdLoadFailedEvent;
        _service.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        _service.RewardedAdClicked += OnRewardedAdClickedEvent;
        _service.RewardedAdHidden += OnRewardedAdHiddenEvent;
        _service.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        _service.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        OV_Utils.Log("Initialize RewardedAds", OV_LogType.Log);
        _isInit = true;
        LoadRewardedAd();
    }

    public void ShowRewarded(Action<bool> callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (!_isInit || _service is null || _manager is null)
        {
            // Nothing to show before the format is up (or with no ad unit): the requester still hears.
            NotReady(callBack);
            return;
        }
        if (_callBack is not null)
        {
            OV_Utils.Log("Rewarded Ad already showing", OV_LogType.Log);
            callBack(false);
            return;
        }
        _callBack = callBack;
        SDKManager.PushAFEvent(OV_Config.AF_REWARD_ELIGIBLE);
        if (_service.IsRewardedAdReady(_adUnitId))
        {
            _manager.ToggleIsShowingAds(true);
            _service.ShowRewardedAd(_adUnitId);
        }
        else
        {
            _callBack = null;
            NotReady(callBack);
        }
    }

    private static void NotReady(Action<bool> callBack)
    {
        OV_Utils.Log("Rewarded Ad not ready", OV_LogType.Log);
        GameScreens.ShowNotify(NOTICE_NO_ADS);
        callBack(false);
    }

    private void LoadRewardedAd()
    {
        if (_isInit) _service?.LoadRewardedAd(_adUnitId);
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        SDKManager.PushAFEvent(OV_Config.AF_REWARD_API_CALLED);
        _retryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        if (adUnitId != _adUnitId) return;
        _retryAttempt++;
        Invoke(_loadAgain ??= LoadRewardedAd, RetryDelay(_retryAttempt));
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId == _adUnitId) SDKManager.PushAFEvent(OV_Config.AF_REWARD_DISPLAYED);
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo)
    {
        // A tap on the advert itself changes nothing in the game.
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        OV_Utils.Log("On Reward Received", OV_LogType.Log);
        InvokeCallBack(true);
    }

    /// <summary>The advert has closed: the next one loads and the game runs again; a requester not
    /// yet answered (closed before the reward) hears false.</summary>
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        LoadRewardedAd();
        _manager?.ToggleIsShowingAds(false);
        InvokeCallBack(false);
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        OV_Utils.Log("Rewarded Ad failed to display: " + error, OV_LogType.Log);
        LoadRewardedAd();
        InvokeCallBack(false);
        _manager?.ToggleIsShowingAds(false);
    }

    /// <summary>Answers the stored requester once: the callback is dropped before it runs, so it can
    /// never answer twice and a request made from inside it is a fresh one.</summary>
    private void InvokeCallBack(bool isSuccess)
    {
        var callBack = _callBack;
        _callBack = null;
        callBack?.Invoke(isSuccess);
    }
}

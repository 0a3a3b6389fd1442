using Skyvane.Engine;

namespace OrvellaSDK;

// The mediation service's interstitial events: reloads, display counts and the end of a show.
public partial class Interstitials
{
    private void LoadInterstitial()
    {
        if (_isInit) _service?.LoadInterstitial(_adUnitId);
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId == _adUnitId) _retryAttempt = 0;
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError error)
    {
        if (adUnitId != _adUnitId) return;
        _retryAttempt++;
        Invoke(_loadAgain ??= LoadInterstitial, Rewarded.RetryDelay(_retryAttempt));
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        SDKManager.PushAFEvent(OV_Config.AF_INTER_DISPLAYED);
        int count = OV_Data.AFInterDisplayedTime + 1;
        OV_Data.AFInterDisplayedTime = count;
        OV_Utils.Log("ads inters displayed count " + count.ToString(System.Globalization.CultureInfo.InvariantCulture), OV_LogType.Log);
        if (count is >= 1 and <= MAX_NUMBERED_DISPLAYS)
            SDKManager.PushAFEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "af_inters_displayed_{0}_times", count));
    }

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        OV_Utils.Log("Interstitial Ad failed to display: " + error, OV_LogType.Log);
        if (_resumeShowing) _lastResumeAt = float.NegativeInfinity; // nothing was shown after all
        _resumeShowing = false;
        LoadInterstitial();
        InvokeCallBack(false);
        _manager?.ToggleIsShowingAds(false);
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
        // What a tap on the advert does is the service's affair.
    }

    /// <summary>The player closed it: the next one loads, the pacing clock starts again and the
    /// game runs again.</summary>
    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        if (adUnitId != _adUnitId) return;
        _resumeShowing = false;
        LoadInterstitial();
        InvokeCallBack(true);
        _timeInter = 0f;
        _manager?.ToggleIsShowingAds(false);
    }

    /// <summary>Answers the stored requester once, then forgets it.</summary>
    private void InvokeCallBack(bool result)
    {
        var callBack = _callBack;
        _callBack = null;
        callBack?.Invoke(result);
    }
}

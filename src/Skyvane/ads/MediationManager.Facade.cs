using Skyvane.Controller;
using Skyvane.Engine;

namespace OrvellaSDK;

// What the game asks of the advertising layer, and the advert-showing state.
public partial class MediationManager
{
    /// <summary>Offers an interstitial; the pacing rules decide whether one shows. Ignored (no
    /// callback) while the interstitial format is not up.</summary>
    public void ShowInterstitials(bool isResume, int targetLevel, Action<bool>? callBack)
    {
        if (IsAlive(_interAd)) _interAd.ShowInterstitial(isResume, targetLevel, callBack);
    }

    /// <summary>Asks for a rewarded advert; <paramref name="callBack"/> hears once whether the reward was earned.</summary>
    public void ShowRewarded(Action<bool> callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (IsAlive(_rewardAd)) _rewardAd.ShowRewarded(callBack);
        else callBack(false);
    }

    /// <summary>Shows or hides the banner (the game leaves it shown from its start).</summary>
    public void ShowBanner(bool isEnable)
    {
        if (IsAlive(_bannerAd)) _bannerAd.ShowBanner(isEnable);
    }

    /// <summary>Shows (only over the result screen) or hides the medium rectangle.</summary>
    public void ShowMrec(bool isEnable)
    {
        if (IsAlive(_mrecAd)) _mrecAd.ShowMrec(isEnable);
    }

    /// <summary>
    /// Marks a full-screen advert as on screen or gone. While one shows, the game's clock stands
    /// still (time scale 0: routines, tweens and physics in game time wait); afterwards the time scale
    /// is exactly 1 and the physics step its normal length, whatever slow motion ran before.
    /// Listeners hear only real changes. An advert that reports neither its end nor a failure
    /// holds the game no longer than <see cref="FullScreenTimeoutSeconds"/> of real time.
    /// </summary>
    public void ToggleIsShowingAds(bool isShowing)
    {
        var state = State;
        if (isShowing == state.IsShowingAds) return;
        state.IsShowingAds = isShowing;
        _showingSince = Time.UnscaledTime;
        Time.TimeScale = isShowing ? 0f : 1f;
        Time.FixedDeltaTime = PlayerController.NormalFixedStep;
        state.OnAdsStateChange?.Invoke(isShowing);
    }

    private float _showingSince;

    protected override void Update()
    {
        if (!IsShowingAds || Time.UnscaledTime - _showingSince < _fullScreenTimeoutSeconds) return;
        OV_Utils.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"a full-screen advert reported neither its end nor a failure within {_fullScreenTimeoutSeconds} s; the game runs again"), OV_LogType.Warning);
        ToggleIsShowingAds(false);
    }
}

using Skyvane.Controller;
using Skyvane.Engine;

namespace OrvellaSDK;

// What the game asks of the advertising layer, and the advert-showing state.
public partial class MediationManager
{
    /// <summary>Offers an interstitial (not built yet: logged once; a given callback hears false).</summary>
    public void ShowInterstitials(bool isResume, int targetLevel, Action<bool>? callBack)
    {
        NotBuiltYet.Note(NotBuiltYet.Interstitial);
        callBack?.Invoke(false);
    }

    /// <summary>Asks for a rewarded advert; <paramref name="callBack"/> hears once whether the reward was earned.</summary>
    public void ShowRewarded(Action<bool> callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        if (IsAlive(_rewardAd)) _rewardAd.ShowRewarded(callBack);
        else callBack(false);
    }

    /// <summary>Shows or hides the banner (not built yet: logged once).</summary>
    public void ShowBanner(bool isEnable) => NotBuiltYet.Note(NotBuiltYet.Banner);

    /// <summary>Shows (only over the result screen) or hides the medium rectangle.</summary>
    public void ShowMrec(bool isEnable)
    {
        if (IsAlive(_mrecAd)) _mrecAd.ShowMrec(isEnable);
    }

    /// <summary>
    /// Marks a full-screen advert as on screen or gone. While one shows, the game's clock stands
    /// still (time scale 0: routines, tweens and physics in game time wait); afterwards the time scale
    /// is exactly 1 and the physics step its normal length, whatever slow motion ran before.
    /// Listeners hear only real changes.
    /// </summary>
    public void ToggleIsShowingAds(bool isShowing)
    {
        var state = State;
        if (isShowing == state.IsShowingAds) return;
        state.IsShowingAds = isShowing;
        Time.TimeScale = isShowing ? 0f : 1f;
        Time.FixedDeltaTime = PlayerController.NormalFixedStep;
        state.OnAdsStateChange?.Invoke(isShowing);
    }
}

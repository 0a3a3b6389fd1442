using System.Collections;
using Skyvane.Engine;

namespace OrvellaSDK;

// The resume advert: coming back to the game (the window regains focus) may show an interstitial.
public partial class MediationManager
{
    /// <summary>Seconds of game time between regaining focus and the resume check.</summary>
    public const float RESUME_CHECK_DELAY = 0.5f;

    private void OnApplicationFocus(bool focus)
    {
        if (focus && !IsShowingAds) StartRoutine(CheckResumeAds());
    }

    /// <summary>Half a second after the return, an interstitial with the resume rules (no level
    /// rule; the interstitial unit keeps it out of the pacing interval and to one a minute) unless
    /// the return was to be skipped or "resume_ads" is off. The skip is used up either way.</summary>
    private IEnumerator CheckResumeAds()
    {
        yield return new WaitForSeconds(RESUME_CHECK_DELAY);
        if (!IsSkipResumeAds && OV_Data.GetBoolData(OV_Config.FIREBASE_RESUME_ADS))
            ShowInterstitials(true, -1, null);
        IsSkipResumeAds = false;
    }
}

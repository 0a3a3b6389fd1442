using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>The advertising layer's own saved keys.</summary>
public static class OV_Data
{
    public const string KEY_MEDIATION_ENABLE_AD = "mediation_enable_ad";

    /// <summary>Whether the optional formats (interstitial, banner, medium rectangle) run; saved as
    /// 0 or 1, 1 when never saved. Rewarded adverts run either way.</summary>
    public static bool MediationEnableAd
    {
        get => PlayerPrefs.GetInt(KEY_MEDIATION_ENABLE_AD, 1) == 1;
        set => PlayerPrefs.SetInt(KEY_MEDIATION_ENABLE_AD, value ? 1 : 0);
    }
}

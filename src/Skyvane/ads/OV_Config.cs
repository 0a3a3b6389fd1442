namespace OrvellaSDK;

/// <summary>The advertising layer's constants: its version, the remote keys, the attribution event
/// names and the saved keys it owns.</summary>
public static class OV_Config
{
    public const string VERSION_NAME = "1.1.6";
    public const int VERSION_CODE = 8;
    public const string EXTERNAL_DEPENDENCY_VERSION = "1.2.175";
    public const string RELEASE_DATE = "10:30 08/08/2023 GMT+7";

    public const string FIREBASE_ADS_INTER_TIME = "ads_interval";
    public const string FIREBASE_RESUME_ADS = "resume_ads";
    public const string FIREBASE_RATING_POPUP = "rating_popup";
    public const string FIREBASE_RATING_LOCATION = "rating_location";

    public const string AF_INTER_ELIGIBLE = "af_inters_ad_eligible";
    public const string AF_INTER_API_CALLED = "af_inters_api_called";
    public const string AF_INTER_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARD_ELIGIBLE = "af_rewarded_ad_eligible";
    public const string AF_REWARD_API_CALLED = "af_rewarded_api_called";
    public const string AF_REWARD_DISPLAYED = "af_rewarded_ad_displayed";

    /// <summary>Saved key of the number of interstitials displayed on this installation.</summary>
    public const string AF_INTER_DISPLAYED_TIMES = "af_inters_displayed_times";

    public const string OV_MEDIATION_INTERGRATED = "OV_MEDIATION_INTERGRATED";
    public const string OV_MEDIATION_APS_INTERGRATED = "OV_MEDIATION_APS_INTERGRATED";

    /// <summary>Saved key of the optional-formats switch (interstitial, banner, medium rectangle).</summary>
    public const string MEDIATION_ENABLE_AD = "mediation_enable_ad";
}

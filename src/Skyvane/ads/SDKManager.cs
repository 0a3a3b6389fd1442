using System.Globalization;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The tracking facade the game calls at the start and the win of a level: analytics events (through
/// <see cref="FirebaseManager"/>) and attribution events. One object for the whole process, kept
/// across scene loads; <see cref="FirebaseManager"/> lives on the same object.
/// </summary>
public class SDKManager : OV_Singleton<SDKManager>
{
    /// <summary>The attribution service's host: a setting of the build (the local service contacts no host).</summary>
    public string attributionHostPrefix = "";
    public string attributionHostName = "localhost";

    /// <summary>Levels above this send no start or win event.</summary>
    public const int MAX_TRACKED_LEVEL = 100;
    /// <summary>Levels 1 to this send their completed event to attribution.</summary>
    public const int MAX_ATTRIBUTED_LEVEL = 20;

    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        TrackingServices.Attribution.SetHost(attributionHostPrefix, attributionHostName);
    }

    protected override void Start()
    {
        TrackingServices.SecondAnalytics.Initialize();
        OV_Utils.Log("GameAnalytics Started", OV_LogType.Log);
        TrackingServices.Attribution.StartAdRevenue();
        OV_Utils.Log("AppsFlyerAdRevenue Started", OV_LogType.Log);
    }

    /// <summary>An attribution event with that name and no values.</summary>
    public static void PushAFEvent(string eventName)
    {
        TrackingServices.Attribution.SendEvent(eventName, NoValues);
        OV_Utils.Log("af_sendEvent " + eventName, OV_LogType.Log);
    }

    /// <summary>An analytics event with that name and no parameters (kept until analytics is ready).</summary>
    public static void AddTrackingEvent(string log) => FirebaseManager.Instance?.LogEvent(log);

    /// <summary>"start_level_007" for level 7; nothing above level 100.</summary>
    public void PushStartLevelFirebase(int level)
    {
        if (level <= MAX_TRACKED_LEVEL) AddTrackingEvent("start_level_" + Padded(level));
    }

    /// <summary>"win_level_007" for level 7; nothing above level 100.</summary>
    public void PushWinLevelFirebase(int level)
    {
        if (level <= MAX_TRACKED_LEVEL) AddTrackingEvent("win_level_" + Padded(level));
    }

    /// <summary>"completed_level_7" to attribution for levels 1 to 20.</summary>
    public void PushCompletedLevelAF(int level)
    {
        if (level is >= 1 and <= MAX_ATTRIBUTED_LEVEL) PushAFEvent("completed_level_" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Counts one more interstitial displayed and sends "af_inters_displayed_{n}_times".
    /// (The interstitial unit counts by itself, up to twenty.)</summary>
    public void LogAFInterDisplayedTime()
    {
        int count = OV_Data.AFInterDisplayedTime + 1;
        OV_Data.AFInterDisplayedTime = count;
        if (count >= 1) PushAFEvent(string.Format(CultureInfo.InvariantCulture, "af_inters_displayed_{0}_times", count));
    }

    /// <summary>Reports revenue to the attribution service's ad-revenue module.</summary>
    public void LogAFAdRevenue(string adsNetwork, MediationNetworkType networkType, double revenue, string currency,
        IReadOnlyDictionary<string, string> dictionary)
    {
        TrackingServices.Attribution.LogAdRevenue(adsNetwork, networkType, revenue, currency, dictionary);
        OV_Utils.Log("Log ads revenue: NetworkName: " + adsNetwork + " - NetworkType: " + networkType
                     + " - Revenue: " + revenue.ToString(CultureInfo.InvariantCulture) + " - Currency: " + currency
                     + " - Dictionary: " + LocalAttributionService.MapText(dictionary), OV_LogType.Log);
    }

    /// <summary>The level in decimal, at least three digits: 7 gives "007", 100 gives "100".</summary>
    private static string Padded(int level) => level.ToString(CultureInfo.InvariantCulture).PadLeft(3, '0');
}

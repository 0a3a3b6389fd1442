using System.Globalization;
using Skyvane.Engine;

namespace OrvellaSDK;

// Every paid impression of every format: an "ad_impression" analytics event (kept until analytics
// is ready) and a revenue report to the attribution service.
public partial class MediationManager
{
    public const string AD_PLATFORM = "AppLovin";
    public const string CURRENCY = "USD";
    public const MediationNetworkType NETWORK_TYPE = MediationNetworkType.LocalHouseAds;

    private static readonly IReadOnlyDictionary<string, string> NoExtras = new Dictionary<string, string>();

    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo adInfo)
    {
        AnalyticsParameter[] impression =
        [
            new("ad_platform", AD_PLATFORM),
            new("ad_source", adInfo.NetworkName),
            new("ad_unit_name", adInfo.AdUnitIdentifier),
            new("ad_format", adInfo.AdFormat),
            new("value", adInfo.Revenue),
            new("currency", CURRENCY),
        ];
        LogAdImpression(impression);
        LogAdRevenue(adInfo.NetworkName, NETWORK_TYPE, adInfo.Revenue, CURRENCY, NoExtras);
    }

    private void LogAdImpression(AnalyticsParameter[] impression)
    {
        if (FirebaseManager.IsReady && FirebaseManager.Instance is { } firebase) firebase.LogEvent("ad_impression", impression);
        else _listTempImpressionData.Add(impression);
    }

    /// <summary>Reports one impression's revenue to the attribution service's ad-revenue module.</summary>
    public void LogAdRevenue(string adsNetwork, MediationNetworkType networkType, double revenue, string currency,
        IReadOnlyDictionary<string, string> dictionary)
    {
        TrackingServices.Attribution.LogAdRevenue(adsNetwork, networkType, revenue, currency, dictionary);
        Log.Info("==> Log ads revenue: NetworkName: " + adsNetwork + " - NetworkType: " + networkType
                 + " - Revenue: " + revenue.ToString(CultureInfo.InvariantCulture) + " - Currency: " + currency
                 + " - Dictionary: " + LocalAttributionService.MapText(dictionary));
    }

    /// <summary>Analytics is ready: the impressions kept so far are logged, oldest first.</summary>
    private void OnFirebaseInitSuccess()
    {
        if (FirebaseManager.Instance is not { } firebase) return;
        foreach (var impression in _listTempImpressionData) firebase.LogEvent("ad_impression", impression);
        _listTempImpressionData.Clear();
    }
}

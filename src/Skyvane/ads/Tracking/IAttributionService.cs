namespace OrvellaSDK;

/// <summary>The mediation networks the attribution service's revenue module knows.</summary>
public enum MediationNetworkType
{
    /// <summary>The local mediation service and its house adverts.</summary>
    LocalHouseAds,
}

/// <summary>
/// The attribution service with its ad-revenue module, as the advertising layer sees it: named
/// events with a text map, and the revenue of each paid impression.
/// </summary>
public interface IAttributionService
{
    /// <summary>The service's host: a prefix and a host name (a setting of the build).</summary>
    void SetHost(string prefix, string hostName);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    /// <summary>Starts the ad-revenue module.</summary>
    void StartAdRevenue();

    void LogAdRevenue(string network, MediationNetworkType networkType, double revenue, string currency,
        IReadOnlyDictionary<string, string> extra);

    TrackingJournal Journal { get; }
}

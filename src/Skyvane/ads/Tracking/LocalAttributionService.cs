using System.Globalization;

namespace OrvellaSDK;

/// <summary>
/// The attribution service on this machine: every event, and every revenue report of its ad-revenue
/// module, is one line of attribution.jsonl in the data folder (services "attribution" and
/// "ad-revenue"). It never contacts an outside address, whatever host it is given.
/// </summary>
public sealed class LocalAttributionService(TrackingJournal journal, TrackingJournal revenueJournal) : IAttributionService
{
    public const string RevenueEvent = "ad_revenue";

    public TrackingJournal Journal { get; } = journal ?? throw new ArgumentNullException(nameof(journal));

    /// <summary>Where the revenue reports go.</summary>
    public TrackingJournal RevenueJournal { get; } = revenueJournal ?? throw new ArgumentNullException(nameof(revenueJournal));

    public string Host { get; private set; } = "";

    public bool IsAdRevenueStarted { get; private set; }

    public void SetHost(string prefix, string hostName) => Host = (prefix ?? "") + (hostName ?? "");

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) =>
        Journal.Record(eventName, [.. values.Select(v => new AnalyticsParameter(v.Key, v.Value))]);

    public void StartAdRevenue() => IsAdRevenueStarted = true;

    public void LogAdRevenue(string network, MediationNetworkType networkType, double revenue, string currency,
        IReadOnlyDictionary<string, string> extra)
    {
        AnalyticsParameter[] parameters =
        [
            new("network", network),
            new("network_type", networkType.ToString()),
            new("revenue", revenue),
            new("currency", currency),
            .. extra.Select(v => new AnalyticsParameter(v.Key, v.Value)),
        ];
        RevenueJournal.Record(RevenueEvent, parameters);
    }

    /// <summary>The text form of a map, as the revenue log lines show it: {a=1, b=2}.</summary>
    public static string MapText(IReadOnlyDictionary<string, string> map) =>
        "{" + string.Join(", ", map.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key}={p.Value}"))) + "}";
}

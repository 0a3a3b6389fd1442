using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace OrvellaSDK;

/// <summary>
/// The tracking services of the running engine world, made on first use on the main thread: the
/// analytics service with its remote configuration, the second analytics service, and the
/// attribution service with its ad-revenue module. Their events go to analytics.jsonl and
/// attribution.jsonl in the data folder (none without a data folder). A new world gets new services;
/// the files of the old ones are closed first.
/// </summary>
public static class TrackingServices
{
    public const string AnalyticsFileName = "analytics.jsonl";
    public const string AttributionFileName = "attribution.jsonl";

    private sealed class ServiceSet
    {
        public int Generation;
        public LocalAnalyticsService Analytics = null!;
        public LocalSecondAnalytics SecondAnalytics = null!;
        public LocalAttributionService Attribution = null!;
        public JsonLinesFile? AnalyticsFile, AttributionFile;

        public void ReportProblems()
        {
            AnalyticsFile?.ReportProblems();
            AttributionFile?.ReportProblems();
        }

        public void Close(TimeSpan wait)
        {
            AnalyticsFile?.Close(wait);
            AttributionFile?.Close(wait);
            ReportProblems();
        }
    }

    /// <summary>Logs the files' problems once a frame, on the main thread.</summary>
    private sealed class ProblemReporter(ServiceSet set) : EngineSystem
    {
        public override void OnEndOfFrame() => set.ReportProblems();
    }

    private static ServiceSet? _set;

    private static ServiceSet Current
    {
        get
        {
            if (_set is { } set && set.Generation == EngineLoop.Generation) return set;
            _set?.Close(TimeSpan.FromSeconds(2));
            _set = Make();
            return _set;
        }
    }

    public static IAnalyticsService Analytics => Current.Analytics;

    public static ISecondAnalyticsService SecondAnalytics => Current.SecondAnalytics;

    public static IAttributionService Attribution => Current.Attribution;

    /// <summary>The local remote configuration of the analytics service.</summary>
    public static LocalRemoteConfigService RemoteConfig => (LocalRemoteConfigService)Current.Analytics.RemoteConfig;

    /// <summary>Writes out what waits for the files (up to <paramref name="wait"/>) and closes them:
    /// the host calls it as the game ends.</summary>
    public static void CloseFiles(TimeSpan wait)
    {
        var set = _set;
        _set = null;
        set?.Close(wait);
    }

    private static ServiceSet Make()
    {
        var settings = LocalAdSettings.Resolve();
        var inbox = MainThreadInbox.Current;
        string? folder = PlayerPrefs.Store.Folder;
        var set = new ServiceSet { Generation = EngineLoop.Generation };
        if (folder is not null)
        {
            set.AnalyticsFile = new JsonLinesFile(Path.Combine(folder, AnalyticsFileName));
            set.AttributionFile = new JsonLinesFile(Path.Combine(folder, AttributionFileName));
        }
        else Log.Info("tracking: no data folder, so analytics and attribution events are not written to files");
        var remote = new LocalRemoteConfigService(settings, inbox);
        set.Analytics = new LocalAnalyticsService(settings, new TrackingJournal("analytics", set.AnalyticsFile), remote, inbox);
        set.SecondAnalytics = new LocalSecondAnalytics(new TrackingJournal("second-analytics", set.AnalyticsFile));
        set.Attribution = new LocalAttributionService(new TrackingJournal("attribution", set.AttributionFile),
            new TrackingJournal("ad-revenue", set.AttributionFile));
        EngineLoop.AddSystem(new ProblemReporter(set));
        return set;
    }
}

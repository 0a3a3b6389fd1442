using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The analytics service on this machine: it reports itself ready (or not, as ads.json's
/// "analyticsAvailable" says) after "analyticsSeconds" of real time, and writes every event to
/// analytics.jsonl in the data folder. It never contacts an outside address.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private readonly LocalAdSettings _settings;
    private readonly MainThreadInbox _inbox;

    public LocalAnalyticsService(LocalAdSettings settings, TrackingJournal journal, IRemoteConfigService remoteConfig, MainThreadInbox inbox)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Journal = journal ?? throw new ArgumentNullException(nameof(journal));
        RemoteConfig = remoteConfig ?? throw new ArgumentNullException(nameof(remoteConfig));
        _inbox = inbox ?? throw new ArgumentNullException(nameof(inbox));
    }

    public TrackingJournal Journal { get; }

    public IRemoteConfigService RemoteConfig { get; }

    /// <summary>The session timeout last set.</summary>
    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _inbox.After(_settings.AnalyticsSeconds, () =>
            done(_settings.AnalyticsAvailable ? DependencyStatus.Available : DependencyStatus.UnavailableOther));
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Journal.Record(name, parameters);

    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;
}

/// <summary>The second analytics service on this machine: starting it writes one line to analytics.jsonl.</summary>
public sealed class LocalSecondAnalytics(TrackingJournal journal) : ISecondAnalyticsService
{
    public TrackingJournal Journal { get; } = journal ?? throw new ArgumentNullException(nameof(journal));

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Journal.Record("initialize");
    }
}

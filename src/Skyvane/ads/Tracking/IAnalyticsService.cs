namespace OrvellaSDK;

/// <summary>Whether the analytics platform can run on this device.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}

/// <summary>
/// The analytics service with its remote configuration, as the tracking side of the advertising
/// layer sees it. Its answers come on the main thread, inside the frame, after the call that asked.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Checks (and repairs where it can) what the platform needs; tells the status once.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> done);

    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>After this long in the background a return to the app starts a new session.</summary>
    void SetSessionTimeoutDuration(TimeSpan timeout);

    IRemoteConfigService RemoteConfig { get; }

    /// <summary>Where the service's events are written and told.</summary>
    TrackingJournal Journal { get; }
}

/// <summary>The second analytics service: the game only starts it.</summary>
public interface ISecondAnalyticsService
{
    void Initialize();

    TrackingJournal Journal { get; }
}

using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// What a local tracking service does with an event: tells <see cref="Sent"/> listeners (on the
/// main thread, at once) and appends the event's JSON line to its file in the data folder, if
/// there is one. Without a data folder (tests, tools) events are kept only as far as listeners keep
/// them, which the log says once.
/// </summary>
public sealed class TrackingJournal
{
    private readonly JsonLinesFile? _file;

    public TrackingJournal(string service, JsonLinesFile? file)
    {
        Service = service;
        _file = file;
    }

    /// <summary>The service's name in each line ("analytics", "attribution", ...).</summary>
    public string Service { get; }

    /// <summary>The file the events go to, or null.</summary>
    public JsonLinesFile? File => _file;

    /// <summary>Told of every event, on the main thread, as it is sent.</summary>
    public event Action<TrackedEvent>? Sent;

    public void Record(string name, params AnalyticsParameter[] parameters)
    {
        var tracked = new TrackedEvent(DateTime.UtcNow, Service, name, parameters);
        _file?.Append(tracked.ToJsonLine());
        try { Sent?.Invoke(tracked); }
        catch (Exception e) { Log.Exception(e, "a listener of the " + Service + " events"); }
    }
}

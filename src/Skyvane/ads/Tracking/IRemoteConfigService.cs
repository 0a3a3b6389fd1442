namespace OrvellaSDK;

public enum LastFetchStatus
{
    /// <summary>No fetch has finished yet.</summary>
    Pending,
    Success,
    Failure,
}

public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}

/// <summary>How the last fetch ended and when.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime, DateTime ThrottledEndTime);

/// <summary>
/// The remote-configuration service: in-app defaults, fetches from where the settings point, and
/// activation of what was fetched. Fetches run in the background; their completions (and the
/// activations') are told on the main thread, inside a frame.
/// </summary>
public interface IRemoteConfigService
{
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches; <paramref name="cacheExpiration"/> zero always asks the source. Tells
    /// <paramref name="done"/> once it has finished, however it ended (see <see cref="Info"/>).</summary>
    void Fetch(TimeSpan cacheExpiration, Action done);

    /// <summary>Makes the last fetched values the current ones; tells whether anything new was activated.</summary>
    void Activate(Action<bool> done);

    FetchInfo Info { get; }

    /// <summary>The current value of <paramref name="key"/>: the activated fetched value, else the
    /// in-app default, else the static default (0, false, no text).</summary>
    ConfigValue GetValue(string key);
}

using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The remote configuration on this machine: it fetches from a JSON file or an http(s) address set
/// in ads.json ("remoteConfig") or on the command line (--remote-config), with a timeout, on a
/// background task. With no source set there is nothing to fetch: a fetch succeeds at once with no
/// values, and the in-app defaults stay. Completions are handed to the main thread through the
/// world's <see cref="MainThreadInbox"/>; the background work touches nothing of the game.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService
{
    private const string LogPrefix = "remote config: ";

    private readonly LocalAdSettings _settings;
    private readonly MainThreadInbox _inbox;
    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, ConfigValue>? _fetched;
    private Dictionary<string, ConfigValue> _active = new(StringComparer.Ordinal);
    private bool _saidNoSource;

    /// <param name="settings">Read at every fetch: its "remoteConfig" source and its timeout.</param>
    public LocalRemoteConfigService(LocalAdSettings settings, MainThreadInbox inbox)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _inbox = inbox ?? throw new ArgumentNullException(nameof(inbox));
    }

    /// <summary>The file or address fetched from, or null.</summary>
    public string? Source => string.IsNullOrWhiteSpace(_settings.RemoteConfig) ? null : _settings.RemoteConfig;

    /// <summary>Fetches started and not yet told.</summary>
    public int FetchesInFlight { get; private set; }

    public FetchInfo Info { get; private set; } =
        new(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        _defaults.Clear();
        foreach (var (key, value) in defaults) _defaults[key] = value;
    }

    public void Fetch(TimeSpan cacheExpiration, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        FetchesInFlight++;
        if (Source is not { } source)
        {
            if (!_saidNoSource)
            {
                _saidNoSource = true;
                Log.Info(LogPrefix + "no source is set (\"remoteConfig\" in ads.json or --remote-config): nothing is fetched and the in-app defaults stay");
            }
            _inbox.Post(() => Complete(null, new Dictionary<string, ConfigValue>(StringComparer.Ordinal), null, done));
            return;
        }
        var inbox = _inbox;
        var timeout = TimeSpan.FromSeconds(_settings.FetchTimeoutSeconds);
        Task.Run(() => RemoteConfigSource.FetchAsync(source, timeout)).ContinueWith(task =>
        {
            // Off the main thread: only hand the outcome over.
            var values = task.IsCompletedSuccessfully ? task.Result : null;
            string? problem = task.Exception?.GetBaseException() is { } e
                ? e is RemoteConfigException ? e.Message : e.GetType().Name + ": " + e.Message
                : task.IsCanceled ? "the fetch was cancelled" : null;
            inbox.Post(() => Complete(source, values, problem, done));
        }, TaskScheduler.Default);
    }

    private void Complete(string? source, Dictionary<string, ConfigValue>? values, string? problem, Action done)
    {
        FetchesInFlight--;
        var now = DateTime.UtcNow;
        if (values is not null)
        {
            _fetched = values;
            Info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.None, now, DateTime.MinValue);
            if (source is not null) Log.Info($"{LogPrefix}{source}: {values.Count} values fetched");
        }
        else
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            Log.Warning($"{LogPrefix}{source}: {problem ?? "the fetch failed"}; nothing was fetched");
        }
        done();
    }

    public void Activate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        bool any = _fetched is not null;
        if (_fetched is { } fetched)
        {
            _active = fetched;
            _fetched = null;
        }
        _inbox.Post(() => done(any));
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var value)) return value;
        if (_defaults.TryGetValue(key, out var fallback)) return ConfigValue.FromDefault(fallback);
        return ConfigValue.StaticDefault;
    }

    /// <summary>The keys the last activation brought.</summary>
    public IEnumerable<string> ActiveKeys => _active.Keys;
}

using Skyvane;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// How the local services behave. The advertising service: its outcome, how long it takes to
/// initialise and to load an advert, how often a load fills, how long a rewarded advert plays and
/// how long an interstitial keeps its close control back. The tracking services: how long the
/// analytics service takes to be ready and whether it can be, and where the remote configuration
/// fetches from, with its timeout. Read from ads.json in the data folder (see
/// <see cref="LocalAdSettingsFile"/>); the command line's --ads chooses the outcome and
/// --remote-config the source over the file's. Tests put their own object in <see cref="Override"/>
/// before the services are made: each service keeps the settings object it was made with and reads
/// it at every decision, so changing that object's properties takes effect at once, while a new
/// <see cref="Override"/> takes effect for services made after it.
/// </summary>
public sealed class LocalAdSettings
{
    public const float DefaultInitSeconds = 0.25f;
    public const float DefaultLoadSeconds = 0.75f;
    public const float DefaultAdSeconds = 5f;
    public const float DefaultCloseAfterSeconds = 3f;
    public const float DefaultAnalyticsSeconds = 0.5f;
    public const float DefaultFetchTimeoutSeconds = 5f;

    /// <summary>Real seconds after which a banner that did not fill is asked for again.</summary>
    public const float BannerRetrySeconds = 10f;

    /// <summary>Part of its length after which a closed-early advert closes itself.</summary>
    public const float CloseEarlyPart = 0.4f;

    public AdOutcome Outcome { get; set; } = AdOutcome.Filled;

    /// <summary>Real seconds from the start of initialisation to its end.</summary>
    public float InitSeconds { get; set; } = DefaultInitSeconds;

    /// <summary>Real seconds from a load request to its answer (filled or not).</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    /// <summary>Chance (0..1) that a load fills; drawn from the game's seeded random numbers only
    /// when strictly between 0 and 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Real seconds a rewarded advert plays before its reward.</summary>
    public float AdSeconds { get; set; } = DefaultAdSeconds;

    /// <summary>Real seconds an interstitial counts down before its close control appears.</summary>
    public float CloseAfterSeconds { get; set; } = DefaultCloseAfterSeconds;

    /// <summary>Real seconds the analytics service takes to report whether it is ready.</summary>
    public float AnalyticsSeconds { get; set; } = DefaultAnalyticsSeconds;

    /// <summary>Whether the analytics service reports itself available (false: events stay buffered for the run).</summary>
    public bool AnalyticsAvailable { get; set; } = true;

    /// <summary>Where the remote configuration fetches from: an absolute file path or an http(s)
    /// address; null for nowhere (the in-app defaults stay).</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>Real seconds a fetch of the remote configuration may take before it fails.</summary>
    public float FetchTimeoutSeconds { get; set; } = DefaultFetchTimeoutSeconds;

    /// <summary>Settings that replace the file and the command line (tests, scripted set-ups).</summary>
    public static LocalAdSettings? Override { get; set; }

    private static LocalAdSettings? _resolved;
    private static int _resolvedGeneration = -1;

    /// <summary>The settings the services use: <see cref="Override"/> if set, else ads.json in the
    /// data folder (or the defaults) with the command line's choices on top, read once per engine world.</summary>
    public static LocalAdSettings Resolve()
    {
        if (Override is { } given) return given;
        if (_resolved is { } known && _resolvedGeneration == Skyvane.Engine.Engine.Generation) return known;
        var settings = LocalAdSettingsFile.Load(PlayerPrefs.Store.Folder);
        if (LaunchOptions.Ads is { } outcome) settings.Outcome = outcome;
        if (LaunchOptions.RemoteConfig is { } source) settings.RemoteConfig = source;
        _resolved = settings;
        _resolvedGeneration = Skyvane.Engine.Engine.Generation;
        return settings;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"outcome {AdOutcomeNames.NameOf(Outcome)}, initialised after {InitSeconds} s, loads in {LoadSeconds} s, fill rate {FillRate}, adverts of {AdSeconds} s, interstitials closable after {CloseAfterSeconds} s; analytics {(AnalyticsAvailable ? "ready" : "unavailable")} after {AnalyticsSeconds} s, remote config from {RemoteConfig ?? "nowhere"} (timeout {FetchTimeoutSeconds} s)");
}

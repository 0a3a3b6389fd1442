using Skyvane;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// How the local advertising service behaves: its outcome, how long it takes to initialise and to
/// load an advert, how often a load fills, and how long a rewarded advert plays. Read from ads.json
/// in the data folder (see <see cref="LocalAdSettingsFile"/>); the command line's --ads chooses the
/// outcome over the file's. Tests put their own object in <see cref="Override"/>; the service reads
/// it at every decision, so changing it takes effect at once.
/// </summary>
public sealed class LocalAdSettings
{
    public const float DefaultInitSeconds = 0.25f;
    public const float DefaultLoadSeconds = 0.75f;
    public const float DefaultAdSeconds = 5f;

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

    /// <summary>Settings that replace the file and the command line (tests, scripted set-ups).</summary>
    public static LocalAdSettings? Override { get; set; }

    /// <summary>The settings a new service uses: <see cref="Override"/> if set, else ads.json in the
    /// data folder (or the defaults) with the command line's outcome on top.</summary>
    public static LocalAdSettings Resolve()
    {
        if (Override is { } given) return given;
        var settings = LocalAdSettingsFile.Load(PlayerPrefs.Store.Folder);
        if (LaunchOptions.Ads is { } outcome) settings.Outcome = outcome;
        return settings;
    }

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"outcome {AdOutcomeNames.NameOf(Outcome)}, initialised after {InitSeconds} s, loads in {LoadSeconds} s, fill rate {FillRate}, adverts of {AdSeconds} s");
}

using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>What a soak counted: the levels and how each went, the claims, the watchdog's stops,
/// and the warnings and errors the log received while it ran (the first few kept).</summary>
public sealed class SoakTally : IDisposable
{
    public const int KeptLogLines = 5;

    private readonly List<string> _firstErrors = new(), _firstWarnings = new();

    public SoakTally() => Log.Written += OnLog;

    public int Levels { get; set; }
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int Retries { get; set; }
    public int Revives { get; set; }
    public int BaseClaims { get; set; }
    public int BoostedClaims { get; set; }
    /// <summary>Boosted claims whose advert gave no reward, taken as the base claim afterwards.</summary>
    public int BoostedFellBack { get; set; }
    public int SkinOffers { get; set; }
    public int NoRunSkips { get; set; }
    public int WatchdogStops { get; set; }
    /// <summary>Whole kept runs played out with the level neither won nor lost (each retried).</summary>
    public int StalledRuns { get; set; }
    /// <summary>Levels left because their kept run lost too often in a row.</summary>
    public int GiveUps { get; set; }
    public int Errors { get; private set; }
    public int Warnings { get; private set; }
    public IReadOnlyList<string> FirstErrors => _firstErrors;
    public IReadOnlyList<string> FirstWarnings => _firstWarnings;

    public int Claims => BaseClaims + BoostedClaims;

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Info) return;
        bool error = level == LogLevel.Error;
        lock (_firstErrors)
        {
            if (error) Errors++;
            else Warnings++;
            var kept = error ? _firstErrors : _firstWarnings;
            if (kept.Count < KeptLogLines) kept.Add(message.Length > 300 ? message[..300] + "..." : message);
        }
    }

    public void Dispose() => Log.Written -= OnLog;
}

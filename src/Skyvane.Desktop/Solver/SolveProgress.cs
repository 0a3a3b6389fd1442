/*
 * Prints throttled status lines for a running search and owns the clock that its times and rates
 * are measured by.
 */
using System.Diagnostics;
using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>The solver's progress on standard error, at most two lines a second.</summary>
public sealed class SolveProgress(TextWriter errors, string level)
{
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(0.5);
    /// <summary>
    /// Starts at -1 s so the first report passes the 0.5 s test even at time zero.
    /// </summary>
    private TimeSpan _last = TimeSpan.FromSeconds(-1);

    public Stopwatch Clock { get; } = Stopwatch.StartNew();

    public void Report(int beam, int depth, int states, int played, int bestKills, int enemies)
    {
        var now = Clock.Elapsed;
        // A report that comes too early is dropped, not kept for later.
        if (now - _last < Every) return;
        _last = now;
        // The floor avoids dividing by zero.
        double rate = played / Math.Max(now.TotalSeconds, 1e-3);
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"solve {level}: beam {beam}, depth {depth}, {states} states, {played} runs played ({rate:0.0}/s), best kills {bestKills}/{enemies}, {now.TotalSeconds:0.0} s"));
        errors.Flush();
    }
}

using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>The summary a soak prints at its end, and whether it passed: the managed heap's growth
/// from the first ten levels to the end under <see cref="GrowthGoalPercent"/>, no error in the log,
/// every level asked for played and the progress saved. The resident memory is shown beside it but
/// is no goal: it also holds the code the runtime compiles again, optimised, as methods get hot,
/// which goes on for the first few hundred levels of a process (with tiered compilation off it
/// stays flat).</summary>
public sealed class SoakSummary(SoakArgs args, string runs, SoakTally tally, MemorySample? afterTen, MemorySample end,
    TimeSpan took, string? stoppedBy, string? unsaved)
{
    public const double GrowthGoalPercent = 5;

    /// <summary>Fewer levels than this leave nothing to compare the end with.</summary>
    public const int LevelsForGrowth = 2 * SoakDriver.MemoryWindow;

    private bool Compared => afterTen is not null && args.Levels >= LevelsForGrowth;

    public double ManagedGrowth => Compared ? MemorySample.GrowthPercent(afterTen!.Value.ManagedBytes, end.ManagedBytes) : 0;

    public double ResidentGrowth => Compared ? MemorySample.GrowthPercent(afterTen!.Value.ResidentBytes, end.ResidentBytes) : 0;

    public void Print(TextWriter o)
    {
        var c = CultureInfo.InvariantCulture;
        o.WriteLine(string.Create(c, $"soak: {tally.Levels} of {args.Levels} levels (seed {args.Seed}, kept runs from {runs}) in {took.TotalSeconds:0.0} s"));
        o.WriteLine(string.Create(c, $"  levels played   {tally.Levels}"));
        o.WriteLine(string.Create(c, $"  wins            {tally.Wins}"));
        o.WriteLine(string.Create(c, $"  losses          {tally.Losses}"));
        o.WriteLine(string.Create(c, $"  retries         {tally.Retries}"));
        o.WriteLine(string.Create(c, $"  revives         {tally.Revives}"));
        o.WriteLine(string.Create(c, $"  claims          {tally.Claims} ({tally.BaseClaims} base, {tally.BoostedClaims} boosted; {tally.BoostedFellBack} boosted without a reward, then base)"));
        o.WriteLine(string.Create(c, $"  skin offers     {tally.SkinOffers}"));
        o.WriteLine(string.Create(c, $"  no-run skips    {tally.NoRunSkips}"));
        o.WriteLine(string.Create(c, $"  stalled runs    {tally.StalledRuns}"));
        o.WriteLine(string.Create(c, $"  watchdog stops  {tally.WatchdogStops}"));
        o.WriteLine(string.Create(c, $"  give-ups        {tally.GiveUps}"));
        o.WriteLine(Memory("managed heap", s => s.ManagedBytes, ManagedGrowth, goal: true));
        o.WriteLine(Memory("resident memory", s => s.ResidentBytes, ResidentGrowth, goal: false));
        o.WriteLine(string.Create(c, $"  log             {tally.Errors} errors, {tally.Warnings} warnings"));
        foreach (string e in tally.FirstErrors) o.WriteLine("    ERROR " + e);
        foreach (string w in tally.FirstWarnings) o.WriteLine("    WARN " + w);
        o.WriteLine("  result          " + (Failure() ?? "passed"));
    }

    private string Memory(string what, Func<MemorySample, long> figure, double growth, bool goal)
    {
        string label = $"  {what,-16}";
        if (!Compared)
            return $"{label}{MemorySample.Megabytes(figure(end))} at the end (growth needs {LevelsForGrowth} levels or more)";
        return label + string.Create(CultureInfo.InvariantCulture,
            $"{MemorySample.Megabytes(figure(afterTen!.Value))} after 10 levels, {MemorySample.Megabytes(figure(end))} at the end (means of 10 readings), growth {growth:0.0} %{(goal ? $" (goal: under {GrowthGoalPercent} %)" : "")}");
    }

    /// <summary>Why the soak failed, in one line, or null when it passed.</summary>
    public string? Failure()
    {
        var c = CultureInfo.InvariantCulture;
        if (stoppedBy is not null) return $"stopped after {tally.Levels} of {args.Levels} levels: {stoppedBy}";
        if (unsaved is not null) return "the progress could not be saved: " + unsaved;
        if (ManagedGrowth >= GrowthGoalPercent) return string.Create(c, $"the managed heap grew {ManagedGrowth:0.0} % (goal: under {GrowthGoalPercent} %)");
        if (tally.Errors > 0) return $"{tally.Errors} {(tally.Errors == 1 ? "error" : "errors")} in the log, the first: {tally.FirstErrors[0]}";
        return null;
    }
}

using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>Writes the dumps (and, through a host's callback, the screenshots) as they fall due,
/// and remembers whether any of them failed.</summary>
public sealed class TimedOutputWriter(RunSchedule schedule)
{
    public bool AnyFailed { get; private set; }

    public void WriteDueDumps(double clock)
    {
        while (schedule.TryTakeDump(clock, out var dump))
        {
            try
            {
                SceneDump.WriteFile(dump.Path);
                Log.Info($"wrote the dump {dump.Path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail($"could not write the dump {dump.Path}: {e.Message}");
            }
        }
    }

    /// <summary>Whether a screenshot falls due at <paramref name="clock"/>.</summary>
    public bool HasDueScreenshot(double clock) => schedule.HasDueScreenshot(clock);

    public void WriteDueScreenshots(double clock, Func<string, string?> save)
    {
        while (schedule.TryTakeScreenshot(clock, out var shot))
        {
            string? problem = save(shot.Path);
            if (problem is null) Log.Info($"saved the screenshot {shot.Path}");
            else Fail($"could not save the screenshot {shot.Path}: {problem}");
        }
    }

    /// <summary>Logs every asked-for file the run ended too early to write; true if any failed.</summary>
    public bool ReportMissing()
    {
        foreach (var o in schedule.NotWritten())
            Fail($"{o.Path} (due at {o.Seconds:0.###} s) was not written: the run ended first");
        return AnyFailed;
    }

    private void Fail(string message)
    {
        AnyFailed = true;
        Log.Error(message);
    }
}

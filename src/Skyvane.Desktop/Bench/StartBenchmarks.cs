using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// A fresh headless process plays level 5 by its winning script (as in docs/levels) for 60 s of
/// game time: how long the whole run takes from the process's start (the runtime's own start
/// included), the frame in which the level scene loads and the worst frame of the second after it.
/// Run in a process of its own, as <c>skyvane bench</c> does, it is the figure of a fresh start.
/// </summary>
public sealed class StartHeadlessBenchmark : IBenchmark
{
    public const int Level = 5;
    public const double GameSeconds = 60;

    public string Name => "start-headless";

    public void Run(BenchReport report)
    {
        using var folder = new BenchFolder();
        var options = BenchRuns.LevelRun(Level, folder.Path, headless: true, GameSeconds);
        RunTimings timings;
        using (var session = GameSession.Open(options))
        {
            var host = new HeadlessHost(session, options);
            if (host.Run() != ExitCodes.Ok) throw new InvalidOperationException("the headless run failed; see its log");
            timings = host.Timings;
        }
        string run = $"fresh headless process, level {Level} played by its winning script for {GameSeconds:0} s of game time";
        report.Add($"{run}: process start to the end of the run", timings.ProcessSeconds, "s");
        report.Add($"{run}: game time over that time", GameSeconds / timings.ProcessSeconds, "x real time");
        BenchRuns.ReportLoad(report, "fresh headless process", timings);
    }
}

/// <summary>
/// A fresh process opens the game's window (540 x 960) and plays level 5 by its winning script
/// through the loading bar into play, its frames run back to back: how long after the process's
/// start the first frame is on the screen, the frame in which the level scene loads and the worst
/// frame (engine step, drawing and presenting) of the second after it. Needs a display.
/// </summary>
public sealed class StartWindowBenchmark : IBenchmark
{
    public const int Level = 5;
    public const double RealSeconds = 5;

    public string Name => "start-window";

    public void Run(BenchReport report)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            report.Note($"start-window: skipped: no display ({problem})");
            return;
        }
        using var folder = new BenchFolder();
        var options = BenchRuns.LevelRun(Level, folder.Path, headless: false, RealSeconds);
        RunTimings timings;
        using (var session = GameSession.Open(options))
        {
            var host = new WindowHost(session, options) { Unpaced = true };
            if (host.Run() != ExitCodes.Ok) throw new InvalidOperationException("the window run failed; see its log");
            timings = host.Timings;
        }
        report.Add("fresh window process (540 x 960): process start to the first frame on the screen (the opening frame, the game's dark background)", timings.FirstFrameMilliseconds, "ms");
        report.Add("fresh window process (540 x 960): process start to the first whole frame (the loading scene and its interface)", timings.FirstFullFrameMilliseconds, "ms");
        BenchRuns.ReportLoad(report, $"fresh window process, level {Level}", timings);
    }
}

/// <summary>What the fresh-start parts share.</summary>
internal static class BenchRuns
{
    /// <summary>A documented run of a level (by default its winning run) as the command line of
    /// docs/levels asks for it.</summary>
    public static CommandLineOptions LevelRun(int level, string dataFolder, bool headless, double seconds, string? script = null)
    {
        script ??= Path.Combine(AppContext.BaseDirectory, "LevelRuns", $"level-{level}.win.txt");
        if (!File.Exists(script)) throw new InvalidOperationException($"the level run {script} is missing");
        return new CommandLineOptions
        {
            Headless = headless,
            Online = true,
            Seed = 3,
            Play = true,
            Level = level,
            InputFile = script,
            Seconds = seconds,
            DataDir = dataFolder,
            Mute = true,
            Window = headless ? null : new WindowSize(540, 960),
        };
    }

    public static void ReportLoad(BenchReport report, string run, RunTimings timings)
    {
        report.Add($"{run}: the frame in which the level scene loads", timings.LevelLoadMilliseconds, "ms");
        report.Add($"{run}: the frame after it, in which its level is made", timings.LevelMadeMilliseconds, "ms");
        report.Add($"{run}: the worst of the {timings.FramesAfterLoad} frames in the second after that", timings.WorstAfterLoadMilliseconds, "ms");
        report.Note($"{run}: {timings.SlowFramesAfterLoad} of those frames took over {RunTimings.FrameBudgetMilliseconds:0} ms");
    }
}

/// <summary>A throwaway data folder for a benchmark's run of the game.</summary>
internal sealed class BenchFolder : IDisposable
{
    public BenchFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"skyvane-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"skyvane: could not remove {Path}: {e.Message}"); }
    }
}

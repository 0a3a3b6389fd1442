using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// <c>skyvane soak</c>: plays many levels in a row, headless, in one process, from the saved
/// progress on, and prints what happened and how the memory went (<see cref="SoakSummary"/>).
/// The log goes to log.txt only; standard error gets one progress line a level.
/// </summary>
public static class SoakCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter progress)
    {
        var parsed = SoakArgs.Parse(args, out string problem);
        if (parsed is null)
        {
            progress.WriteLine(problem);
            return ExitCodes.Usage;
        }
        string? folder = KeptRuns.FindFolder(parsed.RunsDir, out problem);
        if (folder is null)
        {
            progress.WriteLine($"skyvane {SoakArgs.Command}: {problem}");
            return ExitCodes.Usage;
        }
        var options = new CommandLineOptions { Headless = true, DataDir = parsed.DataDir, Seed = parsed.Seed, Online = true, Mute = true };
        bool echo = Log.EchoToStandardError;
        try
        {
            using var signals = ShutdownSignals.Listen();
            using var session = GameSession.Open(options);
            Log.EchoToStandardError = false;
            using var tally = new SoakTally();
            var driver = new SoakDriver(parsed.Levels, parsed.Seed, new KeptRuns(folder), tally, progress);
            var started = System.Diagnostics.Stopwatch.StartNew();
            string? stoppedBy = null;
            try { stoppedBy = Play(session, driver); }
            catch (Exception e) when (e is not HostFailure)
            {
                Log.Exception(e, "the soak stopped");
                stoppedBy = "the game stopped: " + e.Message;
            }
            var end = driver.AtEnd;
            session.Dispose();
            var summary = new SoakSummary(parsed, folder, tally, driver.AfterTenLevels, end, started.Elapsed, stoppedBy, session.UnsavedAtExit);
            summary.Print(output);
            string? failure = summary.Failure();
            if (failure is null) return ExitCodes.Ok;
            progress.WriteLine($"skyvane {SoakArgs.Command}: {failure}");
            return ExitCodes.Failed;
        }
        catch (HostFailure failure)
        {
            progress.WriteLine(failure.Message);
            return failure.ExitCode;
        }
        finally { Log.EchoToStandardError = echo; }
    }

    /// <summary>Boots the game as the headless host does and runs frames until the driver is done;
    /// returns why it stopped early, or null.</summary>
    public static string? Play(GameSession session, SoakDriver driver)
    {
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Audio.UseSilentBackend();
        session.StartGame();
        SceneManager.SceneLoaded += driver.OnSceneLoaded;
        while (!driver.Done)
        {
            driver.BeforeFrame();
            EngineLoop.Frame(HeadlessHost.FrameSeconds);
            driver.AfterFrame();
            if (ShutdownSignals.Requested) return "a signal ended it";
            if (Application.QuitRequested) return "the game quit";
        }
        return null;
    }
}

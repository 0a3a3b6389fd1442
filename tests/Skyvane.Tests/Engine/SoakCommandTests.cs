/*
 * Judges the command from outside, by its exit code, its two output streams and the level number
 * left in prefs.json. Each test owns a scratch data folder for the length of the run. Recorded
 * runs come from the kept set beside the test binaries or from a folder written into the scratch,
 * which lets a test decide how level 1 goes and leave level 2 with no run. In these tests exit
 * code 0 goes with a clean soak, 1 with errors in its log and 2 with a bad command line.
 */
using System.Text.Json;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary><c>skyvane soak</c> end to end, as its own process: a few levels from a fresh data
/// folder, the summary and the exit code.</summary>
public class SoakCommandTests
{
    /// <summary>
    /// Lies in the test build's output folder, so the run files have to be copied there by the
    /// build.
    /// </summary>
    private static string KeptRuns => Path.Combine(AppContext.BaseDirectory, "LevelRuns");

    /// <summary>
    /// Throws when the file or the key is missing, so a soak that saved nothing fails the test and
    /// does not read as some level.
    /// </summary>
    private static int SavedLevel(DataFolderScratch data) =>
        JsonDocument.Parse(File.ReadAllText(data.File("prefs.json"))).RootElement.GetProperty("SV_LEVEL").GetInt32();

    [Fact]
    public void AShortSoakFromAFreshDataFolderPlaysItsLevelsThroughTheClaimsAndExitsZeroWithTheSummary()
    {
        using var data = new DataFolderScratch();
        var run = HostProcess.Run("soak", "--levels", "3", "--seed", "4", "--data-dir", data.Path, "--runs", KeptRuns);

        // The child's output is the failure message, as the exit code alone would not tell what
        // went wrong.
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("  levels played   3", run.Output);
        Assert.Contains("  wins            3", run.Output);
        Assert.Contains("  claims          3", run.Output);
        Assert.Contains("  watchdog stops  0", run.Output);
        Assert.Contains("  log             0 errors", run.Output);
        Assert.Contains("  result          passed", run.Output);
        // One progress line a level, on standard error.
        Assert.Equal(["soak: level 1/3", "soak: level 2/3", "soak: level 3/3"], run.ErrorLines.Select(l => l[..l.IndexOf(' ', 12)]).ToArray());
        // A fresh folder starts at level 1, so three wins leave 4 saved.
        Assert.Equal(4, SavedLevel(data));
    }

    [Fact]
    public void LevelsWithoutAKeptRunAreSkippedByMovingTheSavedLevelOnNotWaitedFor()
    {
        using var data = new DataFolderScratch();
        // The folder must exist though it is empty: a --runs folder that is missing is a command
        // line error with exit code 2.
        Directory.CreateDirectory(data.File("no-runs"));
        var run = HostProcess.Run("soak", "--levels", "4", "--data-dir", data.Path, "--runs", data.File("no-runs"));

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("  no-run skips    4", run.Output);
        Assert.Contains("  watchdog stops  0", run.Output);
        // Each line is cut at its first semicolon before the check; a line without one makes the
        // slice throw, which fails the test too.
        Assert.All(run.ErrorLines, line => Assert.EndsWith("no run", line[..line.IndexOf(';')]));
        Assert.Equal(5, SavedLevel(data));
    }

    /// <summary>Soaks levels 1 and 2 (seed 4) with only level 1 given a kept run, this one.</summary>
    private static HostProcess.Result SoakTwoLevelsWithTheFirstRun(DataFolderScratch data, string run)
    {
        Directory.CreateDirectory(data.File("runs"));
        // The file name ties the run to level 1. Level 2 has no file, so it is skipped, and the
        // saved level still ends at 3.
        File.WriteAllText(data.File("runs/level-1.win.txt"), run);
        return HostProcess.Run("soak", "--levels", "2", "--seed", "4", "--data-dir", data.Path, "--runs", data.File("runs"));
    }

    [Fact]
    public void ALevelStuckOnAScreenTheSoakDoesNotAnswerIsReportedByTheWatchdogWithWhatWasOnScreenAndTheSoakMovesOnAndExitsOne()
    {
        using var data = new DataFolderScratch();
        // After the pause at 4.00 the run has no more input, so the level can neither end nor go
        // on, and only the watchdog can free the soak.
        var run = SoakTwoLevelsWithTheFirstRun(data, "# pauses and never comes back\n4.00 tap ClickPause\n");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("  watchdog stops  1", run.Output);
        Assert.Contains("  no-run skips    1", run.Output);
        Assert.Contains("ERROR soak: level 1 (asset 1) neither ended nor progressed in 90 s of game time; on screen: scene GamePlay, screen GAME", run.Output);
        Assert.StartsWith("skyvane soak: 1 error in the log, the first: soak: level 1", run.ErrorLines[^1]);
        Assert.Equal(3, SavedLevel(data));
    }

    [Fact]
    public void AKeptRunThatLeavesTheHeroStandingIsRetriedAsAStallWithAWarningAndGivenUpAfterEightInARow()
    {
        using var data = new DataFolderScratch();
        // The run holds nothing but a comment line, so it ends without a shot. Eight stalls make
        // one give-up, and the watchdog count must stay 0 because the run did reach its end.
        var run = SoakTwoLevelsWithTheFirstRun(data, "# never shoots\n");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("  stalled runs    8", run.Output);
        Assert.Contains("  give-ups        1", run.Output);
        Assert.Contains("  watchdog stops  0", run.Output);
        Assert.Contains("WARN soak: level 1 (asset 1): the kept run was played to its end and the level neither won nor lost; retrying", run.Output);
        Assert.Contains("ERROR soak: level 1 (asset 1): the kept run lost (or stalled) 8 times in a row after replays; moving on", run.Output);
        Assert.Equal(3, SavedLevel(data));
    }

    [Fact]
    public void ALevelWhoseKeptRunKeepsLosingIsGivenUpAfterEightLossesInARowWithAnErrorAndTheSoakMovesOn()
    {
        using var data = new DataFolderScratch();
        Directory.CreateDirectory(data.File("runs"));
        // A losing run stored under the winning run's name, so the soak replays it on every try
        // and loses each time.
        File.Copy(Path.Combine(KeptRuns, "level-1.lose.txt"), data.File("runs/level-1.win.txt"));
        var run = HostProcess.Run("soak", "--levels", "2", "--seed", "1", "--data-dir", data.Path, "--runs", data.File("runs"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("  give-ups        1", run.Output);
        Assert.Contains("  watchdog stops  0", run.Output);
        Assert.Contains("ERROR soak: level 1 (asset 1): the kept run lost (or stalled) 8 times in a row after replays; moving on", run.Output);
        Assert.Contains("given up: the kept run lost (or stalled) 8 times in a row after replays", run.ErrorLines[0]);
        Assert.Equal(3, SavedLevel(data));
    }

    [Theory]
    [InlineData("soak", "how many levels? give --levels N")]
    [InlineData("soak --levels 0", "--levels needs a whole number from 1 to 100000, got '0'")]
    [InlineData("soak --levels 3 --levels 4", "--levels given more than once")]
    [InlineData("soak --levels 3 --speed 2", "unknown option --speed")]
    [InlineData("soak --levels 3 --runs /no/such/runs", "--runs /no/such/runs: no such folder")]
    public void ABadSoakCommandLineExitsTwoNamingTheProblem(string arguments, string expected)
    {
        using var data = new DataFolderScratch();
        // The arguments are split at every space, so no value in the cases above may contain one.
        // The data folder is added afterwards as a single argument.
        var run = HostProcess.Run([.. arguments.Split(' '), "--data-dir", data.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("skyvane soak: " + expected, run.ErrorLines[0]);
    }
}

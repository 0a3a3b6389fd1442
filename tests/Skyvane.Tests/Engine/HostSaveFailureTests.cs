/*
 * Plays a winning run of level 1 in the real executable while strace makes every fsync fail with
 * ENOSPC, so no save can be completed. The failure must show in the exit code, in a single error
 * line and in the log.
 */
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>A disk that refuses every save while a level is won and its reward collected.</summary>
public class HostSaveFailureTests
{
    [Fact]
    public void ADiskThatRefusesEverySaveFailsTheRunWithOneLineAndLeavesNoHalfFiles()
    {
        using var data = new DataFolderScratch();
        string script = Path.Combine(AppContext.BaseDirectory, "LevelRuns", "level-1.win.txt");

        var run = HostProcess.RunInjected("fsync", "error=ENOSPC",
            "--headless", "--online", "--seed", "3", "--play", "--level", "1", "--seconds", "13", "--input", script, "--data-dir", data.Path);

        Assert.Equal(1, run.ExitCode);
        string line = Assert.Single(run.ErrorLines, l => l.StartsWith("skyvane: ", StringComparison.Ordinal));
        Assert.Contains("could not be saved", line);
        Assert.Contains("No space left on device", line);
        Assert.Contains("Could not save", File.ReadAllText(data.File("log.txt")));
        // The pattern also matches backups and temporary files named after prefs.json, so none of
        // those may remain either.
        Assert.Empty(data.FilesMatching("prefs.json*"));
    }
}

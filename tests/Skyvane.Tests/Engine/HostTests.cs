/*
 * Runs the program as a separate process on a scratch data folder and judges it from outside, by
 * exit code, error output and the files it leaves. The cases pin the exit codes: 0 for a finished
 * run, 1 for a dump that was not written, 2 for bad arguments or missing assets, and 3 for a data
 * folder already in use. A refused start must also print exactly one error line.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The executable end to end: a headless run, and every way of refusing to start.</summary>
public class HostTests
{
    [Fact]
    public void HeadlessRunOfFramesExitsZeroAndReleasesTheDataFolder()
    {
        using var data = new DataFolderScratch();
        var run = HostProcess.Run("--headless", "--frames", "30", "--data-dir", data.Path, "--seed", "1", "--offline");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("headless run ended after 30 frames", File.ReadAllText(data.File("log.txt")));
        using var again = PrefsStore.Open(data.Path); // the lock was released on exit
    }

    /// <summary>
    /// Each case gives the argument string and a piece of the expected message. /dev/zero never
    /// ends, so those cases pass only if reading stops at the size limit.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--headless --screenshot shot.png@1", "--screenshot needs a window")]
    [InlineData("--headless --input no-such-script.txt", "no-such-script.txt: cannot read")]
    [InlineData("--headless --input {bad}", "bad.txt:2: unknown verb 'jump'")]
    [InlineData("--headless --ads maybe", "--ads needs one of filled, no-fill, display-failed or closed-early, got 'maybe'")]
    [InlineData("--headless --input /dev/zero", "/dev/zero: cannot read: it is larger than the 4 MiB a script may be")]
    [InlineData("--headless --record /no-such-folder/run.txt", "--record /no-such-folder/run.txt: cannot write the file")]
    [InlineData("--headless --level-file no-such.level", "--level-file no-such.level: there is no such file")]
    [InlineData("--level-file no-such.level", "--level-file no-such.level: there is no such file")]
    [InlineData("--headless --level-file /tmp", "--level-file /tmp: is a folder, not a level file")]
    [InlineData("--headless --level-file /dev/zero", "--level-file /dev/zero: cannot be read: /dev/zero is larger than the 16 MiB it may hold")]
    public void BadStartExitsTwoWithOneLine(string arguments, string expected)
    {
        using var data = new DataFolderScratch();
        // The first line is a valid entry and the second holds the unknown verb, which is why the
        // expected message points at bad.txt:2.
        File.WriteAllText(data.File("bad.txt"), "0.5 down 10 10\n1.0 jump 3 4\n");
        // The split comes after {bad} is replaced, so neither an argument nor the scratch path may
        // contain a space.
        var args = arguments.Replace("{bad}", data.File("bad.txt")).Split(' ').Concat(["--data-dir", data.Path]).ToArray();

        var run = HostProcess.Run(args);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("skyvane: ", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void DataFolderInUseExitsThreeWithOneLine()
    {
        using var data = new DataFolderScratch();
        // The test itself holds the folder until the method ends, so the started process finds it
        // taken.
        using var held = PrefsStore.Open(data.Path);

        var run = HostProcess.Run("--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("already running", Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void MissingAssetsFolderNextToTheExecutableExitsTwoWithOneLine()
    {
        using var install = new DataFolderScratch();
        // GetFiles does not descend into subfolders, so the copied install can start but has no
        // assets folder.
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            if (file.EndsWith(".dll") || file.EndsWith(".json")) File.Copy(file, Path.Combine(install.Path, Path.GetFileName(file)));

        // Run from a folder that has assets: the executable must not look in the working folder.
        var run = HostProcess.RunFrom(Path.Combine(install.Path, "skyvane.dll"), "--headless", "--frames", "1", "--data-dir", install.File("data"));

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(Path.Combine(install.Path, "assets"), line);
        Assert.Contains("missing", line);
    }

    [Fact]
    public void DumpDueAfterTheRunEndsFailsTheRun()
    {
        using var data = new DataFolderScratch();
        // Five frames end before the dump's time of 3 is reached, so the dump is still pending
        // when the run stops.
        var run = HostProcess.Run("--headless", "--frames", "5", "--data-dir", data.Path, "--dump", data.File("late.json") + "@3");

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("was not written", run.Error);
        Assert.False(File.Exists(data.File("late.json")));
    }
}

/*
 * Starts the real executable through HostProcess on a scratch data folder and then reads the files
 * it leaves there. The folder is prepared first with a damaged save, a backup or a log, and what
 * is checked is the exit code, log.txt, log.1.txt and the save files put aside.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>log.txt across runs: what the start finds is in it, and the run before is kept as log.1.txt.</summary>
public class HostLogTests
{
    [Fact]
    public void WarningsOfReadingTheSavedDataReachTheLogAndAKilledRunsLogSurvivesTheRestart()
    {
        using var data = new DataFolderScratch();
        // The JSON breaks off after the comma and cannot be parsed, while the backup is complete,
        // so the start has to report both the damage and the fallback.
        File.WriteAllText(data.File("prefs.json"), "{\"SV_LEVEL\": 3,");
        File.WriteAllText(data.File("prefs.json.bak"), "{\"SV_LEVEL\": 2}");

        // The first run is killed while it plays: nothing ends it in order.
        Assert.True(HostProcess.RunAndKillAt("seed", "--headless", "--seconds", "100000", "--data-dir", data.Path, "--offline"));

        // Read before the second run, whose start moves this log to log.1.txt; the comparison
        // below then shows that nothing was lost or added.
        string killedLog = File.ReadAllText(data.File("log.txt"));
        Assert.Contains("kept it as", killedLog);
        Assert.Contains("Loaded the saved data from the backup", killedLog);

        var second = HostProcess.Run("--headless", "--frames", "3", "--data-dir", data.Path, "--offline");

        Assert.True(second.ExitCode == 0, second.Error);
        Assert.Equal(killedLog, File.ReadAllText(data.File("log.1.txt")));
        string log = File.ReadAllText(data.File("log.txt"));
        Assert.Contains("headless run ended after 3 frames", log);
        // The first run already put the damaged save aside, so the second has nothing to report
        // about it.
        Assert.DoesNotContain("kept it as", log);
    }

    [Fact]
    public void RefusedSecondInstanceLeavesTheRunningOnesLogAlone()
    {
        using var data = new DataFolderScratch();
        // Keeping the store open in the test process makes the data folder count as in use, so the
        // executable gives up with exit code 3.
        using var held = PrefsStore.Open(data.Path);
        File.WriteAllText(data.File("log.txt"), "the running game's log\n");

        var run = HostProcess.Run("--headless", "--frames", "1", "--data-dir", data.Path);

        Assert.Equal(3, run.ExitCode);
        Assert.Equal("the running game's log\n", File.ReadAllText(data.File("log.txt")));
        Assert.False(File.Exists(data.File("log.1.txt")));
    }

    /// <summary>
    /// The first content is not valid UTF-8; the second is, but its escape names half of a
    /// surrogate pair, which only fails once the string is decoded.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D })] // {"a":"<0xFF>"}
    [InlineData(new byte[] { 0x7B, 0x22, 0x5C, 0x75, 0x64, 0x38, 0x30, 0x30, 0x22, 0x3A, 0x31, 0x7D })] // {"\ud800":1}
    public void ASaveThatIsNotTextNeverStopsTheStartAndTheBackupIsUsed(byte[] content)
    {
        using var data = new DataFolderScratch();
        File.WriteAllBytes(data.File("prefs.json"), content);
        File.WriteAllText(data.File("prefs.json.bak"), "{\"SV_LEVEL\": 4}");

        var run = HostProcess.Run("--headless", "--frames", "3", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Loaded the saved data from the backup", File.ReadAllText(data.File("log.txt")));
        Assert.Single(data.FilesMatching("prefs.json.corrupt-*"));
    }
}

using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>--level-file in the executable: a level file from anywhere plays like the level asset it
/// copies, and the saved play level is left alone.</summary>
public class HostLevelFileTests
{
    [Fact]
    public void ACopyOfALevelFilePlayedFromAnotherFolderIsWonByThatLevelsRunAndTheSaveKeepsItsLevel()
    {
        using var work = new DataFolderScratch();
        string data = work.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "SV_PLAY_LEVEL": 6 }""");
        string copy = work.File("my level.level");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "Levels", "Level 1.level"), copy);

        var run = HostProcess.Run("--headless", "--online", "--seed", "3", "--play", "--level-file", copy, "--seconds", "10.5",
            "--data-dir", data, "--input", Path.Combine(AppContext.BaseDirectory, "LevelRuns", "level-1.win.txt"));

        Assert.True(run.ExitCode == 0, run.Error);
        string log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains($"level file {copy}: loaded", log);
        Assert.Contains("ResultScreen: the win view of level 1", log);
        Assert.DoesNotContain("watching the level file", log); // headless: read once
        Assert.Contains("\"SV_PLAY_LEVEL\": 6", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}

using System.Text.Json;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>The game killed outright while the win view of level 2 offers the first skin, before any
/// claim: the save still holds the state before the win, so the replayed level offers the same skin
/// and collects the same advance, and nothing is owned twice.</summary>
public class KilledAtTheWinViewTests
{
    [Fact]
    public void AKillBetweenTheWinAndTheClaimLeavesASaveThatReplaysTheSameWin()
    {
        using var work = new DataFolderScratch();
        string data = work.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"SV_LEVEL": 2, "SV_PLAY_LEVEL": 2, "SV_LAST_LEVEL": 1, "SV_PROGRESS_SKIN": 1, "SK_MONEY": 90, "SV_TUTORIAL": 1, "SV_RATE": 1}""");
        string run = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LevelRuns", "level-2.win.txt"));
        string shots = string.Join('\n', run.Split('\n').Where(l => !l.Contains("tap", StringComparison.Ordinal)));
        File.WriteAllText(work.File("win.txt"), shots);
        File.WriteAllText(work.File("claim.txt"), shots + "\n12.5 tap ClickBtnNo\n13.5 tap ClickGetBaseMoney\n");
        string[] Args(string script, int seconds) =>
            ["--headless", "--online", "--seed", "3", "--play", "--data-dir", data, "--input", work.File(script), "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)];

        Assert.True(HostProcess.RunAndKillAt("UnlockAvaScreen: the offer of skin 2", Args("win.txt", 600)), "the offer never opened");
        var killed = Prefs(data);
        Assert.Equal((2, 2, 1, 90), (killed["SV_LEVEL"].GetInt32(), killed["SV_PLAY_LEVEL"].GetInt32(), killed["SV_PROGRESS_SKIN"].GetInt32(), killed["SK_MONEY"].GetInt32()));
        Assert.False(killed.ContainsKey("SV_SKIN_UNLOCK")); // still the first skin to come
        Assert.Equal("1,2", killed["SV_WARDROBE"].GetString()); // the gift is owned from the offer on

        var replay = HostProcess.Run(Args("claim.txt", 18));
        Assert.True(replay.ExitCode == 0, replay.Error);
        var claimed = Prefs(data);
        Assert.Equal((3, 3, 2, 0, 3, 180), (claimed["SV_LEVEL"].GetInt32(), claimed["SV_PLAY_LEVEL"].GetInt32(), claimed["SV_LAST_LEVEL"].GetInt32(),
            claimed["SV_PROGRESS_SKIN"].GetInt32(), claimed["SV_SKIN_UNLOCK"].GetInt32(), claimed["SK_MONEY"].GetInt32()));
        Assert.Equal("1,2", claimed["SV_WARDROBE"].GetString());
    }

    private static Dictionary<string, JsonElement> Prefs(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
}

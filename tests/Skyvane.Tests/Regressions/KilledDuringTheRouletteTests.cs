using System.Globalization;
using System.Text.Json;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>The game killed outright while the shop's roulette hops, after the player paid 250 for a
/// random skin: the save holds the price paid and the skin owned together, and the next launch lets
/// the player wear that skin.</summary>
public class KilledDuringTheRouletteTests
{
    [Fact]
    public void A_kill_while_the_roulette_hops_leaves_the_money_paid_and_the_skin_owned()
    {
        using var work = new DataFolderScratch();
        string data = work.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"SV_LEVEL": 11, "SV_PLAY_LEVEL": 11, "SK_MONEY": 300, "SV_TUTORIAL": 1, "SV_RATE": 1}""");
        File.WriteAllText(work.File("buy.txt"), "3 tap ClickShop\n4 tap ClickUnlockbyMoney\n");
        string[] Args(string script, int seconds) =>
            ["--headless", "--online", "--seed", "5", "--data-dir", data, "--input", work.File(script), "--seconds", seconds.ToString(CultureInfo.InvariantCulture)];

        // The roulette runs from 4 s to 6 s of game time. A headless run gets through those two
        // seconds in a few milliseconds, sooner than a kill lands; a snapshot every 0.2 s of them
        // (tens of milliseconds each) holds the run back, so the kill after the first hop falls
        // while the frame still hops.
        var snapshots = Enumerable.Range(0, 9).SelectMany(i => new[] { "--dump", work.File($"d{i}.json") + "@" + (4.2 + 0.2 * i).ToString("0.0", CultureInfo.InvariantCulture) });
        Assert.True(HostProcess.RunAndKillAt("ShopScreen: the roulette hops", [.. Args("buy.txt", 60), .. snapshots]), "the roulette never hopped");
        var killed = Prefs(data);
        Assert.Equal(50, killed["SK_MONEY"].GetInt32());
        Assert.True(killed.TryGetValue("SV_WARDROBE", out var saved), "the price was paid but no skin was saved");
        string wardrobe = saved.GetString()!;
        Assert.Matches("^1,[234]$", wardrobe);

        string winner = wardrobe[2..];
        File.WriteAllText(work.File("wear.txt"), $"3 tap ClickShop\n4 tap ClickSkin{winner}\n");
        var next = HostProcess.Run(Args("wear.txt", 5));
        Assert.True(next.ExitCode == 0, next.Error);
        var worn = Prefs(data);
        Assert.Equal((50, wardrobe, int.Parse(winner, CultureInfo.InvariantCulture)),
            (worn["SK_MONEY"].GetInt32(), worn["SV_WARDROBE"].GetString(), worn["SV_SKIN_PLAYER"].GetInt32()));
    }

    private static Dictionary<string, JsonElement> Prefs(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;
}

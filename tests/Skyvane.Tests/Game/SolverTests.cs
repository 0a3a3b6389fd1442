using System.Text.Json;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary><c>skyvane solve</c> run as its own process: it finds a winning run of a level, writes a
/// file that wins again in a fresh replay, gives the same file for the same seed whatever the number
/// of workers, and says so when a level cannot be won.</summary>
public sealed class SolverTests : IDisposable
{
    private readonly DataFolderScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    private HostProcess.Result Solve(int level, int jobs, string file, string? executable = null, double budget = 60) =>
        HostProcess.RunFrom(executable ?? HostProcess.Executable, "solve", level.ToString(), "--budget", budget.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--jobs", jobs.ToString(), "--out", file);

    [Fact]
    public void SolvingLevelOneWritesARunThatWinsItAndCollectsTheRewardInAFreshReplay()
    {
        string file = _scratch.File("level-1.win.txt");
        var solved = Solve(1, 2, file);
        Assert.True(solved.ExitCode == 0, solved.Error);
        string text = File.ReadAllText(file);
        Assert.StartsWith("# Level 1 won", text);
        Assert.Contains("skyvane --headless --online --seed 3 --play --level 1 --input", text);
        Assert.Contains(" tap ClickGetBaseMoney", text);

        var replay = HostProcess.Run("--headless", "--online", "--seed", "3", "--play", "--level", "1", "--input", file,
            "--data-dir", _scratch.File("data"), "--seconds", "20");
        Assert.True(replay.ExitCode == 0, replay.Error);
        using var prefs = JsonDocument.Parse(File.ReadAllText(_scratch.File("data/prefs.json")));
        Assert.Equal((2, 90), (prefs.RootElement.GetProperty("SV_LEVEL").GetInt32(), prefs.RootElement.GetProperty("SK_MONEY").GetInt32()));
    }

    [Fact]
    public void TheSameSeedWritesTheSameFileWithOneWorkerOrSeveral()
    {
        var files = new[] { 1, 4 }.Select(jobs =>
        {
            string file = _scratch.File($"jobs-{jobs}.txt");
            var solved = Solve(2, jobs, file, budget: 120);
            Assert.True(solved.ExitCode == 0, solved.Error);
            return File.ReadAllText(file).Replace(file, "FILE", StringComparison.Ordinal); // the replay command names it
        }).ToArray();
        Assert.Equal(files[0], files[1]);
    }

    /// <summary>The only enemy stands in a pocket of rock the hero's web cannot reach.</summary>
    private const string SealedEnemy = """
        // An enemy sealed in rock: no shot can reach him.
        name: Sealed
        theme: meadow
        camera: fixed

        map:
        ##########
        #........#
        #........#
        #........#
        #....#####
        #....##.##
        #.P..##a##
        ##########

        things:
        P hero
        a sword face=left
        """;

    [Theory]
    [InlineData("sealed", "every shot from every place the hero reached was tried")]
    [InlineData("misspelt", "the level was not built: Levels/Level 1.level: line 18: unknown placement 'swrod'")]
    public void ALevelThatCannotBeWonEndsWithExitOneAndOneLineSayingWhy(string fixture, string why)
    {
        using var install = new SolverInstall();
        install.WriteLevel(1, fixture == "sealed" ? SealedEnemy : SealedEnemy.Replace("a sword", "a swrod", StringComparison.Ordinal));
        var solved = Solve(1, 2, install.File("none.txt"), install.Executable, budget: 40);

        Assert.Equal(1, solved.ExitCode);
        Assert.False(File.Exists(install.File("none.txt")));
        var verdict = Assert.Single(solved.ErrorLines, l => l.Contains("no winning run", StringComparison.Ordinal));
        Assert.StartsWith("skyvane: solve: no winning run found for level 1: " + why, verdict);
        Assert.Contains("budget 40 s", verdict);
        Assert.Matches(@"explored \d+ states, \d+ runs played", verdict);
    }
}

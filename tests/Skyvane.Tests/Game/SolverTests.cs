/*
 * Runs the solver as a separate process and judges it by its exit code, its error lines and the
 * run file it writes. The winning cases replay that file in another process with its own data
 * folder, then read the saved progress from prefs.json, so a win counts only if the game itself
 * records it. Numbered levels go through the Solve helper, while level files written by the tests
 * run from inside the scratch folder so that relative names work. The two level texts are
 * fixtures: one cannot be won, the other needs its switch.
 */
using System.Text.Json;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary><c>skyvane solve</c> run as its own process: it finds a winning run of a level, writes a
/// file that wins again in a fresh replay, gives the same file for the same seed whatever the number
/// of workers, solves a level file as well as a numbered level, and says so when a level cannot be
/// won.</summary>
public sealed class SolverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases do not share files,
    /// and Dispose clears up after each one.
    /// </summary>
    private readonly DataFolderScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// The budget is in seconds and is written with the invariant culture, so a fraction keeps its
    /// point whatever the machine's locale.
    /// </summary>
    private static HostProcess.Result Solve(int level, int jobs, string file, double budget = 60) =>
        HostProcess.Run("solve", level.ToString(), "--budget", budget.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--jobs", jobs.ToString(), "--out", file);

    [Fact]
    public void SolvingLevelOneWritesARunThatWinsItAndCollectsTheRewardInAFreshReplay()
    {
        string file = _scratch.File("level-1.win.txt");
        var solved = Solve(1, 2, file);
        // The error text is passed as the message, so a failed run reports what the process said.
        Assert.True(solved.ExitCode == 0, solved.Error);
        string text = File.ReadAllText(file);
        Assert.StartsWith("# Level 1 won", text);
        Assert.Contains("skyvane --headless --online --seed 3 --play --level 1 --input", text);
        // The run must go on past the win to the claim, or the replay would end without the 90
        // money checked below.
        Assert.Contains(" tap ClickGetBaseMoney", text);

        // Uses the seed and level named in the file's own header, with a new data folder so that
        // progress from elsewhere cannot count as a win.
        var replay = HostProcess.Run("--headless", "--online", "--seed", "3", "--play", "--level", "1", "--input", file,
            "--data-dir", _scratch.File("data"), "--seconds", "20");
        Assert.True(replay.ExitCode == 0, replay.Error);
        using var prefs = JsonDocument.Parse(File.ReadAllText(_scratch.File("data/prefs.json")));
        // Level 2 shows that level 1 was won, and 90 that the base reward was collected once.
        Assert.Equal((2, 90), (prefs.RootElement.GetProperty("SV_LEVEL").GetInt32(), prefs.RootElement.GetProperty("SK_MONEY").GetInt32()));
    }

    [Fact]
    public void TheSameSeedWritesTheSameFileWithOneWorkerOrSeveral()
    {
        // Both runs must succeed before their texts are compared, so two equal failures cannot
        // pass as equal results.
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

    /// <summary>
    /// The first case searches and finds nothing; the second fails while the level is being built.
    /// Both must end in the same form of verdict, with the budget and the counts.
    /// </summary>
    [Theory]
    [InlineData("sealed", "every shot from every place the hero reached was tried")]
    [InlineData("misspelt", "the level was not built: sealed.level: line 18: unknown placement 'swrod'")]
    public void ALevelThatCannotBeWonEndsWithExitOneAndOneLineSayingWhy(string fixture, string why)
    {
        File.WriteAllText(_scratch.File("sealed.level"), fixture == "sealed" ? SealedEnemy : SealedEnemy.Replace("a sword", "a swrod", StringComparison.Ordinal));
        // Running inside the scratch folder lets the level be named without its path, which is how
        // the verdict repeats it.
        var solved = HostProcess.RunIn(_scratch.Path, "solve", "--level-file", "sealed.level", "--budget", "40", "--jobs", "2", "--out", "none.txt");

        Assert.Equal(1, solved.ExitCode);
        Assert.False(File.Exists(_scratch.File("none.txt")));
        var verdict = Assert.Single(solved.ErrorLines, l => l.Contains("no winning run", StringComparison.Ordinal));
        Assert.StartsWith("skyvane: solve: no winning run found for level file sealed.level: " + why, verdict);
        Assert.Contains("budget 40 s", verdict);
        // The counts depend on how far the search got, so just their form is checked.
        Assert.Matches(@"explored \d+ states, \d+ runs played", verdict);
    }

    [Fact]
    public void ALevelFileIsSolvedIntoARunThatItsReplayLineWins()
    {
        File.WriteAllText(_scratch.File("gate.level"), GateAndSwitch);
        // No output name is given, so the run lands beside the level as gate.win.txt, named after
        // the level file.
        var solved = HostProcess.RunIn(_scratch.Path, "solve", "--level-file", "gate.level", "--budget", "60", "--jobs", "2");
        Assert.True(solved.ExitCode == 0, solved.Error);
        string text = File.ReadAllText(_scratch.File("gate.win.txt"));
        Assert.Contains("skyvane --headless --online --seed 3 --play --level-file gate.level --input gate.win.txt", text);
        Assert.Contains("switch Switch", text); // the gate opens only by its switch

        // Run from the same folder because the level, the input and the data folder are all given
        // as relative names.
        var replay = HostProcess.RunIn(_scratch.Path, "--headless", "--online", "--seed", "3", "--play", "--level-file", "gate.level",
            "--input", "gate.win.txt", "--data-dir", "data", "--seconds", "20");
        Assert.True(replay.ExitCode == 0, replay.Error);
        using var prefs = JsonDocument.Parse(File.ReadAllText(_scratch.File("data/prefs.json")));
        // The saved level moves on to 2 after the win, for a level file as for a numbered level.
        Assert.Equal(2, prefs.RootElement.GetProperty("SV_LEVEL").GetInt32());
    }

    /// <summary>A gate shuts the sword bearer away; the switch on the left opens it.</summary>
    private const string GateAndSwitch = """
        name: Gate Test
        theme: cave
        camera: fixed

        map:
        ##############
        #......#.....#
        #......#.....#
        #..s...#.....#
        #......#.....#
        #............#
        #............#
        #.P....g....a#
        ##############

        things:
        P hero
        s switch gates=g
        g gate height=3
        a sword face=left
        """;
}

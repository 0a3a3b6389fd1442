/*
 * Starts the headless executable twice with the same seed, input and starting data, and compares
 * the files the two processes write byte for byte. The first class uses a short script with drags
 * and a stored level that needs repair; the second plays level 1 to a win and to a loss. Each run
 * has its own data folder, so neither can read what the other saved. Both classes also check what
 * happened, since two runs that went wrong alike would match too.
 */
using System.Text.Json;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>The same seed and input script give the same headless run in separate processes.</summary>
public class DeterminismTests
{
    /// <summary>
    /// The first drag ends at 0.50 and the second at 2.90, so the dumps at 0.6 and 3.2 each follow
    /// a finished drag.
    /// </summary>
    private const string Script = """
        # a drag during the loading bar, a tap that finds nothing, a drag in the level
        0.20 down 270 300
        0.35 move 200 250
        0.50 up   200 250
        1.00 tap  NoSuchButton
        2.50 down 100 700
        2.70 move 400 650
        2.90 up   400 650
        """;

    [Fact]
    public void SameSeedAndScriptGiveByteIdenticalDumpsAndPrefs()
    {
        using var work = new DataFolderScratch();
        File.WriteAllText(work.File("input.txt"), Script);
        var first = RunOnce(work, "a");
        var second = RunOnce(work, "b");

        foreach (var name in new[] { "early.json", "late.json", "prefs.json" })
            Assert.True(File.ReadAllBytes(Path.Combine(first, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, name))), $"{name} differs between the runs");

        // Not vacuous: the stored play level 51 was repaired with a seeded draw and saved.
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(first, "prefs.json")));
        int level = prefs.RootElement.GetProperty("SV_PLAY_LEVEL").GetInt32();
        // The repaired level must lie in 3 to 50, so the stored 51 cannot have survived.
        Assert.InRange(level, 3, 50);
        Assert.Contains($"Level {level}(Clone)", File.ReadAllText(Path.Combine(first, "late.json")));
    }

    /// <summary>
    /// Plays the script once in a fresh folder under the work folder and returns that folder, where
    /// the caller finds both dumps and the prefs.
    /// </summary>
    private static string RunOnce(DataFolderScratch work, string name)
    {
        string data = work.File(name);
        Directory.CreateDirectory(data);
        // Written before the start, so each process loads level 51 and has to repair it.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"SV_PLAY_LEVEL\": 51}");
        var run = HostProcess.Run("--headless", "--seconds", "3.5", "--seed", "424242", "--offline", "--data-dir", data,
            "--input", work.File("input.txt"),
            "--dump", Path.Combine(data, "early.json") + "@0.6", "--dump", Path.Combine(data, "late.json") + "@3.2");
        Assert.True(run.ExitCode == 0, run.Error);
        return data;
    }
}

/// <summary>Level 1 won and lost by the documented scripted runs in the headless executable, each
/// the same twice over.</summary>
public class LevelRunDeterminismTests
{
    [Theory]
    [InlineData("win", "ResultScreen: the win view of level 1")]
    [InlineData("lose", "ResultScreen: the fail view of level 1")]
    public void TheScriptedRunEndsLevelOneTheSameWayEveryTime(string run, string screen)
    {
        using var work = new DataFolderScratch();
        string script = Path.Combine(AppContext.BaseDirectory, "LevelRuns", $"level-1.{run}.txt");
        // Both runs finish inside this query, one after the other, and only the bytes of their
        // dumps are kept for the comparison.
        var dumps = new[] { "a", "b" }.Select(name =>
        {
            string data = work.File(name);
            Directory.CreateDirectory(data);
            string dump = Path.Combine(data, "end.json");
            var result = HostProcess.Run("--headless", "--online", "--seed", "3", "--play", "--level", "1", "--seconds", "16",
                "--data-dir", data, "--input", script, "--dump", dump + "@15.5");
            Assert.True(result.ExitCode == 0, result.Error);
            // Ties the run to its expected ending; equal dumps alone would not tell a win from a
            // loss.
            Assert.Contains(screen, File.ReadAllText(Path.Combine(data, "log.txt")));
            return File.ReadAllBytes(dump);
        }).ToArray();
        Assert.True(dumps[0].AsSpan().SequenceEqual(dumps[1]), "the two runs differ");
    }
}

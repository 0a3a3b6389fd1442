/*
 * Runs the game headless as a separate process twice, first from a script while recording, then
 * from that recording, and compares the state dumps of both byte for byte. Play builds the command
 * line, runs the process, checks that it succeeded and won, and returns the dump. The order
 * matters, because the second run reads the file the first one writes. The recording is then
 * loaded to check its header and the kinds of event it holds.
 */
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>A run recorded with --record plays back with --input to the same end, frame for frame:
/// drags, taps (recorded as the press and release they made), keys and focus changes alike.</summary>
public class RecordedRunReplayTests
{
    private const string PausedRun = """
        # pause with Escape while aiming, resume with P, lose the window's focus for a while, then shoot
        3.5 down 270 480
        3.6 move 350 466
        3.7 key Escape
        4.5 key P
        4.6 move 410 458
        5.0 focus lost
        6.0 focus gained
        6.2 up 410 458
        13 tap ClickGetBaseMoney
        """;

    [Theory]
    [InlineData("win")]
    [InlineData("paused")]
    public void ARecordedRunReplaysToTheSameEnd(string run)
    {
        using var work = new DataFolderScratch();
        string script = run == "win" ? Path.Combine(AppContext.BaseDirectory, "LevelRuns", "level-1.win.txt") : work.File("paused.txt");
        if (run == "paused") File.WriteAllText(script, PausedRun);
        string recording = work.File("recorded.txt");

        byte[] original = Play(work, "original", script, record: recording);
        // A data folder of its own keeps files saved by the first run out of the second.
        byte[] replayed = Play(work, "replayed", recording, record: null);

        Assert.True(original.AsSpan().SequenceEqual(replayed), "the replay ends differently from the recorded run");
        var recorded = InputScript.Load(recording).Events;
        Assert.Contains(recorded, e => e.Kind == InputScriptEventKind.Down);
        string header = File.ReadLines(recording).First();
        Assert.StartsWith("# Skyvane run recorded", header);
        Assert.Contains("seed 3, level 1", header);
        if (run == "paused")
        {
            Assert.Contains(recorded, e => e is { Kind: InputScriptEventKind.Key, Target: "Escape" });
            Assert.Contains(recorded, e => e is { Kind: InputScriptEventKind.Focus, Target: "lost" });
        }
    }

    private static byte[] Play(DataFolderScratch work, string name, string script, string? record)
    {
        string data = work.File(name);
        Directory.CreateDirectory(data);
        string dump = Path.Combine(data, "end.json");
        // Seed and level are the same for both runs, and the dump is taken at 15.5 s, before the
        // run ends at 16.
        string[] args = ["--headless", "--online", "--seed", "3", "--play", "--level", "1", "--seconds", "16",
            "--data-dir", data, "--input", script, "--dump", dump + "@15.5"];
        if (record is not null) args = [.. args, "--record", record];
        var result = HostProcess.Run(args);
        Assert.True(result.ExitCode == 0, result.Error);
        // Both runs must win, so two that fail in the same way do not count as a match.
        Assert.Contains("ResultScreen: the win view of level 1", File.ReadAllText(Path.Combine(data, "log.txt")));
        return File.ReadAllBytes(dump);
    }
}

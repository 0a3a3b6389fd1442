/*
 * Exercises JsonLinesFile against real files in a scratch folder: appending, overflow of the
 * queue, and a path that cannot be opened. Lines are written behind the caller's back, so each
 * test closes or disposes the file before it looks at the result. Warnings are gathered by a
 * LogCapture created before the file it watches.
 */
using System.Text.Json;
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Robustness;

/// <summary>analytics.jsonl and attribution.jsonl: one JSON object a line, written by a thread of
/// their own through a bounded queue; problems are warnings, never a crash.</summary>
public class TrackingFileTests
{
    /// <summary>
    /// The time is fixed, milliseconds included, so that a whole line can be compared as text.
    /// </summary>
    private static TrackedEvent Event(string name, params AnalyticsParameter[] parameters) =>
        new(new DateTime(2026, 12, 30, 10, 15, 2, 118, DateTimeKind.Utc), "analytics", name, parameters);

    [Fact]
    public void EachEventIsOneLineWithItsTimeServiceNameAndParametersAppendedToWhatIsThere()
    {
        using var folder = new DataFolderScratch();
        string path = folder.File("analytics.jsonl");
        File.WriteAllText(path, "{\"event\":\"from an earlier run\"}\n");
        // The inner block disposes the file before the lines are read back; reading inside it
        // would race with the writer.
        using (var file = new JsonLinesFile(path))
        {
            file.Append(Event("win_level_003").ToJsonLine());
            file.Append(Event("ad_impression", new("ad_format", "BANNER"), new("value", 0.25)).ToJsonLine());
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Index 0 is the line from the earlier run, so the first new event is at 1. Comparing
        // exact text also pins the order of the fields and the empty parameters object.
        Assert.Equal("""{"time":"2026-12-30T10:15:02.118Z","service":"analytics","event":"win_level_003","parameters":{}}""", lines[1]);
        using var doc = JsonDocument.Parse(lines[2]);
        var parameters = doc.RootElement.GetProperty("parameters");
        Assert.Equal("BANNER", parameters.GetProperty("ad_format").GetString());
        Assert.Equal(0.25, parameters.GetProperty("value").GetDouble());
    }

    [Fact]
    public void AFullQueueDropsItsOldestLinesAndSaysHowMany()
    {
        using var folder = new DataFolderScratch();
        string path = folder.File("attribution.jsonl");
        using var log = new LogCapture();
        // With no writer taking lines out, the count is exact: seven appends into room for four
        // leave 4 to 7 and drop 1 to 3.
        var file = new JsonLinesFile(path, capacity: 4, start: false); // the writer is held back, as by a stalled disk
        for (int i = 1; i <= 7; i++) file.Append($"{{\"n\":{i}}}");
        file.ReportProblems();
        file.ReportProblems(); // said once

        file.Start();
        Assert.True(file.Close(TimeSpan.FromSeconds(10)));

        Assert.Equal(["{\"n\":4}", "{\"n\":5}", "{\"n\":6}", "{\"n\":7}"], File.ReadAllLines(path));
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Equal($"{path}: the queue of 4 lines waiting to be written was full; dropped the 3 oldest (3 in all)", warning);
        Assert.Equal(3, file.DroppedTotal);
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsAWarningAndTheGameGoesOn()
    {
        using var folder = new DataFolderScratch();
        string path = folder.File("analytics.jsonl");
        // A directory of the same name makes opening the file fail without depending on
        // permissions or a full disk.
        Directory.CreateDirectory(path); // a folder where the file should be
        using var log = new LogCapture();
        var file = new JsonLinesFile(path);

        file.Append("{\"n\":1}");
        file.Append("{\"n\":2}");
        // Closing comes first so that both lines have been tried and counted as lost before the
        // problems are reported.
        Assert.True(file.Close(TimeSpan.FromSeconds(10)));
        file.ReportProblems();
        file.Append("{\"n\":3}"); // after closing: ignored, no throw

        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.StartsWith(path + ": cannot be written (", warning);
        Assert.EndsWith("); its lines are lost until it can", warning);
        // The count is two, not three: the line appended after closing is not counted as lost.
        Assert.Equal(2, file.LostTotal);
    }
}

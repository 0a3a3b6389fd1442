/*
 * Runs the real executable in a scratch data folder with a scripted win of level 1 and a remote
 * settings file, then reads back what the process left on disk. Lines turns each tracking file
 * into pairs of service and event for the assertions, while the prefs are read as one JSON
 * document.
 */
using System.Text.Json;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The executable, headless, winning level 1 by its documented run: what it leaves in the
/// data folder's analytics.jsonl, attribution.jsonl and prefs.json.</summary>
public class TrackingRunTests
{
    /// <summary>
    /// Expects one JSON object per line with both properties; a blank line or a missing property
    /// throws and fails the test.
    /// </summary>
    private static List<(string Service, string Event)> Lines(string path) =>
        File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            return (doc.RootElement.GetProperty("service").GetString()!, doc.RootElement.GetProperty("event").GetString()!);
        }).ToList();

    [Fact]
    public void AWonLevelLeavesItsEventsInTheFilesAndTheFetchedSettingsInThePrefs()
    {
        using var data = new DataFolderScratch();
        string remote = data.File("remote.json");
        // A fraction and a boolean, to show how they are stored: 45.9 is saved as the integer 45,
        // false as 0.
        File.WriteAllText(remote, "{ \"ads_interval\": 45.9, \"rating_popup\": false }");
        string script = Path.Combine(AppContext.BaseDirectory, "LevelRuns", "level-1.win.txt");

        var run = HostProcess.Run("--headless", "--online", "--seed", "3", "--play", "--level", "1", "--seconds", "16",
            "--data-dir", data.Path, "--input", script, "--remote-config", remote);

        Assert.True(run.ExitCode == 0, run.Error);
        var analytics = Lines(data.File("analytics.jsonl"));
        Assert.Contains(("second-analytics", "initialize"), analytics);
        // The file mixes services, hence the filter on "analytics". Comparing the whole list also
        // shows that this run logs no start event for the level.
        Assert.Equal(["win_level_001"], analytics.Where(l => l.Service == "analytics" && l.Event.Contains("_level_")).Select(l => l.Event));
        Assert.Contains(analytics, l => l.Event == "ad_impression");
        var attribution = Lines(data.File("attribution.jsonl"));
        Assert.Contains(("attribution", "completed_level_1"), attribution);
        Assert.Contains(("ad-revenue", "ad_revenue"), attribution);
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
        Assert.Equal(45, prefs.RootElement.GetProperty("ads_interval").GetInt32());
        Assert.Equal(0, prefs.RootElement.GetProperty("rating_popup").GetInt32());
        // A setting the remote file does not mention gets no key in the prefs.
        Assert.False(prefs.RootElement.TryGetProperty("mediation_enable_ad", out _));
    }
}

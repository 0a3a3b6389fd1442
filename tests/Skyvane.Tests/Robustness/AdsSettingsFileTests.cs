/*
 * Checks how the local advert settings are read from ads.json in a data folder. Each test makes a
 * scratch folder, writes the file if the case needs one, and calls Load; where warnings matter,
 * the log capture starts before the load so that it sees them. Good files are checked value by
 * value. A broken file must not throw: it gives the defaults and one warning, and the settings are
 * compared with the defaults as text.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Robustness;

public class AdsSettingsFileTests
{
    private static string Describe(LocalAdSettings s) => s.ToString();

    /// <summary>
    /// Taken from a plain new LocalAdSettings, so the expected defaults follow the class and are
    /// not repeated here.
    /// </summary>
    private static readonly string Defaults = Describe(new LocalAdSettings());

    [Fact]
    public void WithoutAFileTheServiceFillsAfterOneSecondAndPlaysFiveSecondAdverts()
    {
        using var folder = new DataFolderScratch();
        using var log = new LogCapture();
        var settings = LocalAdSettingsFile.Load(folder.Path);

        Assert.Equal(AdOutcome.Filled, settings.Outcome);
        // The sum is checked, not the split: the wait is one second however it is shared between
        // starting and loading.
        Assert.Equal(1f, settings.InitSeconds + settings.LoadSeconds);
        Assert.Equal(1f, settings.FillRate);
        Assert.Equal(5f, settings.AdSeconds);
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void EveryKeyOfTheFileIsRead()
    {
        using var folder = new DataFolderScratch();
        // The comment line and the trailing comma are not strict JSON, so the reader has to accept
        // both.
        File.WriteAllText(folder.File("ads.json"), """
            // a slow network that fills half the time
            { "outcome": "closed-early", "initSeconds": 2, "loadSeconds": 3.5, "fillRate": 0.5, "adSeconds": 8, }
            """);

        var s = LocalAdSettingsFile.Load(folder.Path);

        Assert.Equal((AdOutcome.ClosedEarly, 2f, 3.5f, 0.5f, 8f), (s.Outcome, s.InitSeconds, s.LoadSeconds, s.FillRate, s.AdSeconds));
    }

    [Fact]
    public void TheInterstitialAnalyticsAndRemoteConfigurationKeysAreReadAndARelativeSourceIsTakenFromTheDataFolder()
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("ads.json"), """
            { "closeAfterSeconds": 0, "analyticsSeconds": 4, "analyticsAvailable": false,
              "remoteConfig": "remote/settings.json", "fetchTimeoutSeconds": 1.5 }
            """);

        var s = LocalAdSettingsFile.Load(folder.Path);

        Assert.Equal((0f, 4f, false, 1.5f), (s.CloseAfterSeconds, s.AnalyticsSeconds, s.AnalyticsAvailable, s.FetchTimeoutSeconds));
        Assert.Equal(Path.Combine(folder.Path, "remote", "settings.json"), s.RemoteConfig);
        // An http address is kept as written, while the relative path above is joined to the data
        // folder.
        var fromTheWeb = LocalAdSettingsFile.Parse("{ \"remoteConfig\": \"http://127.0.0.1:9/rc\" }", folder.Path);
        Assert.Equal("http://127.0.0.1:9/rc", fromTheWeb.RemoteConfig);
        Assert.Null(new LocalAdSettings().RemoteConfig); // nowhere by default
    }

    /// <summary>
    /// Each row is a file and a part of the warning it must cause. The rows cover broken syntax, a
    /// wrong root, wrong types, unknown keys and numbers out of range, such as a fillRate of 1.5
    /// where 1 is the most.
    /// </summary>
    [Theory]
    [InlineData("{ \"outcome\": \"filled\"", "line 1: not valid JSON")]
    [InlineData("[1, 2]", "expected one JSON object")]
    [InlineData("{ \"outcome\": \"sometimes\" }", "\"outcome\" must be filled, no-fill, display-failed or closed-early, got \"sometimes\"")]
    [InlineData("{ \"fillRate\": 1.5 }", "\"fillRate\" must be a number from 0 to 1, got 1.5")]
    [InlineData("{ \"loadSeconds\": -1 }", "\"loadSeconds\" must be a number from 0 to 600, got -1")]
    [InlineData("{ \"adSeconds\": \"five\" }", "\"adSeconds\" must be a number from 0.5 to 600, got \"five\"")]
    [InlineData("{ \"latency\": 1 }", "unknown key \"latency\"")]
    [InlineData("{ \"analyticsAvailable\": \"yes\" }", "\"analyticsAvailable\" must be true or false, got \"yes\"")]
    [InlineData("{ \"remoteConfig\": 5 }", "\"remoteConfig\" must be a file path or an http(s) address, got 5")]
    [InlineData("{ \"remoteConfig\": \"ftp://example.org/rc\" }", "it is neither a file path nor an http(s) address")]
    [InlineData("{ \"fetchTimeoutSeconds\": 0 }", "\"fetchTimeoutSeconds\" must be a number from 0.1 to 600, got 0")]
    public void ABrokenFileGivesOneWarningNamingItAndItsProblemAndTheDefaults(string text, string problem)
    {
        using var folder = new DataFolderScratch();
        File.WriteAllText(folder.File("ads.json"), text);
        using var log = new LogCapture();

        var settings = LocalAdSettingsFile.Load(folder.Path);

        Assert.Equal(Defaults, Describe(settings));
        var warning = Assert.Single(log.At(LogLevel.Warning));
        // The warning holds path, problem and consequence in one entry, so its start, middle and
        // end are checked apart.
        Assert.StartsWith(folder.File("ads.json") + ": ", warning);
        Assert.Contains(problem, warning);
        Assert.EndsWith("; the local adverts use the defaults", warning);
    }

    [Fact]
    public void AFileThatIsNotTextIsABrokenFileToo()
    {
        using var folder = new DataFolderScratch();
        // Raw bytes are written because WriteAllText would encode a string as valid text.
        File.WriteAllBytes(folder.File("ads.json"), [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D]);
        using var log = new LogCapture();

        Assert.Equal(Defaults, Describe(LocalAdSettingsFile.Load(folder.Path)));
        Assert.Single(log.At(LogLevel.Warning));
    }
}

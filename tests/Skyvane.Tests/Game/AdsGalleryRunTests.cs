using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The executable's adverts gallery, headless: the outcome comes from --ads, else from
/// ads.json in the data folder, else the defaults, and the first rewarded advert is answered so.</summary>
public class AdsGalleryRunTests
{
    [Theory]
    [InlineData("--ads filled", null, "rewarded advert 1: reward earned")]
    [InlineData("--ads closed-early", null, "rewarded advert 1: no reward")]
    [InlineData("", "{ \"outcome\": \"no-fill\" }", "Orvella SDK: Rewarded Ad not ready")]
    [InlineData("--ads display-failed", "{ \"outcome\": \"no-fill\" }", "Orvella SDK: Rewarded Ad failed to display")]
    [InlineData("", "{ \"outcome\": ", "ads.json: line 1: not valid JSON | rewarded advert 1: reward earned")]
    public void TheGalleryRunsTheChosenOutcome(string options, string? file, string expected)
    {
        using var data = new DataFolderScratch();
        if (file is not null) File.WriteAllText(data.File("ads.json"), file);
        string[] args = ["--headless", "--seconds", "9", "--scene", "AdsGallery", "--data-dir", data.Path, "--seed", "1",
            .. options.Split(' ', StringSplitOptions.RemoveEmptyEntries)];

        var run = HostProcess.Run(args);

        Assert.True(run.ExitCode == 0, run.Error);
        string log = File.ReadAllText(data.File("log.txt"));
        foreach (string line in expected.Split(" | ")) Assert.Contains(line, log);
    }
}

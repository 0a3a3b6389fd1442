using System.Numerics;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The window opens as the player left it, unless the command line says otherwise, and a
/// saved size the window cannot take is ignored for the default.</summary>
public class HostWindowPlacementTests
{
    private static readonly WindowSize Default = new(540, 960);
    private static readonly WindowSize Monitor = new(1920, 1080);

    public HostWindowPlacementTests() => GameLoop.Fresh();

    private static void SaveRaw(string? width, string? height)
    {
        foreach (var (key, value) in new[] { (CONFIG.KEY_WINDOW_WIDTH, width), (CONFIG.KEY_WINDOW_HEIGHT, height) })
        {
            if (value is null) continue;
            if (int.TryParse(value, out int n)) PlayerPrefs.SetInt(key, n);
            else PlayerPrefs.SetString(key, value);
        }
    }

    [Theory]
    [InlineData("600", "1000", 600, 1000, false)]
    [InlineData(null, null, 540, 960, false)]     // nothing saved: the default, quietly
    [InlineData("600", null, 540, 960, true)]     // half a size
    [InlineData("wide", "1000", 540, 960, true)]  // not a number
    [InlineData("0", "0", 540, 960, true)]
    [InlineData("99", "1000", 540, 960, true)]    // below the least window
    [InlineData("9000", "1000", 540, 960, true)]  // beyond the largest
    [InlineData("700", "1400", 540, 960, true)]   // taller than the monitor
    public void ASavedSizeIsUsedOnlyWhenTheWindowCanTakeIt(string? width, string? height, int w, int h, bool reported)
    {
        SaveRaw(width, height);

        var placement = WindowPlacement.Choose(new CommandLineOptions(), Default, Monitor, out string? problem);

        Assert.Equal(new WindowSize(w, h), placement.Size);
        Assert.Equal(reported, problem is not null);
        if (reported) Assert.StartsWith("prefs.json: the saved window size", problem);
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(-500, 50, true)]    // mostly off to the left, but a grip is still on the monitor
    [InlineData(-600, 50, false)]   // wholly off the left
    [InlineData(1900, 50, false)]   // off the right
    [InlineData(100, -20, false)]   // the title above the top
    [InlineData(100, 1070, false)]  // below the bottom
    public void ASavedPositionIsUsedOnlyWhenTheWindowWouldBeSeen(int x, int y, bool used)
    {
        WindowPlacement.Save(new WindowSize(600, 1000), new Vector2(x, y), fullscreen: false);

        var placement = WindowPlacement.Choose(new CommandLineOptions(), Default, Monitor, out _);

        Assert.Equal(new WindowSize(600, 1000), placement.Size);
        Assert.Equal(used ? new Vector2(x, y) : null, placement.Position);
    }

    [Fact]
    public void TheCommandLineWinsOverWhatWasSavedAndFullscreenIsRemembered()
    {
        WindowPlacement.Save(new WindowSize(600, 1000), new Vector2(10, 20), fullscreen: true);

        var saved = WindowPlacement.Choose(new CommandLineOptions(), Default, Monitor, out _);
        var asked = WindowPlacement.Choose(new CommandLineOptions { Window = new WindowSize(300, 500) }, Default, Monitor, out _);
        var full = WindowPlacement.Choose(new CommandLineOptions { Fullscreen = true }, Default, Monitor, out _);

        Assert.Equal(new WindowPlacement(new WindowSize(600, 1000), new Vector2(10, 20), true), saved);
        Assert.Equal(new WindowPlacement(new WindowSize(300, 500), null, false), asked);
        Assert.True(full.Fullscreen);
        Assert.Equal(1, PlayerPrefs.GetInt(CONFIG.KEY_FULLSCREEN));
    }
}

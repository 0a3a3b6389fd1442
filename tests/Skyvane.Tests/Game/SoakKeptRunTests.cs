using Skyvane.Controller;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>The kept runs played by the soak: their clock is moved from a fresh <c>--play</c> start
/// to the moment the soak's play begins on the home screen, and each wins its level there as it
/// does in the tests that play it from <c>--play</c>.</summary>
public sealed class SoakKeptRunTests : IDisposable
{
    private static string RunsFolder => Path.Combine(AppContext.BaseDirectory, "LevelRuns");

    public void Dispose()
    {
        LaunchOptions.ForcedLevel = 0;
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
        UIManager.isReloadScreen = false;
        PlayerController.isGameOver = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }

    private static void Boot(int level, bool play)
    {
        GameLoop.Fresh();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Resources.ClearCache();
        Application.NetworkOverride = () => true;
        LaunchOptions.Play = play;
        if (play) LaunchOptions.ForcedLevel = level;
        else
        {
            Data.SetLevel(level);
            Data.SetPlayLevel(level);
            Data.SetTutorial();
        }
        SkyvaneGame.Install();
    }

    [Fact]
    public void AFreshPlayRunTellsTheHeroThatPlayStartedAtTheEndOfTheKeptRunsPlayStartFrame()
    {
        Boot(1, play: true);
        EngineLoop.LoadSceneNow(0); // the loading scene, as a run starts
        int frame = 0;
        PlayerController? hero = null;
        while (hero is not { isStartGame: true } && frame < 300)
        {
            GameLoop.Frames(1);
            frame++;
            hero = EngineObject.FindFirstObjectByType<PlayerController>();
        }
        Assert.Equal(KeptRuns.PlayStartFrame, frame);
    }

    /// <summary>A seed whose first level is won at once, without a loss.</summary>
    private static int WinningSeed() => Enumerable.Range(1, 100).First(s => new SoakPlan(s).NextPath() == SoakPath.Win);

    [Theory]
    [MemberData(nameof(LevelFightTests.LevelsWithAWinningRun), MemberType = typeof(LevelFightTests))]
    public void TheSoakWinsEveryLevelByItsKeptRunFromTheHomeScreensPlayControl(int level)
    {
        Boot(level, play: false);
        using var tally = new SoakTally();
        var driver = new SoakDriver(1, WinningSeed(), new KeptRuns(RunsFolder), tally, TextWriter.Null);
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        SceneManager.SceneLoaded += driver.OnSceneLoaded;
        for (int frame = 0; frame < 120 * 60 && !driver.Done; frame++)
        {
            driver.BeforeFrame();
            GameLoop.Frames(1);
            driver.AfterFrame();
        }
        Assert.True(driver.Done, $"level {level} did not end");
        Assert.Equal((1, 0, 0, 0, 1), (tally.Wins, tally.Losses, tally.Retries, tally.WatchdogStops, tally.Claims));
        Assert.Equal(level + 1, Data.GetLevel());
    }
}

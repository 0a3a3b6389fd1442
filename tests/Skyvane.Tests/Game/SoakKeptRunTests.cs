using Skyvane.Controller;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>The kept runs played by the soak: their clock counts from the level scene's load as in a
/// fresh <c>--play</c> run, though the soak's play begins a few frames later on the home screen, and
/// each wins its level there as it does in the tests that play it from <c>--play</c>.</summary>
public sealed class SoakKeptRunTests : IDisposable
{
    public void Dispose() => SoakRig.Reset();

    [Fact]
    public void AFreshPlayRunTellsTheHeroThatPlayStartedAtTheEndOfTheKeptRunsPlayStartFrameSoManyFramesAfterTheLevelSceneLoaded()
    {
        SoakRig.Boot(1, play: true);
        EngineLoop.LoadSceneNow(0); // the loading scene, as a run starts
        int frame = 0, loadedIn = 0;
        void Loaded(Scene scene)
        {
            if (scene.Name == SkyvaneGame.GamePlayScene) loadedIn = frame + 1;
        }
        SceneManager.SceneLoaded += Loaded;
        try
        {
            PlayerController? hero = null;
            while (hero is not { isStartGame: true } && frame < 300)
            {
                GameLoop.Frames(1);
                frame++;
                hero = EngineObject.FindFirstObjectByType<PlayerController>();
            }
        }
        finally { SceneManager.SceneLoaded -= Loaded; }
        Assert.Equal(KeptRuns.PlayStartFrame, frame);
        Assert.Equal(KeptRuns.PlayStartFramesAfterLoad, frame - loadedIn);
    }

    [Theory]
    [MemberData(nameof(LevelFightTests.LevelsWithAWinningRun), MemberType = typeof(LevelFightTests))]
    public void TheSoakWinsEveryLevelByItsKeptRunFromTheHomeScreensPlayControl(int level)
    {
        SoakRig.Boot(level, play: false);
        using var tally = new SoakTally();
        var driver = SoakRig.SoakOneLevel(SoakRig.SeedWinningAndClaiming(_ => true), tally);
        Assert.True(driver.Done, $"level {level} did not end");
        Assert.Equal((1, 0, 0, 0, 1), (tally.Wins, tally.Losses, tally.Retries, tally.WatchdogStops, tally.Claims));
        Assert.Equal(level + 1, Data.GetLevel());
    }
}

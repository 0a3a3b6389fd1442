using Skyvane.Controller;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>The kept runs played by the soak: their clock is moved from a fresh <c>--play</c> start
/// to the moment the soak's play begins on the home screen, and each wins its level there as it
/// does in the tests that play it from <c>--play</c>.</summary>
public sealed class SoakKeptRunTests : IDisposable
{
    public void Dispose() => SoakRig.Reset();

    [Fact]
    public void AFreshPlayRunTellsTheHeroThatPlayStartedAtTheEndOfTheKeptRunsPlayStartFrame()
    {
        SoakRig.Boot(1, play: true);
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

/*
 * Follows a failed level through the result screen: the fail view offers a revive and counts down,
 * and the lose view comes when the count ends or the player skips. From the lose view a replay
 * loads the same level straight into play. Each test starts from a rig that has already failed and
 * moves game time on to either side of the five-second limit.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

public class ResultFailTests
{
    private static ScreenRig Failed(int level = 4)
    {
        var rig = new ScreenRig(level: level);
        rig.Manager.ShowGameScreen();
        rig.Manager.ShowFailScreen();
        return rig;
    }

    [Fact]
    public void TheFailViewBorrowsTheEnemyRowAndCountsDownFiveSecondsToTheLoseView()
    {
        using var rig = Failed();
        var result = rig.Result();
        Assert.True(rig.IsShown("FailView"));
        Assert.Same(result.failObj!.Transform, result.info!.Parent);
        Assert.Equal("5", result.lbCount!.Value);
        Assert.Contains("Clock", rig.Playing);

        GameLoop.Seconds(1.5f);
        // The label drops the fraction: 5 - 1.5 leaves 3.5, shown as 3.
        Assert.Equal("3", result.lbCount.Value);
        // Emptied here so that the interstitial found below must belong to the end of the
        // count-down.
        rig.Calls.Clear();
        GameLoop.Seconds(3.4f);
        // 4.9 s have passed here and 5.1 s after the next step, which brackets the limit.
        Assert.True(rig.IsShown("FailView"));
        GameLoop.Seconds(0.2f);
        Assert.True(rig.IsShown("LoseView"));
        Assert.False(rig.IsShown("FailView"));
        Assert.Contains("Lose", rig.Playing);
        Assert.DoesNotContain("Clock", rig.Playing);
        Assert.Contains("MediationManager.ShowInterstitials(false, -1)", rig.Calls);
    }

    [Fact]
    public void SkippingTheReviveLosesAtOnceAndTheReplayReloadsTheSameLevelIntoPlay()
    {
        using var rig = Failed(level: 6);
        rig.Tap("ClickSkipRevive");
        Assert.True(rig.IsShown("LoseView"));
        GameLoop.Seconds(6f); // the count-down stopped with the skip: nothing more happens
        Assert.True(rig.IsShown("LoseView"));

        rig.Tap("ClickReplay");
        GameLoop.Frames(2);
        Assert.Equal(SCREEN_CODE.GAME, rig.Manager.CurrentScreen);
        Assert.True(rig.Hero.isStartGame);
        Assert.False(rig.Result().GameObject.ActiveSelf);
        Assert.Equal(6, Data.GetLevel());
    }

    [Fact]
    public void AReviveWithoutARewardLeavesTheFailViewAndItsCountDownGoingOn()
    {
        LocalAdSettings.Override = new LocalAdSettings { Outcome = AdOutcome.NoFill };
        using var rig = Failed();
        GameLoop.Seconds(1f);
        rig.Tap("ClickRevive");
        Assert.True(rig.IsShown("FailView"));
        // 1 + 4.5 = 5.5 s since the failure. A count-down restarted by the tap would still have
        // half a second to go.
        GameLoop.Seconds(4.5f);
        Assert.True(rig.IsShown("LoseView"));
    }
}

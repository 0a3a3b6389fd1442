using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The result screen's rewarded requests on the local advertising service: what a watched
/// advert pays and what stays usable when there is no reward.</summary>
public class ResultAdsTests
{
    private const float AdSeconds = 1f;

    private static ScreenRig Rig(AdOutcome outcome)
    {
        LocalAdSettings.Override = new LocalAdSettings { Outcome = outcome, InitSeconds = 0f, LoadSeconds = 0.1f, AdSeconds = AdSeconds };
        var rig = new ScreenRig(level: 1, money: 0);
        GameLoop.Seconds(0.3f); // an advert is loaded by now (or has failed to)
        return rig;
    }

    [Theory]
    [InlineData(AdOutcome.Filled, 450, 2)]
    [InlineData(AdOutcome.NoFill, 0, 1)]
    [InlineData(AdOutcome.DisplayFailed, 0, 1)]
    [InlineData(AdOutcome.ClosedEarly, 0, 1)]
    public void TheBoostedClaimPaysFiveTimesOnlyForAWatchedAdvertAndOtherwiseFreesBothClaims(AdOutcome outcome, int money, int level)
    {
        using var rig = Rig(outcome);
        rig.Win();
        rig.Tap("ClickGetMultiMoney");
        GameLoop.Seconds(AdSeconds + 0.2f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(money, Data.GetMoney());
        Assert.Equal(level, Data.GetLevel());
        if (outcome == AdOutcome.Filled) return;
        Assert.True(rig.Control("ClickGetMultiMoney").Interactable);
        Assert.True(rig.Control("ClickGetBaseMoney").Interactable);
        rig.Tap("ClickGetBaseMoney"); // the way on is still there
        Assert.Equal(CONFIG.MONEY_WIN, Data.GetMoney());
    }

    [Theory]
    [InlineData(AdOutcome.Filled, SCREEN_CODE.GAME)]
    [InlineData(AdOutcome.ClosedEarly, SCREEN_CODE.LOSE)]
    public void AReviveGoesOnPlayingOnlyAfterAWatchedAdvert(AdOutcome outcome, SCREEN_CODE screen)
    {
        using var rig = Rig(outcome);
        rig.Manager.ShowGameScreen();
        rig.Manager.ShowFailScreen();
        rig.Tap("ClickRevive");
        GameLoop.Seconds(AdSeconds + 0.2f);

        Assert.Equal(screen, rig.Manager.CurrentScreen);
        Assert.Equal(screen == SCREEN_CODE.LOSE, rig.IsShown("FailView"));
        // The enemy row is back on the play screen after a revive, still on the fail view otherwise.
        Assert.Equal(screen == SCREEN_CODE.GAME ? "GamePlayScreen" : "FailView", rig.Play.iconEnemy!.Transform.Parent!.Parent!.GameObject.Name);
    }

    [Theory]
    [InlineData(AdOutcome.Filled, "1,2,3", 3, false)]
    [InlineData(AdOutcome.NoFill, "1,2", 1, true)]
    [InlineData(AdOutcome.ClosedEarly, "1,2", 1, true)]
    public void TheSkinOfferUnlocksAndWearsItsSkinOnlyAfterAWatchedAdvert(AdOutcome outcome, string wardrobe, int worn, bool offerStays)
    {
        using var rig = Rig(outcome);
        Data.SetLevel(5);
        Data.SetProgressSkin(2);
        Data.SetCurrentSkinUnlock(3);
        Data.SetWardrobe("1,2");
        rig.Win();
        GameLoop.Seconds(0.3f);
        rig.Tap("ClickBtnClaim");
        GameLoop.Seconds(AdSeconds + 0.2f);

        Assert.Equal((wardrobe, worn), (Data.GetWardrobe(), Data.GetSkinPlayer()));
        Assert.Equal(offerStays, rig.Offer().GameObject.ActiveSelf);
        if (offerStays) rig.Tap("ClickBtnNo"); // the way on is still there
        Assert.True(rig.Control("ClickGetBaseMoney").Interactable);
    }
}

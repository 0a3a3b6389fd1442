using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The shop's two rewarded requests on the local advertising service, for every outcome: an
/// advert tile unlocks its own skin, the advert button a random one; without the reward nothing is
/// owned and the shop is as it was. Level 11, skins 1 and 3 owned and 3 worn: skins 2 and 4 are on offer.</summary>
public class ShopAdsTests
{
    private const float AdSeconds = 1f;

    private static ScreenRig Rig(AdOutcome outcome, int level = 11, string wardrobe = "1,3")
    {
        LocalAdSettings.Override = new LocalAdSettings { Outcome = outcome, InitSeconds = 0f, LoadSeconds = 0.1f, AdSeconds = AdSeconds };
        var rig = ShopRig.With(level, money: 0, wardrobe, skin: 3);
        GameLoop.Seconds(0.3f); // an advert is loaded by now (or has failed to)
        rig.OpenShop();
        return rig;
    }

    [Theory]
    [InlineData(AdOutcome.Filled, "1,3,2", 2, null)]
    [InlineData(AdOutcome.NoFill, "1,3", 3, "No Ads Available!")]
    [InlineData(AdOutcome.DisplayFailed, "1,3", 3, null)]
    [InlineData(AdOutcome.ClosedEarly, "1,3", 3, null)]
    public void An_advert_tile_unlocks_and_wears_its_skin_only_after_a_watched_advert(AdOutcome outcome, string wardrobe, int worn, string? notice)
    {
        using var rig = Rig(outcome);

        rig.TapTile(2);
        if (notice is not null) Assert.True(rig.NoticeShows(notice));
        GameLoop.Seconds(AdSeconds + 0.2f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, rig.RewardedAsks());
        Assert.Equal((wardrobe, worn), (Data.GetWardrobe(), Data.GetSkinPlayer()));
        Assert.Equal([worn], rig.TilesOn());
        Assert.Equal(worn == 2 ? "owned" : "ads", rig.Tile(2).Kind());
        Assert.Equal($"Player_0{worn}(Clone)", Assert.Single(rig.Previews()).Name);
        Assert.Equal($"Player_{worn}(Clone)", rig.HeroModel());
        Assert.True(rig.UnlockOffered()); // skin 4 is still on offer either way
    }

    [Theory]
    [InlineData(AdOutcome.Filled, true)]
    [InlineData(AdOutcome.NoFill, false)]
    [InlineData(AdOutcome.DisplayFailed, false)]
    [InlineData(AdOutcome.ClosedEarly, false)]
    public void The_advert_button_runs_the_roulette_only_after_a_watched_advert_and_costs_no_money(AdOutcome outcome, bool unlocked)
    {
        using var rig = Rig(outcome);

        rig.Tap("ClickUnlockByAds");
        GameLoop.Seconds(AdSeconds + 0.2f);

        Assert.Equal(1, rig.RewardedAsks());
        Assert.Equal(0, Data.GetMoney());
        if (!unlocked)
        {
            Assert.Equal(("1,3", 3), (Data.GetWardrobe(), Data.GetSkinPlayer()));
            Assert.False(rig.Shop().imgSelect!.GameObject.ActiveSelf);
            Assert.True(rig.Control("ClickUnlockByAds").Interactable);
            Assert.True(rig.Control("ClickUnlockbyMoney").Interactable);
            return;
        }
        int winner = Wardrobe.OwnedSkins()[2];
        Assert.Contains(winner, new[] { 2, 4 });
        Assert.Equal(winner, rig.RunRoulette()[^1]);
        Assert.Equal(("1,3," + winner, winner), (Data.GetWardrobe(), Data.GetSkinPlayer()));
        Assert.Equal([winner], rig.TilesOn());
    }

    [Fact]
    public void Unlocking_the_last_available_skin_by_its_tile_puts_the_random_unlock_away()
    {
        using var rig = Rig(AdOutcome.Filled, level: 4, wardrobe: "1");
        Assert.True(rig.UnlockOffered());

        rig.TapTile(2);
        GameLoop.Seconds(AdSeconds + 0.2f);

        Assert.Equal("1,2", Data.GetWardrobe());
        Assert.False(rig.UnlockOffered());
        Assert.False(rig.Shop().imgSelect!.GameObject.ActiveSelf); // no roulette for a tile's own skin
    }
}

/*
 * Drives the shop's paid random unlock through the level scene's screens and checks the save, the
 * controls and the hops. Apart from the pure arithmetic test, the tests build a rig whose level
 * and wardrobe decide the candidates, open the shop, then tap the control or call its handler. The
 * draw is saved at the tap, so a test can read the winner from the wardrobe first and compare it
 * with the hops that RunRoulette records. RunRoulette has to follow the tap, since it waits for
 * the frame to appear and then be put away.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The random unlock for 250 money: the price, the draw saved before the roulette shows it,
/// the hops over the candidates, and what ends the roulette early.</summary>
public class ShopRouletteTests
{
    /// <summary>
    /// The count is the largest multiple of the candidates not above twenty, plus the winner's
    /// zero-based place: three candidates give 18, so place 2 gives 20. A lone candidate is the
    /// exception, with 1 hop.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 2, 20)]
    [InlineData(1, 2, 21)]
    [InlineData(0, 3, 18)]
    [InlineData(2, 3, 20)]
    [InlineData(3, 4, 23)]
    [InlineData(0, 5, 20)]
    [InlineData(4, 5, 24)]
    public void The_hops_are_whole_rounds_up_to_twenty_plus_the_winners_place(int winner, int candidates, int hops) =>
        Assert.Equal(hops, ShopScreen.HopCount(winner, candidates));

    [Fact]
    public void With_249_money_the_notice_shows_and_nothing_changes()
    {
        // One coin short of the price. Level 11 leaves skins 2 to 4 as candidates, so money alone
        // stops the purchase.
        using var rig = ShopRig.With(level: 11, money: 249);
        rig.OpenShop();

        rig.Tap("ClickUnlockbyMoney");
        GameLoop.Seconds(0.5f);

        Assert.True(rig.NoticeShows("Not enought money"));
        Assert.Equal((249, "1", 1), (Data.GetMoney(), Data.GetWardrobe(), Data.GetSkinPlayer()));
        Assert.False(rig.Shop().imgSelect!.GameObject.ActiveSelf);
        Assert.True(rig.Control("ClickUnlockbyMoney").Interactable);
    }

    [Fact]
    public void With_250_money_the_price_and_the_new_skin_are_saved_together_before_the_first_hop()
    {
        using var rig = ShopRig.With(level: 11, money: 250);
        rig.OpenShop();

        rig.Tap("ClickUnlockbyMoney");

        // The same frame: the price is paid and the drawn skin owned; the roulette has not hopped yet.
        Assert.Equal(0, Data.GetMoney());
        // Skin 1 was the one skin owned before, so the second entry is the drawn one. Level 11 is
        // past the thresholds 3, 6 and 10 but not 15, which limits the draw to skins 2 to 4.
        var owned = Wardrobe.OwnedSkins();
        Assert.Equal(2, owned.Count);
        int winner = owned[1];
        Assert.Contains(winner, new[] { 2, 3, 4 });
        Assert.Equal("0", rig.Manager.GetComponentInChildren<HeaderView>()!.lbMoney!.Value);
        Assert.False(rig.Control("ClickUnlockbyMoney").Interactable);
        Assert.Contains("Random", rig.Playing);

        var hops = rig.RunRoulette();

        Assert.Equal(winner, hops[^1]); // the frame lands on the winner
        Assert.Equal([winner], rig.TilesOn());
        Assert.Equal("owned", rig.Tile(winner).Kind());
        Assert.Equal(winner, Data.GetSkinPlayer());
        Assert.Equal($"Player_0{winner}(Clone)", Assert.Single(rig.Previews()).Name);
        // The money and wardrobe still read as they did at the tap, so the end of the roulette
        // neither charges again nor adds a second skin.
        Assert.Equal((0, "1," + winner), (Data.GetMoney(), Data.GetWardrobe()));
        Assert.True(rig.Control("ClickUnlockbyMoney").Interactable); // two candidates are left
    }

    /// <summary>
    /// The bounds follow from HopCount: three candidates make 18 hops for the first place and 20
    /// for the last, five make 20 to 24, and one makes a single hop.
    /// </summary>
    public static TheoryData<int, int[], int, int> Rounds => new()
    {
        // level -> candidates, fewest and most hops
        { 4, [2], 1, 1 },
        { 11, [2, 3, 4], 18, 20 },
        { 21, [2, 3, 4, 5, 6], 20, 24 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_frame_hops_round_the_candidates_in_tile_order_and_lands_on_the_winner(int level, int[] candidates, int fewest, int most)
    {
        for (int seed = 1; seed <= 4; seed++)
        {
            using var rig = ShopRig.With(level, money: 250);
            // Seeded after the rig is built and before the draw, so random numbers used up while
            // building cannot shift which skin a seed gives.
            GameRandom.Seed(seed);
            rig.OpenShop();
            rig.Tap("ClickUnlockbyMoney");
            int winner = Wardrobe.OwnedSkins()[1];

            var hops = rig.RunRoulette();

            int place = Array.IndexOf(candidates, winner);
            Assert.Equal(ShopScreen.HopCount(place, candidates.Length), hops.Count);
            Assert.InRange(hops.Count, fewest, most);
            // The first hop goes to the second candidate, not the first. With 2, 3, 4 the frame
            // visits 3, 4, 2 and so on; after 18 hops it rests on place 18 % 3 = 0, which is skin
            // 2.
            for (int k = 0; k < hops.Count; k++) Assert.Equal(candidates[(k + 1) % candidates.Length], hops[k]);
            Assert.Equal(winner, hops[^1]);
        }
    }

    [Fact]
    public void Buying_the_last_candidate_puts_the_random_unlock_away()
    {
        // At level 4 skin 2 is the sole candidate. The 350 left over would pay for another draw,
        // so the controls go away for want of candidates and not of money.
        using var rig = ShopRig.With(level: 4, money: 600);
        rig.OpenShop();
        rig.Tap("ClickUnlockbyMoney");
        rig.RunRoulette();

        Assert.Equal("1,2", Data.GetWardrobe());
        Assert.False(rig.UnlockOffered());
        Assert.Equal(350, Data.GetMoney());
    }

    [Fact]
    public void With_no_candidate_a_purchase_takes_nothing_and_starts_no_roulette()
    {
        using var rig = ShopRig.With(level: 4, money: 600, "1,2");
        var shop = rig.OpenShop();

        // The handlers are called directly because the controls are not shown without a candidate,
        // so there is nothing to tap.
        shop.ClickUnlockbyMoney();
        shop.UnlockRandom();
        GameLoop.Seconds(0.5f);

        Assert.Equal((600, "1,2"), (Data.GetMoney(), Data.GetWardrobe()));
        Assert.False(shop.imgSelect!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The list has four entries, as many as the skins available at level 11, so counting entries
    /// instead of distinct skins would wrongly find nothing left to unlock. The new skin is the
    /// third owned one, after 1 and 2.
    /// </summary>
    [Fact]
    public void Duplicate_wardrobe_entries_leave_the_random_unlock_offered_and_the_draw_skips_owned_skins()
    {
        using var rig = ShopRig.With(level: 11, money: 250, "1,2,2,2");
        rig.OpenShop();
        Assert.True(rig.UnlockOffered());

        rig.Tap("ClickUnlockbyMoney");
        rig.RunRoulette();

        Assert.Contains(Wardrobe.OwnedSkins()[2], new[] { 3, 4 });
        Assert.Equal(0, Data.GetMoney());
    }

    [Fact]
    public void Tiles_cannot_be_chosen_while_the_roulette_runs()
    {
        // Owning 1 and 3 leaves tile 3 ready to wear and tile 4 ready to ask for an advert, so the
        // two taps below try both things a tile can do.
        using var rig = ShopRig.With(level: 11, money: 250, "1,3");
        rig.OpenShop();
        rig.Tap("ClickUnlockbyMoney");
        GameLoop.Seconds(0.35f);

        rig.TapTile(3);
        rig.TapTile(4);

        Assert.Equal([1], rig.TilesOn());
        Assert.Equal(0, rig.RewardedAsks());
    }

    [Fact]
    public void Leaving_the_shop_during_the_roulette_keeps_the_skin_bought_and_the_shop_opens_ready_again()
    {
        using var rig = ShopRig.With(level: 11, money: 300);
        rig.OpenShop();
        rig.Tap("ClickUnlockbyMoney");
        // Read before leaving, because the purchase is already in the save while the frame is
        // still hopping.
        int winner = Wardrobe.OwnedSkins()[1];
        GameLoop.Seconds(0.5f);

        rig.Tap("ClickCloseShop");
        // Time passes with the shop closed, so anything the interrupted roulette left running
        // could still show its effect before the shop opens again.
        GameLoop.Seconds(3f);
        rig.OpenShop();

        Assert.Equal((50, "1," + winner), (Data.GetMoney(), Data.GetWardrobe()));
        Assert.Equal("owned", rig.Tile(winner).Kind());
        Assert.False(rig.Shop().imgSelect!.GameObject.ActiveSelf);
        Assert.True(rig.Control("ClickUnlockbyMoney").Interactable);
        Assert.True(rig.Control("ClickUnlockByAds").Interactable);
        // Checks that the block on choosing tiles ended with the interrupted roulette.
        rig.TapTile(winner);
        Assert.Equal(winner, Data.GetSkinPlayer());
    }
}

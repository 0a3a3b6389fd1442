/*
 * Checks what a won level pays and saves: coins, the next level, the progress towards the next
 * skin and the offer when the bar is full. Most tests prepare the saved data, win through the rig,
 * let the bar settle, then tap a claim and read the data back. The claim saves at once, while the
 * coins still fly and the scene reloads afterwards. A test that plays on must wait for that
 * reload, because the screens are replaced by new ones.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

public class ResultWinTests
{
    /// <summary>Fresh data, levels 1 to 5 won and claimed in a row: the bar's start and end, the offer,
    /// and what is saved after each claim.</summary>
    public static TheoryData<int, string, string, int?, int, int> Progression => new()
    {
        // level, bar from, bar to, skin offered, progress saved, next skin saved
        { 1, "0%", "50%", null, 1, 2 },
        { 2, "33%", "100%", 2, 0, 3 },
        { 3, "0%", "33%", null, 1, 3 },
        { 4, "33%", "66%", null, 2, 3 },
        { 5, "66%", "100%", 3, 0, 4 },
    };

    [Fact]
    public void FiveWinsFromFreshDataFollowTheSkinProgressionAndPayNinetyEach()
    {
        using var rig = new ScreenRig(level: 1);
        // The rows build on one another: each win starts from what the claim before it saved, so
        // they only hold in this order and from fresh data.
        foreach (var row in Progression)
        {
            int level = (int)row[0];
            var (from, to, offered, saved, nextSkin) = ((string)row[1], (string)row[2], (int?)row[3], (int)row[4], (int)row[5]);
            Assert.Equal(level, Data.GetLevel());
            int money = Data.GetMoney();

            rig.Manager.ShowGameScreen();
            rig.Manager.ShowWinScreen();
            // Read before a frame has passed, while the bar still stands at its starting value;
            // 0.6 s later it has reached its end.
            Assert.Equal(from, rig.BarLabel());
            GameLoop.Seconds(0.6f);
            Assert.Equal(to, rig.BarLabel());
            // The picture shows the skin the bar leads to. At level 2 that is the offered skin 2,
            // although the next skin saved is already 3.
            Assert.EndsWith($"IconSkin/Char_{offered ?? nextSkin}.png", rig.Result().ava!.Texture!.Path.Replace('\\', '/'));

            if (offered is { } skin)
            {
                // The claim stays locked while an offer is due, so the player cannot leave before
                // answering it.
                Assert.False(rig.Control("ClickGetBaseMoney").Interactable);
                GameLoop.Seconds(0.2f);
                Assert.True(rig.Offer().GameObject.ActiveSelf);
                // Skin 2 is a gift and shows the claim without an advert; later skins show the
                // other claim button.
                Assert.Equal(skin == 2, rig.IsShown("ClickBtnClaimNoAds"));
                Assert.Equal(skin != 2, rig.IsShown("ClickBtnClaim"));
                rig.Tap("ClickBtnNo");
                Assert.True(rig.Result().GameObject.ActiveSelf);
            }

            rig.Tap("ClickGetBaseMoney");
            Assert.Equal(money + 90, Data.GetMoney());
            Assert.Equal(level + 1, Data.GetLevel());
            Assert.Equal(level + 1, Data.GetPlayLevel());
            Assert.Equal(level, Data.GetLastLevel());
            Assert.Equal(saved, Data.GetProgressSkin());
            Assert.Equal(nextSkin, Data.GetCurretSkinUnlock());
            rig.WaitForReload();
        }
        // The gift was owned once, the declined skin 3 not at all; the hero still wears skin 1.
        Assert.Equal("1,2", Data.GetWardrobe());
        Assert.Equal(1, Data.GetSkinPlayer());
        // Five wins at 90 coins each.
        Assert.Equal(450, Data.GetMoney());
    }

    [Theory]
    [InlineData(21, 0, 3, "past the last unlock level")]
    [InlineData(17, 2, 7, "every skin already offered")]
    public void WithoutASkinToLeadToTheBarIsHiddenAndNoProgressIsSaved(int level, int count, int nextSkin, string why)
    {
        using var rig = new ScreenRig(level: level);
        // The second row starts with a count of 2 and still ends at 0, so the claim clears old
        // progress when there is no skin to lead to.
        Data.SetProgressSkin(count);
        Data.SetCurrentSkinUnlock(nextSkin);
        rig.Win();
        Assert.False(rig.IsShown("SkinProgress"), why);
        GameLoop.Seconds(1f);
        Assert.False(rig.Offer().GameObject.ActiveSelf, why);
        rig.Tap("ClickGetBaseMoney");
        Assert.Equal(0, Data.GetProgressSkin());
        Assert.Equal(nextSkin, Data.GetCurretSkinUnlock());
        Assert.Equal(level + 1, Data.GetLevel());
    }

    [Theory]
    [InlineData(50, 50, 1)]
    [InlineData(50, 50, 2)]
    [InlineData(51, 17, 3)]
    [InlineData(51, 17, 4)]
    public void AfterTheLastLevelTheCountGoesOnAndAnotherLevelIsDrawn(int level, int playLevel, int seed)
    {
        using var rig = new ScreenRig(level: level);
        // Seeded after the rig is built, so that random draws made while building it cannot shift
        // the result.
        GameRandom.Seed(seed);
        Data.SetPlayLevel(playLevel);
        rig.Win();
        rig.Tap("ClickGetBaseMoney");
        Assert.Equal(level + 1, Data.GetLevel());
        Assert.Equal(playLevel, Data.GetLastLevel());
        // The level count and the level played part ways here: after 51 the count is 52, while the
        // next level played is drawn from 3 to 50 and differs from the one just won.
        Assert.InRange(Data.GetPlayLevel(), 3, 50);
        Assert.NotEqual(playLevel, Data.GetPlayLevel());
    }

    [Fact]
    public void WhenTheRatingPromptFollowsTheClaimsWaitASecondAndAHalf()
    {
        using var rig = new ScreenRig(level: 7);
        rig.Manager.ShowGameScreen();
        // The flag announces the rating prompt and holds the claims back for 1.5 s. The tap at 1.3
        // s must change nothing, and the one at 1.55 s pays.
        rig.Result().ShowWin(true);
        GameLoop.Seconds(1.3f);
        rig.Tap("ClickGetBaseMoney");
        Assert.Equal(7, Data.GetLevel());
        Assert.Equal(0, Data.GetMoney());
        GameLoop.Seconds(0.25f);
        rig.Tap("ClickGetBaseMoney");
        Assert.Equal(8, Data.GetLevel());
        Assert.Equal(90, Data.GetMoney());
    }

    [Theory]
    [InlineData("1", "ClickBtnClaimNoAds", "1,2", 2)]
    [InlineData("1", "ClickBtnNo", "1,2", 1)]
    [InlineData("1,2", "ClickBtnClaimNoAds", "1,2", 2)]
    public void TheGiftOwnsSkinTwoOnceAndOnlyItsClaimWearsIt(string wardrobe, string control, string owned, int worn)
    {
        using var rig = new ScreenRig(level: 2);
        // One step of progress at level 2 fills the bar with this win, which brings up the offer
        // of skin 2. In the last row the skin is already owned and must not be listed twice.
        Data.SetProgressSkin(1);
        Data.SetWardrobe(wardrobe);
        rig.Win();
        GameLoop.Seconds(0.2f);
        Assert.Equal(owned, Data.GetWardrobe()); // owned as soon as the offer opens
        rig.Tap(control);
        Assert.False(rig.Offer().GameObject.ActiveSelf);
        Assert.True(rig.Control("ClickGetBaseMoney").Interactable);
        Assert.Equal(owned, Data.GetWardrobe());
        Assert.Equal(worn, Data.GetSkinPlayer());
    }

    [Fact]
    public void TheClaimedCoinsFlyToTheHeaderAndTheNextLevelOpensOnTheHomeScreen()
    {
        using var rig = new ScreenRig(level: 1);
        rig.Win();
        rig.Tap("ClickGetBaseMoney");
        // The first tap locks the other claim too, so one win cannot be paid both ways.
        Assert.False(rig.Control("ClickGetMultiMoney").Interactable);
        rig.Tap("ClickGetBaseMoney"); // a second tap pays nothing
        Assert.Equal(90, Data.GetMoney());
        rig.WaitForReload();
        Assert.Equal(SCREEN_CODE.HOME, rig.Manager.CurrentScreen);
        Assert.Equal("LEVEL 2", rig.Manager.GetComponentInChildren<HeaderView>()!.lbLevel!.Value);
        Assert.Equal("90", HeaderView.Instance!.lbMoney!.Value);
    }
}

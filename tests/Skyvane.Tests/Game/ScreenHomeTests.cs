/*
 * Builds the home screen through ScreenRig from a saved level, money and tutorial flag, then reads
 * back what it displays. The saved values must be set before the scene loads, so each case passes
 * them to the rig's constructor. Reload rebuilds the scene to show which state survives it.
 */
using System.Numerics;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

public class ScreenHomeTests
{
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(10, 9, 0)]
    [InlineData(11, 0, 0)]
    [InlineData(20, 9, 1)]
    public void TheDotsMarkTheLevelInItsGroupOfTenAndTheGroupPicksItsEmblem(int level, int currentDot, int emblem)
    {
        // The dot is (level - 1) % 10, but the emblem follows level / 10: level 10 fills the last
        // dot of the first group and already has the emblem of level 11.
        using var rig = new ScreenRig(level);
        var home = rig.Home;
        Assert.Equal(10, home.imgProgress.Length);
        for (int i = 0; i < 10; i++)
        {
            var dot = home.imgProgress[i];
            var (colour, scale) = i < currentDot ? (home.colorPass, Vector3.One)
                : i == currentDot ? (home.colorSelect, new Vector3(1f, 1.1f, 1f))
                : (Color.White, Vector3.One);
            Assert.Equal(colour, dot.Color);
            Assert.Equal(scale, dot.Transform.LocalScale);
        }
        Assert.Same(home.sprIcons[emblem], home.imgIcon!.Texture);
        // Without two distinct emblems the check above would pass for either index.
        Assert.NotSame(home.sprIcons[0], home.sprIcons[1]);
    }

    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    [InlineData(300, true)]
    public void TheShopBadgeNeedsTheSkinPriceWhileASkinIsAvailableButNotOwned(int money, bool shown)
    {
        // Level 5: the skins of thresholds 0 and 3 are available, only skin 1 is owned.
        using var rig = new ScreenRig(level: 5, money: money);
        Assert.Equal(2, Wardrobe.AvailableCount());
        Assert.Equal(shown, rig.Home.notifyShop!.ActiveSelf);
    }

    [Fact]
    public void TheFirstLaunchOpensTheTutorialOverTheHomeScreenAndOnceClosedItNeverReturns()
    {
        using var rig = new ScreenRig(tutorialDone: false);
        var tutorial = rig.Manager.tutorialScreen!;
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.True(rig.Home.GameObject.ActiveSelf);

        tutorial.ClickStart();
        Assert.False(tutorial.GameObject.ActiveSelf);
        // The scene is built anew here, so only the saved tutorial flag can keep the tutorial
        // closed.
        rig.Reload();
        Assert.True(rig.Home.GameObject.ActiveSelf);
        Assert.False(rig.Manager.tutorialScreen!.GameObject.ActiveSelf);
    }
}

/*
 * Checks the MREC panel: the screens it may show on, its place above the banner, the effect of a
 * tap, and its absence when the optional formats are off. Each test lets the rig's loads finish
 * first, then changes the screen or asks for the panel and steps a frame or two before reading
 * visibility from the service. The rig starts on the WIN screen by default, where the panel shows
 * by itself.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

public class AdsMrecTests
{
    [Theory]
    [InlineData(SCREEN_CODE.HOME, false)]
    [InlineData(SCREEN_CODE.GAME, false)]
    [InlineData(SCREEN_CODE.LOSE, true)]
    [InlineData(SCREEN_CODE.WIN, true)]
    [InlineData(SCREEN_CODE.UNLOCK_AVA, false)]
    [InlineData(SCREEN_CODE.SHOP, false)]
    [InlineData(SCREEN_CODE.RATE, false)]
    public void ThePanelShowsOnlyOverTheResultScreenWhateverTheCallerAsks(SCREEN_CODE screen, bool shown)
    {
        using var rig = new AdsRig(screen: screen);
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);
        Assert.Equal(shown, rig.Service.IsMrecVisible(rig.MrecId)); // the screen is applied at initialisation

        // Hiding it first proves that the later show request, not the state left from
        // initialisation, makes the panel visible.
        rig.Manager.ShowMrec(false);
        GameLoop.Frames(1);
        Assert.False(rig.Service.IsMrecVisible(rig.MrecId));
        AdsLink.ShowMrec(true);
        GameLoop.Frames(1);
        Assert.Equal(shown, rig.Service.IsMrecVisible(rig.MrecId));
        Assert.Contains("MediationManager.ShowMrec(true)", rig.Calls);
    }

    [Fact]
    public void ThePanelSitsAtTheBottomCentreAboveTheBannerAndATapOnItSkipsTheNextResumeAdvert()
    {
        using var rig = new AdsRig();
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);
        // The flag starts out true, so it is cleared here to let the tap be what sets it.
        MediationManager.IsSkipResumeAds = false;

        // 540 x 960 pixels show the 1080 x 1920 canvas at half size: the banner takes the bottom 50.
        var rect = Skyvane.Engine.UI.UiSystem.FindControl("MrecAd")!.GetScreenRect();
        // The panel is centred on 270, half of 540, and its bottom edge at 60 leaves 10 pixels
        // above the 50 pixel banner.
        Assert.Equal(new[] { 270f, 60f, 320f, 260f }, new[] { rect.Center.X, rect.Y, rect.Width, rect.Height });
        var banner = Skyvane.Engine.UI.UiSystem.FindControl("BannerAd")!.GetScreenRect();
        Assert.Equal(new[] { 0f, 0f, 540f, 50f }, new[] { banner.X, banner.Y, banner.Width, banner.Height });

        AdsRig.Tap("MrecAd");
        GameLoop.Frames(2);
        Assert.True(MediationManager.IsSkipResumeAds);
    }

    [Fact]
    public void AScreenChangeThatForgetsThePanelStillHidesIt()
    {
        using var rig = new AdsRig();
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);
        Assert.True(rig.Service.IsMrecVisible(rig.MrecId));

        rig.Screens.OffRatePopup(); // back to the cached screen (home) without a word to the adverts
        GameLoop.Frames(2);

        Assert.Equal(SCREEN_CODE.HOME, rig.Screens.CurrentScreen);
        Assert.False(rig.Service.IsMrecVisible(rig.MrecId));
    }

    [Fact]
    public void WithTheOptionalFormatsSwitchedOffOnlyRewardedAdvertsRun()
    {
        // The switch is saved before the scene loads, so the manager already finds it off when it
        // starts.
        using var rig = new AdsRig(beforeStart: () => OV_Data.MediationEnableAd = false);
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);
        rig.Manager.ShowMrec(true);
        GameLoop.Frames(1);

        Assert.False(rig.Manager.MrecAd!.IsInit);
        Assert.Null(rig.Service.MrecView(rig.MrecId));
        // IsInitialize stays false here although rewarded adverts load, so it cannot be used to
        // tell whether those are available.
        Assert.False(MediationManager.IsInitialize);
        Assert.True(rig.Service.IsRewardedAdReady(rig.RewardedId));
    }
}

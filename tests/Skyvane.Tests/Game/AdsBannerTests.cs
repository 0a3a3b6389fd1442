/*
 * Runs the advertising manager against the local service through AdsRig and checks the banner's
 * placement and retries, and how impressions reach analytics and attribution. Time passes only as
 * a test steps GameLoop, so each wait has to cover the simulated load, retry or start-up delay
 * before the result is read. Impressions shown before analytics is ready wait in
 * TempImpressionData and are sent from there in order.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The banner, and what every paid impression of every format reports.</summary>
public class AdsBannerTests
{
    [Theory]
    [InlineData(SCREEN_CODE.HOME)]
    [InlineData(SCREEN_CODE.GAME)]
    [InlineData(SCREEN_CODE.WIN)]
    [InlineData(SCREEN_CODE.SHOP)]
    public void TheBannerRunsAlongTheBottomOnEveryScreenFromItsStartAdaptiveOnATransparentBackdrop(SCREEN_CODE screen)
    {
        using var rig = new AdsRig(screen: screen);
        // The extra 0.1 s carries the loop past the moment the load completes.
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);

        Assert.True(rig.Manager.BannerAd!.IsShown);
        Assert.True(rig.Service.IsBannerVisible(rig.BannerId));
        Assert.Equal("true", rig.Service.BannerExtra(rig.BannerId, Banner.ADAPTIVE_KEY));
        var view = rig.Service.BannerView(rig.BannerId)!;
        Assert.Equal(Color.Clear, view.backdrop!.Color);
        var rect = UiSystem.FindControl("BannerAd")!.GetScreenRect();
        Assert.Equal(new[] { 0f, 0f, 540f, 50f }, new[] { rect.X, rect.Y, rect.Width, rect.Height });
        Assert.Equal(50f, rig.Manager.BannerAd.GetBannerHeight());
    }

    [Fact]
    public void ABannerThatDidNotFillKeepsTryingAndAppearsOnceOneFills()
    {
        using var rig = new AdsRig(AdOutcome.NoFill);
        GameLoop.Seconds(LocalAdSettings.BannerRetrySeconds * 2);
        Assert.False(rig.Service.IsBannerVisible(rig.BannerId));

        rig.Settings.Outcome = AdOutcome.Filled;
        // The longest possible wait: the last attempt may have failed just now, so a whole retry
        // interval can pass before the load that fills even starts.
        GameLoop.Seconds(LocalAdSettings.BannerRetrySeconds + AdsRig.LoadSeconds + 0.1f);
        Assert.True(rig.Service.IsBannerVisible(rig.BannerId));
    }

    [Fact]
    public void ImpressionsPaidBeforeAnalyticsIsReadyAreLoggedInOrderOnceItIs()
    {
        // Three seconds of analytics start-up leave time for three formats to appear first; the
        // IsReady check below proves that the impressions really came too early.
        using var rig = new AdsRig(beforeStart: () => LocalAdSettings.Override!.AnalyticsSeconds = 3f);
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f); // the banner and the medium rectangle have appeared
        rig.UntilRewardedReady();
        var answers = rig.AskRewarded();
        GameLoop.Frames(2);
        Assert.False(FirebaseManager.IsReady);
        Assert.DoesNotContain("ad_impression", rig.AnalyticsEvents);
        // One each for the banner, the medium rectangle and the rewarded advert, which counts when
        // it is displayed, not when it is answered.
        Assert.Equal(3, rig.Manager.TempImpressionData.Count);

        GameLoop.Until(() => FirebaseManager.IsReady);
        GameLoop.Frames(1);

        var impressions = rig.Analytics.Where(e => e.Event == "ad_impression").ToList();
        // Parameters keep the order in which they are logged, so index 3 is ad_format, as the full
        // line below shows.
        Assert.Equal(["BANNER", "MREC", "REWARDED"], impressions.Select(e => e.Parameters[3].Text));
        Assert.Equal("ad_platform=AppLovin, ad_source=Skyvane House Ads, ad_unit_name=local-rewarded-android, ad_format=REWARDED, value=0, currency=USD",
            string.Join(", ", impressions[2].Parameters));
        Assert.Empty(rig.Manager.TempImpressionData);

        // The rewarded advert has to end before the medium rectangle is hidden and shown again,
        // which brings the count from 3 to 4.
        GameLoop.Until(() => answers.Count > 0);
        rig.Manager.ShowMrec(false);
        GameLoop.Frames(1);
        rig.Manager.ShowMrec(true); // shown again: a new impression, logged at once
        GameLoop.Frames(2);
        Assert.Equal(4, rig.Analytics.Count(e => e.Event == "ad_impression"));
        // Every impression is also a revenue report to attribution.
        var revenue = rig.Attribution.Where(e => e.Event == LocalAttributionService.RevenueEvent).ToList();
        Assert.Equal(4, revenue.Count);
        Assert.Equal("network=Skyvane House Ads, network_type=LocalHouseAds, revenue=0, currency=USD", string.Join(", ", revenue[0].Parameters));
        Assert.Contains("==> Log ads revenue: NetworkName: Skyvane House Ads - NetworkType: LocalHouseAds - Revenue: 0 - Currency: USD - Dictionary: {}", rig.Infos);
    }
}

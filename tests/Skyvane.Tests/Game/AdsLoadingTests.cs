/*
 * Runs the advertising manager on a local service through AdsRig and checks how its formats load:
 * the growing wait between failed loads, fills that repeat under one seed, and empty ids that
 * switch a format off. A test sets the outcome or fill rate on the rig's settings, steps the game
 * loop by hand, then reads the service and the manager's format objects. Building a rig starts a
 * fresh world, so a test reads its objects through its own rig.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class AdsLoadingTests
{
    [Theory]
    [InlineData("rewarded")]
    [InlineData("interstitial")]
    public void FailedLoadsAreTriedAgainAfterADelayThatDoublesUpToAMinuteOfGameTime(string format)
    {
        using var rig = new AdsRig(AdOutcome.NoFill);
        // With loads that take no time, the gap between two failures is the retry delay alone.
        rig.Settings.LoadSeconds = 0f;
        var failedAt = new List<float>();
        if (format == "rewarded") rig.Service.RewardedAdLoadFailed += (_, _) => failedAt.Add(Time.TimeSinceStart);
        else rig.Service.InterstitialAdLoadFailed += (_, _) => failedAt.Add(Time.TimeSinceStart);
        // Both formats go through the same steps below, so the two differences are wrapped in
        // delegates that read the live state at each call.
        Func<int> retries = format == "rewarded" ? () => rig.Manager.RewardAd!.RetryAttempt : () => rig.Inter.RetryAttempt;
        Func<bool> ready = format == "rewarded"
            ? () => rig.Service.IsRewardedAdReady(rig.RewardedId)
            : () => rig.Service.IsInterstitialReady(rig.InterstitialId);

        // Eight failures span 2+4+8+16+32+64+64 = 190 s, just inside the 200 s limit.
        GameLoop.Until(() => failedAt.Count == 8, maxSeconds: 200f);

        // Pairs each failure time with the next, so eight times give seven gaps; rounding absorbs
        // the frame or so a retry may land late.
        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, gaps);
        Assert.Equal(8, retries());

        rig.Settings.Outcome = AdOutcome.Filled;
        // The wait begun by the eighth failure is still running and lasts 64 s, so 70 s reaches
        // the next load; its success sets the count back to 0.
        GameLoop.Until(ready, maxSeconds: 70f);
        Assert.Equal(0, retries());
    }

    [Fact]
    public void LoadsFillAtTheRateTheSameWayUnderTheSameSeed()
    {
        // Gives one character for each unit in a fixed order, F for filled and - for not, so two
        // runs compare as plain strings.
        string Fills(int seed)
        {
            using var rig = new AdsRig(seed: seed);
            rig.Settings.LoadSeconds = 0f;
            rig.Settings.FillRate = 0.5f;
            var units = Enumerable.Range(0, 24).Select(i => "unit-" + i).ToList();
            foreach (var unit in units) rig.Service.LoadRewardedAd(unit);
            GameLoop.Frames(2);
            return string.Concat(units.Select(u => rig.Service.IsRewardedAdReady(u) ? 'F' : '-'));
        }

        string first = Fills(7);
        Assert.Equal(first, Fills(7));
        // A run where all units filled, or none did, would repeat without proving anything, so
        // both results must occur.
        Assert.Contains('F', first);
        Assert.Contains('-', first);
        Assert.NotEqual(first, Fills(8));
    }

    [Theory]
    [InlineData("rewarded", "====> Orvella SDK: RewardedAds key empty, Aborting")]
    [InlineData("mrec", "====> Orvella SDK: MrecAd key empty, Aborting")]
    [InlineData("interstitial", "====> Orvella SDK: InterstitialAds key empty, Aborting")]
    [InlineData("banner", "====> Orvella SDK: BannerAds key empty, Aborting")]
    public void AnEmptyAdUnitIdSwitchesItsFormatOffWithItsWarning(string format, string warning)
    {
        // The ids are blanked before the service initialises, and for both platforms, so the
        // result does not depend on which one the manager picks.
        using var rig = new AdsRig(configure: m =>
        {
            switch (format)
            {
                case "rewarded": m.REWARDED_ANDROID_ID = m.REWARDED_IOS_ID = ""; break;
                case "mrec": m.MREC_ANDROID_ID = m.MREC_IOS_ID = ""; break;
                case "interstitial": m.INTERSTITIAL_ANDROID_ID = m.INTERSTITIAL_IOS_ID = ""; break;
                default: m.BANNER_ANDROID_ID = m.BANNER_IOS_ID = ""; break;
            }
        });
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);

        Assert.Equal([warning], rig.Warnings);
        // One blank id must leave the other formats running: for "mrec" the four flags read true,
        // false, true, true.
        Assert.Equal(format != "rewarded", rig.Manager.RewardAd!.IsInit);
        Assert.Equal(format != "mrec", rig.Manager.MrecAd!.IsInit);
        Assert.Equal(format != "interstitial", rig.Inter.IsInit);
        Assert.Equal(format != "banner", rig.Manager.BannerAd!.IsInit);
        if (format == "interstitial") Assert.Empty(rig.AskInterstitial(targetLevel: 9)); // ignored
        if (format == "banner") Assert.Null(rig.Service.BannerView(rig.BannerId));
        if (format == "rewarded")
        {
            Assert.Equal([false], rig.AskRewarded()); // the requester still hears, at once
            Assert.Equal(Rewarded.NOTICE_NO_ADS, rig.Notice);
        }
        else if (format == "mrec") Assert.Null(rig.Service.MrecView(rig.MrecId));
    }
}

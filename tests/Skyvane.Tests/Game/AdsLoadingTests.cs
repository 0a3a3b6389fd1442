using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class AdsLoadingTests
{
    [Fact]
    public void FailedLoadsAreTriedAgainAfterADelayThatDoublesUpToAMinuteOfGameTime()
    {
        using var rig = new AdsRig(AdOutcome.NoFill);
        rig.Settings.LoadSeconds = 0f;
        var failedAt = new List<float>();
        rig.Service.RewardedAdLoadFailed += (_, _) => failedAt.Add(Time.TimeSinceStart);

        GameLoop.Until(() => failedAt.Count == 8, maxSeconds: 200f);

        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, gaps);
        Assert.Equal(8, rig.Manager.RewardAd!.RetryAttempt);

        rig.Settings.Outcome = AdOutcome.Filled;
        GameLoop.Until(() => rig.Service.IsRewardedAdReady(rig.RewardedId), maxSeconds: 70f);
        Assert.Equal(0, rig.Manager.RewardAd.RetryAttempt);
    }

    [Fact]
    public void LoadsFillAtTheRateTheSameWayUnderTheSameSeed()
    {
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
        Assert.Contains('F', first);
        Assert.Contains('-', first);
        Assert.NotEqual(first, Fills(8));
    }

    [Theory]
    [InlineData("rewarded", "====> Orvella SDK: RewardedAds key empty, Aborting")]
    [InlineData("mrec", "====> Orvella SDK: MrecAd key empty, Aborting")]
    public void AnEmptyAdUnitIdSwitchesItsFormatOffWithItsWarning(string format, string warning)
    {
        using var rig = new AdsRig(configure: m =>
        {
            if (format == "rewarded") m.REWARDED_ANDROID_ID = m.REWARDED_IOS_ID = "";
            else m.MREC_ANDROID_ID = m.MREC_IOS_ID = "";
        });
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);

        Assert.Equal([warning], rig.Warnings);
        Assert.Equal(format != "rewarded", rig.Manager.RewardAd!.IsInit);
        Assert.Equal(format != "mrec", rig.Manager.MrecAd!.IsInit);
        if (format == "rewarded")
        {
            Assert.Equal([false], rig.AskRewarded()); // the requester still hears, at once
            Assert.Equal(Rewarded.NOTICE_NO_ADS, rig.Notice);
        }
        else Assert.Null(rig.Service.MrecView(rig.MrecId));
    }
}

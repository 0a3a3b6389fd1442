/*
 * Follows a rewarded advert from request to answer: the requester hears one result, the game clock
 * stops while the advert shows, and full speed returns afterwards. AskRewarded hands back a list
 * that goes on collecting answers, so comparing the whole list also catches a second answer. Tests
 * wait for a load, ask, step the loop past the advert's two seconds, then read the list and the
 * clock. Some begin in slow motion, to tell a clock that was reset from one left untouched.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class AdsRewardedTests
{
    private const float SlowScale = 0.25f;
    /// <summary>
    /// The normal 0.02 s step times 0.25, so both values differ from the 1 and 0.02 that an advert
    /// leaves behind.
    /// </summary>
    private const float SlowStep = 0.005f;

    private static void SlowMotion()
    {
        Time.TimeScale = SlowScale;
        Time.FixedDeltaTime = SlowStep;
    }

    [Theory]
    // outcome, the answer, the notice shown at the request, whether the clock was stopped for an advert
    [InlineData(AdOutcome.Filled, true, null, true)]
    [InlineData(AdOutcome.NoFill, false, Rewarded.NOTICE_NO_ADS, false)]
    [InlineData(AdOutcome.DisplayFailed, false, null, true)]
    [InlineData(AdOutcome.ClosedEarly, false, null, true)]
    public void EachOutcomeAnswersTheRequesterExactlyOnce(AdOutcome outcome, bool answer, string? notice, bool clockStopped)
    {
        using var rig = new AdsRig(outcome);
        // Waits until the load has ended either way; with NoFill nothing is ready, so the request
        // gets its notice at once.
        GameLoop.Seconds(AdsRig.LoadSeconds + 0.1f);
        SlowMotion();

        var answers = rig.AskRewarded();
        Assert.Equal(notice, rig.Notice);
        GameLoop.Seconds(AdsRig.AdSeconds + 2f);

        Assert.Equal([answer], answers);
        Assert.False(MediationManager.IsShowingAds);
        // An advert that stopped the clock ends at full speed, not at the earlier 0.25; a request
        // that never reached one leaves slow motion alone.
        Assert.Equal(clockStopped ? 1f : SlowScale, Time.TimeScale);
        Assert.Equal(clockStopped ? 0.02f : SlowStep, Time.FixedDeltaTime);
    }

    [Fact]
    public void TheGameStandsStillWhileTheAdvertShowsAndRunsAtFullSpeedAfterIt()
    {
        using var rig = new AdsRig();
        rig.UntilRewardedReady();
        SlowMotion();
        var ball = Engine.PhysicsKit.Ball("Ball", new System.Numerics.Vector3(0f, 50f, 0f));
        var probe = new GameObject("Probe").AddComponent<StepProbe>();
        bool waited = false;
        // A game-time timer started before the advert: it must not fire during it, yet must still
        // fire afterwards.
        probe.Invoke(() => waited = true, 0.2f);

        var answers = rig.AskRewarded();
        GameLoop.Frames(2);
        Assert.True(MediationManager.IsShowingAds);
        Assert.True(rig.Service.IsShowingRewarded);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Audio.Silenced);
        float height = ball.Transform.Position.Y;
        int steps = probe.Steps;
        // 1.6 s of the 2 s advert, so it is still running when the ball, the steps and the timer
        // are checked; its progress is then about 0.8.
        GameLoop.Seconds(AdsRig.AdSeconds * 0.8f);
        Assert.Equal(height, ball.Transform.Position.Y);
        Assert.Equal(steps, probe.Steps);
        Assert.False(waited);
        Assert.InRange(rig.Service.Overlay!.Progress, 0.7f, 0.95f);

        GameLoop.Until(() => answers.Count > 0);
        Assert.Equal([true], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(Audio.Silenced);
        GameLoop.Seconds(0.3f);
        Assert.True(waited);
        Assert.True(ball.Transform.Position.Y < height);
        // 0.3 / 0.02 is 15 steps, with one either way for where the frames fall.
        Assert.InRange(probe.Steps - steps, 14, 16); // 0.3 s in steps of 0.02 s
    }

    [Fact]
    public void TheCloseControlEndsTheAdvertWithoutItsRewardAndTheNextAdvertLoads()
    {
        using var rig = new AdsRig();
        rig.UntilRewardedReady();
        var answers = rig.AskRewarded();
        // Well short of the two seconds, so the advert closes before its reward is earned.
        GameLoop.Seconds(0.5f);

        AdsRig.Tap("CloseAd");
        GameLoop.Frames(2);

        Assert.Equal([false], answers);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Service.IsShowingRewarded);
        Assert.Null(Skyvane.Engine.UI.UiSystem.FindControl("CloseAd"));
        rig.UntilRewardedReady();
        // One load served the closed advert and the second replaced it, with no request in
        // between.
        Assert.Equal(2, rig.Service.RewardedLoads(rig.RewardedId));
    }

    [Fact]
    public void AnAnsweredRequesterHearsNothingMoreAndARequestDuringAnAdvertIsRefused()
    {
        using var rig = new AdsRig(AdOutcome.DisplayFailed);
        // With DisplayFailed the load itself succeeds and only the showing fails, so waiting for
        // readiness works here.
        rig.UntilRewardedReady();
        var failed = rig.AskRewarded();
        GameLoop.Frames(2);
        Assert.Equal([false], failed);

        rig.Settings.Outcome = AdOutcome.Filled;
        rig.UntilRewardedReady();
        var watched = rig.AskRewarded();
        GameLoop.Frames(2);
        var during = rig.AskRewarded();
        GameLoop.Seconds(AdsRig.AdSeconds + 1f);

        // The first list is read again after a later advert has paid out, to prove that its old
        // callback was not called a second time.
        Assert.Equal([false], failed);
        Assert.Equal([true], watched);
        Assert.Equal([false], during);
        // Three requests leave two eligible events and one displayed event; the filter drops
        // attribution events that are not about adverts.
        Assert.Equal(["af_rewarded_ad_eligible", "af_rewarded_ad_eligible", "af_rewarded_ad_displayed"],
            rig.AttributionEvents.Where(e => e.Contains("_ad_", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyARealChangeOfTheShowingStateIsTold()
    {
        using var rig = new AdsRig();
        var told = new List<bool>();
        MediationManager.onAdsStateChange += told.Add;

        // Each value is sent twice, but listeners should hear only the first of each pair.
        rig.Manager.ToggleIsShowingAds(true);
        rig.Manager.ToggleIsShowingAds(true);
        Assert.Equal(0f, Time.TimeScale);
        rig.Manager.ToggleIsShowingAds(false);
        rig.Manager.ToggleIsShowingAds(false);

        Assert.Equal([true, false], told);
        GameLoop.Fresh();
        Assert.Null(MediationManager.onAdsStateChange); // a new world starts without the old listeners
        Assert.False(MediationManager.IsShowingAds);
    }
}

/// <summary>Counts the physics steps it sees.</summary>
public sealed class StepProbe : Behaviour
{
    /// <summary>
    /// Counts from the moment the probe is added, so a test compares two readings and not the
    /// total.
    /// </summary>
    public int Steps;

    protected override void FixedUpdate() => Steps++;
}

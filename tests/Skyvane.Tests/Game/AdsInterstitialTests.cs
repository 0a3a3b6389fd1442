/*
 * Tests when an interstitial request is shown, refused or ignored, and what a show does to the
 * game until it ends. A request passes only if the target level is 3 or more, the clock has
 * reached the interval and an advert is loaded, so a test satisfies two of these to examine the
 * third. The usual path is to build the rig with a saved level, run the clock up, ask, and step a
 * few frames before looking. A shown advert stops Time.TimeScale, and its answer arrives when it
 * closes.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The interstitial format on the local advertising service: the pacing rules, the house
/// advert with its count-down, and the display counts. "ads_interval" reads 20 (the shipped default).</summary>
public class AdsInterstitialTests
{
    /// <summary>
    /// Must match the log text letter for letter, since the tests look for the whole line; {0} is
    /// the interval minus the clock.
    /// </summary>
    private const string Threshold = "====> Orvella SDK: Interstitial threshold not reacherd {0} sec left";

    /// <summary>
    /// The level is saved before the caller's own set-up runs, and both come before the manager
    /// starts, so that set-up can still replace the level.
    /// </summary>
    private static AdsRig Rig(int level, Action? beforeStart = null) =>
        new(beforeStart: () =>
        {
            Data.SetLevel(level);
            beforeStart?.Invoke();
        });

    [Theory]
    // saved level, the request's target level (-1: the saved one), whether it shows
    [InlineData(1, -1, false)]
    [InlineData(2, -1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, -1, true)]
    [InlineData(2, 3, true)] // the win of level 2 asks for level 3
    [InlineData(7, 2, false)]
    public void WithAFullClockOnlyARequestForLevelThreeOrLaterShows(int saved, int target, bool shows)
    {
        // At 25 s the interval of 20 has passed and an advert is ready, so the level alone
        // decides. The request's target wins over the saved level: 7 with target 2 is refused, 2
        // with target 3 shows. A refusal for the level logs the same threshold line, here with 20
        // - 25 = -5.
        using var rig = Rig(saved);
        rig.UntilClock(25f);
        rig.UntilInterstitialReady();

        var answers = rig.AskInterstitial(targetLevel: target);
        GameLoop.Frames(2);

        Assert.Equal(shows, rig.Service.IsShowingInterstitial);
        Assert.Equal(shows ? 0f : 1f, Time.TimeScale);
        if (shows) Assert.Empty(answers); // answered when it closes
        else
        {
            Assert.Equal([false], answers);
            Assert.Contains(string.Format(Threshold, "-5"), rig.Infos); // interval - clock, negative here
        }
    }

    [Fact]
    public void ARequestHalfASecondShortOfTheIntervalIsRefusedAndOneAtTheIntervalShows()
    {
        using var rig = Rig(5);
        // The clock moves in steps of 0.5, so 19.5 is the last value below the interval; the show
        // at 20 proves that the limit itself is enough.
        rig.UntilClock(19.5f);
        Assert.Equal(19.5f, rig.Inter.TimeInter);

        Assert.Equal([false], rig.AskInterstitial());
        Assert.Contains(string.Format(Threshold, "0.5"), rig.Infos);

        rig.UntilClock(20f);
        rig.AskInterstitial();
        GameLoop.Frames(2);
        Assert.True(rig.Service.IsShowingInterstitial);
        Assert.True(MediationManager.IsShowingAds);
    }

    /// <summary>
    /// The clock stays at 0 until the format is initialised. If it followed scaled time, it would
    /// stand still during the ten paused seconds and end near 0.5 instead of 10.
    /// </summary>
    [Fact]
    public void TheClockCountsRealTimeOnlyOnceTheFormatIsUpAndGoesOnWhileTheGameIsPaused()
    {
        using var rig = new AdsRig(beforeStart: () => LocalAdSettings.Override!.InitSeconds = 5f);
        GameLoop.Seconds(4.5f);
        Assert.Equal(0f, rig.Inter.TimeInter);
        Assert.False(rig.Inter.IsInit);

        GameLoop.Seconds(1f);
        Assert.True(rig.Inter.IsInit);
        Time.TimeScale = 0f; // a paused game
        GameLoop.Seconds(10f);
        // 10.5 s have passed since the format came up at 5 s; the clock's steps of 0.5 s are exact.
        Assert.InRange(rig.Inter.TimeInter, 9.5f, 10.5f);
        Assert.Equal(0f, rig.Inter.TimeInter % Interstitials.CLOCK_STEP);
    }

    [Fact]
    public void ClosingTheInterstitialStartsTheClockAgainSoTheNextRequestIsRefused()
    {
        using var rig = Rig(5);
        rig.UntilClock(20f);
        var first = rig.AskInterstitial();
        GameLoop.Seconds(0.5f);
        Assert.Null(UiSystem.FindControl("CloseAd")); // still counting down
        Assert.NotNull(UiSystem.FindControl("CloseCountdown"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Audio.Silenced);

        // The count-down has to run on unscaled time, because the advert itself has set the time
        // scale to 0.
        GameLoop.Seconds(AdsRig.CloseAfterSeconds);
        AdsRig.Tap("CloseAd");
        GameLoop.Frames(2);

        Assert.Equal([true], first);
        Assert.False(rig.Service.IsShowingInterstitial);
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        Assert.False(Audio.Silenced);
        // Closing puts the clock back to 0, so the next request fails on the interval whether or
        // not a new advert has loaded.
        Assert.True(rig.Inter.TimeInter < 1f);
        Assert.Equal([false], rig.AskInterstitial()); // the claim right after the win's interstitial
        rig.UntilInterstitialReady(); // the next one loads by itself
        Assert.Equal(2, rig.Service.InterstitialLoads(rig.InterstitialId));
    }

    [Fact]
    public void AFailedDisplayReleasesTheGameButKeepsTheClock()
    {
        using var rig = new AdsRig(AdOutcome.DisplayFailed, beforeStart: () => Data.SetLevel(5));
        rig.UntilClock(20f);
        rig.UntilInterstitialReady();

        var answers = rig.AskInterstitial();
        GameLoop.Frames(2);

        Assert.Equal([false], answers);
        Assert.Equal(1f, Time.TimeScale);
        // Only a completed show restarts the clock. After a failed display it stays past the
        // interval, so the player isn't made to wait again for an advert that never appeared.
        Assert.True(rig.Inter.TimeInter >= 20f);
        Assert.DoesNotContain("af_inters_displayed", rig.AttributionEvents);
    }

    [Fact]
    public void ANotReadyInterstitialIsRefusedAtOnceWithoutStoppingTheGame()
    {
        using var rig = new AdsRig(AdOutcome.NoFill, beforeStart: () => Data.SetLevel(5));
        rig.UntilClock(20f);

        // No frame runs between the request and the check, so the refusal has to come within the
        // call. Level and clock both allow a show, which leaves the missing advert as the only
        // reason.
        Assert.Equal([false], rig.AskInterstitial());
        Assert.Contains("====> Orvella SDK: Interstitial Ad not ready", rig.Infos);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The counter goes up before the event name is made: 19 becomes 20 and still sends its number,
    /// 20 becomes 21 and sends only the plain event.
    /// </summary>
    [Theory]
    // displays counted on the installation before this one, the numbered event it sends (or none)
    [InlineData(0, "af_inters_displayed_1_times")]
    [InlineData(19, "af_inters_displayed_20_times")]
    [InlineData(20, null)]
    public void EachDisplayIsCountedAndOnlyTheFirstTwentySendTheirNumberedEvent(int before, string? numbered)
    {
        using var rig = Rig(5, () =>
        {
            OV_Data.AFInterDisplayedTime = before;
            // An interval of 0 is met by a clock at 0, so the test needs to wait only for the
            // load.
            PlayerPrefs.SetInt("ads_interval", 0); // as a fetch stores it
        });
        rig.UntilInterstitialReady();
        rig.AskInterstitial();
        GameLoop.Frames(2);

        Assert.Equal(before + 1, OV_Data.AFInterDisplayedTime);
        Assert.Contains($"====> Orvella SDK: ads inters displayed count {before + 1}", rig.Infos);
        string[] expected = numbered is null ? ["af_inters_displayed"] : ["af_inters_displayed", numbered];
        Assert.Equal(expected, rig.AttributionEvents.Where(e => e.StartsWith("af_inters", StringComparison.Ordinal)));
    }

    [Fact]
    public void AClosedEarlyRunClosesTheInterstitialItselfOnceItMay()
    {
        using var rig = new AdsRig(AdOutcome.ClosedEarly, beforeStart: () => Data.SetLevel(5));
        rig.UntilClock(20f);
        rig.UntilInterstitialReady();

        var answers = rig.AskInterstitial();
        // Nothing taps the close button here. The answer is still true, because for an
        // interstitial it says that the advert was shown and closed, however early.
        GameLoop.Seconds(AdsRig.CloseAfterSeconds + 0.2f);

        Assert.Equal([true], answers);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AFullScreenAdvertThatNeverReportsItsEndHoldsTheGameOnlyUntilTheTimeout()
    {
        using var rig = new AdsRig();
        var told = new List<bool>();
        MediationManager.onAdsStateChange += told.Add;

        // Calling the toggle directly starts the pause and the timeout without a real advert, so
        // no callback can end it. With 120 s allowed, the game is still held at 119 s and released
        // by 120.5 s.
        rig.Manager.ToggleIsShowingAds(true); // a show whose service never reports hidden or failed
        GameLoop.Seconds(rig.Manager.FullScreenTimeoutSeconds - 1f);
        Assert.Equal(0f, Time.TimeScale);

        GameLoop.Seconds(1.5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(MediationManager.IsShowingAds);
        Assert.Equal([true, false], told);
        Assert.Contains(rig.Warnings, w => w.Contains("reported neither its end nor a failure within 120 s", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheOptionalFormatsSwitchedOffInterstitialRequestsAreIgnoredAndNoBannerExists()
    {
        using var rig = new AdsRig(beforeStart: () =>
        {
            OV_Data.MediationEnableAd = false;
            Data.SetLevel(5);
        });
        // Level 5 and 25 s would satisfy both pacing rules, so only the switch can explain the
        // silence. An ignored request never calls back, unlike a refused one, which answers false.
        GameLoop.Seconds(25f);

        var answers = rig.AskInterstitial();
        rig.Manager.ShowBanner(true);
        GameLoop.Frames(2);

        Assert.Empty(answers); // ignored, not refused
        Assert.False(rig.Inter.IsInit);
        Assert.Equal(0f, rig.Inter.TimeInter);
        Assert.Null(rig.Service.BannerView(rig.BannerId));
        var rewarded = rig.AskRewarded(); // rewarded adverts run all the same
        GameLoop.Until(() => rewarded.Count > 0);
        Assert.Equal([true], rewarded);
    }
}

using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Coming back to the game (the window regains focus): the resume interstitial, which skips
/// the level rule but is kept out of the pacing interval and to one a minute.</summary>
public class AdsResumeTests
{
    /// <summary>Leaves the game and comes back; gives half a second for the resume check and two frames for a show.</summary>
    private static void LeaveAndComeBack()
    {
        Application.SetFocus(false);
        GameLoop.Frames(1);
        Application.SetFocus(true);
        GameLoop.Seconds(MediationManager.RESUME_CHECK_DELAY + 0.1f);
    }

    private static void CloseTheInterstitial(AdsRig rig)
    {
        GameLoop.Until(() => rig.Service.InterstitialView is { CanClose: true });
        AdsRig.Tap("CloseAd");
        GameLoop.Frames(2);
    }

    /// <summary>Level 1 (no interstitial by the level rule), the clock past the interval, an advert loaded.</summary>
    private static AdsRig ReadyRig(Action? beforeStart = null)
    {
        var rig = new AdsRig(beforeStart: () =>
        {
            Data.SetLevel(1);
            beforeStart?.Invoke();
        });
        rig.UntilClock(20f);
        rig.UntilInterstitialReady();
        return rig;
    }

    [Fact]
    public void TheReturnAfterTheLaunchShowsNothingAndTheNextOneShowsAnInterstitialOnLevelOne()
    {
        using var rig = ReadyRig();
        Assert.True(MediationManager.IsSkipResumeAds); // set at start-up

        LeaveAndComeBack();
        Assert.False(rig.Service.IsShowingInterstitial);
        Assert.False(MediationManager.IsSkipResumeAds);

        LeaveAndComeBack();
        Assert.True(rig.Service.IsShowingInterstitial);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void TheGamePausingInTheBackgroundStillLetsTheReturnShowTheResumeInterstitial()
    {
        using var rig = ReadyRig(beforeStart: Skyvane.UI.GamePause.Install);
        MediationManager.IsSkipResumeAds = false;

        Application.SetFocus(false);
        Assert.True(Time.Paused);
        GameLoop.Seconds(2f); // away for a while: nothing runs in game time meanwhile
        Assert.False(rig.Service.IsShowingInterstitial);
        Application.SetFocus(true);
        Assert.False(Time.Paused);
        GameLoop.Seconds(MediationManager.RESUME_CHECK_DELAY + 0.1f);

        Assert.True(rig.Service.IsShowingInterstitial);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void ResumeInterstitialsShowAtMostOnceAMinuteAndNeverWithinThePacingInterval()
    {
        using var rig = ReadyRig();
        MediationManager.IsSkipResumeAds = false;
        LeaveAndComeBack();
        Assert.True(rig.Service.IsShowingInterstitial);
        CloseTheInterstitial(rig);

        // Each return after the close, as a phone gives one when its advert's page closes.
        var shown = new List<float>();
        rig.Service.InterstitialAdDisplayed += (_, _) => shown.Add(Time.UnscaledTime);
        float start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < 100f)
        {
            LeaveAndComeBack();
            if (rig.Service.IsShowingInterstitial) CloseTheInterstitial(rig);
            GameLoop.Seconds(4f);
        }

        Assert.Single(shown); // only once 60 s have passed since the first
        Assert.InRange(shown[0] - start, 55f, 70f);
        Assert.Contains(rig.Infos, i => i.Contains("Resume interstitial skipped: ", StringComparison.Ordinal) && i.Contains("sec left of the interval", StringComparison.Ordinal));
        Assert.Contains(rig.Infos, i => i.Contains("at most one every 60 sec", StringComparison.Ordinal));
    }

    [Theory]
    // why the return shows nothing
    [InlineData("remote flag off")]
    [InlineData("banner tapped")]
    [InlineData("skip control")]
    [InlineData("advert on screen")]
    public void AReturnShowsNoInterstitialWhenItShouldNot(string why)
    {
        using var rig = ReadyRig(() =>
        {
            if (why == "remote flag off") PlayerPrefs.SetInt("resume_ads", 0); // as a fetch stores it
        });
        MediationManager.IsSkipResumeAds = false;
        switch (why)
        {
            case "banner tapped":
                AdsRig.Tap("BannerAd");
                GameLoop.Frames(2);
                break;
            case "skip control":
                Skyvane.UI.AdsLink.SkipResumeAds();
                break;
            case "advert on screen":
                rig.UntilRewardedReady();
                rig.AskRewarded();
                GameLoop.Frames(2);
                break;
        }

        LeaveAndComeBack();

        Assert.False(rig.Service.IsShowingInterstitial);
        Assert.False(MediationManager.IsSkipResumeAds); // a skip is used up by one return
        if (why is not ("banner tapped" or "skip control")) return;
        LeaveAndComeBack();
        Assert.True(rig.Service.IsShowingInterstitial); // the return after that one shows it
    }
}

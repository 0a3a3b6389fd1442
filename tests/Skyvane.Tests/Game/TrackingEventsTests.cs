/*
 * Drives the game's screens through a ScreenRig and checks which tracking events reach the two
 * journals, analytics and attribution. Rig sets the local advert settings, builds the scene and
 * subscribes to both journals, so events land in two lists that the tests then filter and compare
 * in order. Game time moves only when a test calls GameLoop, which lets a test stop before
 * analytics is ready, or just short of a milestone, and look at what has arrived.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The events the game sends to the local analytics and attribution services, as they
/// arrive there: the level events of the screens, events kept until analytics is ready, and the
/// play-time milestones.</summary>
public sealed class TrackingEventsTests : IDisposable
{
    private readonly List<string> _analytics = new();
    private readonly List<string> _attribution = new();

    /// <summary>A level scene whose analytics is ready after <paramref name="readySeconds"/> of real time.</summary>
    private ScreenRig Rig(int level, float readySeconds = 0f)
    {
        LocalAdSettings.Override = new LocalAdSettings { InitSeconds = 0f, AnalyticsSeconds = readySeconds };
        var rig = new ScreenRig(level);
        TrackingServices.Analytics.Journal.Sent += Note;
        TrackingServices.Attribution.Journal.Sent += e => _attribution.Add(e.Event);
        _ = FirebaseManager.Instance; // the tracking layer is up, as the loading scene makes it
        return rig;
    }

    /// <summary>Notes an analytics event; the adverts' impressions are left to the advert tests.</summary>
    private void Note(TrackedEvent e)
    {
        if (e.Event != "ad_impression") _analytics.Add(e.Event);
    }

    private static void UntilReady()
    {
        // Callers compare the lists one frame after readiness is seen, not on the very frame it
        // appears.
        GameLoop.Until(() => FirebaseManager.IsReady);
        GameLoop.Frames(1);
    }

    /// <summary>
    /// Filtered afresh at each read, so a test can read it again after further play and see the
    /// newer events.
    /// </summary>
    private List<string> Levels => _analytics.Where(e => e.Contains("_level_", StringComparison.Ordinal)).ToList();

    private List<string> Completed => _attribution.Where(e => e.StartsWith("completed_level_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The override is static, so it is cleared after each test to keep one test's timings out of
    /// the next.
    /// </summary>
    public void Dispose() => LocalAdSettings.Override = null;

    /// <summary>
    /// The rows sit on both sides of two cut-offs: attribution hears of level 20 but not 21,
    /// analytics of level 100 but not 101. Analytics pads the level to three digits (007),
    /// attribution does not (7).
    /// </summary>
    [Theory]
    // level, the analytics events of its start and win, the attribution event of the win
    [InlineData(7, "start_level_007 win_level_007", "completed_level_7")]
    [InlineData(1, "start_level_001 win_level_001", "completed_level_1")]
    [InlineData(20, "start_level_020 win_level_020", "completed_level_20")]
    [InlineData(21, "start_level_021 win_level_021", "")]
    [InlineData(100, "start_level_100 win_level_100", "")]
    [InlineData(101, "", "")]
    public void PlayAndTheWinSendTheLevelEvents(int level, string analytics, string attribution)
    {
        using var rig = Rig(level);
        UntilReady();

        rig.Manager.ShowGameScreen();
        rig.Manager.ShowWinScreen();
        GameLoop.Frames(1);

        Assert.Equal(analytics, string.Join(" ", Levels));
        Assert.Equal(attribution, string.Join(" ", Completed));
    }

    [Fact]
    public void ARetrySendsNoSecondStartEventAndARevivedPlayDoes()
    {
        using var rig = Rig(4);
        UntilReady();
        rig.Manager.ShowGameScreen();
        rig.Play.ClickReloadLevel();
        GameLoop.Frames(2);
        Assert.Equal(["start_level_004"], Levels);

        rig.Manager.ShowFailScreen();
        rig.Manager.ShowGameScreen(); // as a revive does
        // The fail screen adds no level event of its own: one would contain "_level_" and show up
        // between the two starts.
        Assert.Equal(["start_level_004", "start_level_004"], Levels);
    }

    [Fact]
    public void EventsLoggedBeforeAnalyticsIsReadyArriveOnceInOrderAsSoonAsItIs()
    {
        using var rig = Rig(3, readySeconds: 2f);
        SDKManager.AddTrackingEvent("first");
        rig.Manager.ShowGameScreen();
        rig.Manager.ShowWinScreen();
        SDKManager.AddTrackingEvent("last");
        // Half a second short of the 2 s delay, so nothing may have arrived yet.
        GameLoop.Seconds(1.5f);
        Assert.Empty(_analytics);
        Assert.Equal(["completed_level_3"], Completed); // attribution does not wait

        UntilReady();
        Assert.Equal(["first", "start_level_003", "win_level_003", "last"], _analytics);
        SDKManager.AddTrackingEvent("after");
        // A further second of play would expose a second sending of the kept events; the list may
        // grow only by "after".
        GameLoop.Seconds(1f);
        Assert.Equal(["first", "start_level_003", "win_level_003", "last", "after"], _analytics);
        Assert.Empty(FirebaseManager.Instance!.TempEvents);
    }

    [Fact]
    public void AnalyticsThatIsNeverAvailableKeepsItsEventsAndSaysWhyOnce()
    {
        // Set here and not through Rig, which would replace the override with settings that lack
        // AnalyticsAvailable = false.
        LocalAdSettings.Override = new LocalAdSettings { InitSeconds = 0f, AnalyticsSeconds = 0f, AnalyticsAvailable = false };
        // Opened before the scene is built, so a warning raised during the building is caught as
        // well.
        using var log = new Skyvane.Tests.Engine.LogCapture();
        using var rig = new ScreenRig(5);
        TrackingServices.Analytics.Journal.Sent += Note;
        rig.Manager.ShowGameScreen();
        GameLoop.Seconds(3f);

        Assert.False(FirebaseManager.IsReady);
        Assert.Empty(_analytics);
        Assert.Equal(["start_level_005"], FirebaseManager.Instance!.TempEvents);
        Assert.Equal(["====> Orvella SDK: Could not resolve all Firebase dependencies: UnavailableOther"], log.At(LogLevel.Warning));
    }

    [Fact]
    public void TheMilestonesCountGameTimeFromReadinessAndStandStillBehindAnAdvert()
    {
        using var rig = Rig(2);
        UntilReady();
        List<string> Sessions() => _analytics.Where(e => e.StartsWith("session_", StringComparison.Ordinal)).ToList();

        // One second short of the 120 s milestone.
        GameLoop.Seconds(119f, 0.1f);
        Assert.Empty(Sessions());
        Time.TimeScale = 0f; // as behind a full-screen advert
        GameLoop.Seconds(600f, 0.1f);
        Assert.Empty(Sessions());
        Time.TimeScale = 1f;
        // 119 + 2 = 121 s of game time passes the 2-minute mark only if the 600 s at time scale 0
        // counted for nothing.
        GameLoop.Seconds(2f, 0.1f);
        Assert.Equal(["session_2m"], Sessions());

        // 121 + 1740 = 1861 s, just past 30 minutes. The exact list also shows that no event marks
        // 25 minutes.
        GameLoop.Seconds(29 * 60f, 0.1f);
        Assert.Equal(["session_2m", "session_5m", "session_10m", "session_15m", "session_20m", "session_30m"], Sessions());
    }
}

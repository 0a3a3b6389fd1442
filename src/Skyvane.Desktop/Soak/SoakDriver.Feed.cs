using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane.Desktop;

// Feeding the kept run of the level in play. A try begins in the frame at whose end a new hero has
// been told that play started (the home screen's play control, or a retry's reload straight into
// play); the run's clock then stands where it stood as many frames after the level scene's load in
// the fresh run it was made on, and goes on one frame at a time from there, standing still while a
// full-screen advert holds the game. Feeding stops as soon
// as the level is no longer in play: the result screen is the soak's own to answer.
public sealed partial class SoakDriver
{
    /// <summary>Game seconds after the last shot of a run cut short in which the hero should have
    /// been hit; without a loss by then the play screen's retry is used.</summary>
    public const double LossWaitSeconds = 25;

    /// <summary>Game seconds after the last shot played after a revive in which the level should
    /// have been won; without a win by then the play screen's retry is used.</summary>
    public const double RevivedWaitSeconds = 25;

    /// <summary>Game seconds after the last shot of a whole kept run in which the level should have
    /// been won or lost; a run that leaves the hero standing has stalled, and the level is retried
    /// (a kept-run loss, so a run that always stalls is given up like one that always loses).</summary>
    public const double StalledWaitSeconds = 25;

    /// <summary>Seconds between the hero's return from a revive and the next shot played.</summary>
    public const double ReviveLeadSeconds = 1;

    private ScriptedInput? _feed;
    private double _feedClock, _feedLastEvent, _feedWait;
    private PlayerController? _attemptHero;

    /// <summary>The run's clock of the current try (the kept run's own clock), for tests.</summary>
    public double FeedClock => _feedClock;

    private void WatchPlayStart()
    {
        if (!EngineObject.IsAlive(_hero)) _hero = EngineObject.FindFirstObjectByType<PlayerController>();
        if (_level is not { Run: { } run } level || _hero is not { isStartGame: true } hero || ReferenceEquals(hero, _attemptHero)) return;
        _attemptHero = hero;
        Progressed();
        bool lose = level.Path != SoakPath.Win && level.Losses == 0 && level.Retries == 0;
        level.Loss = lose ? _losses.For(level.Asset, run, _runs.LoseFor(level.Asset)) : null;
        var events = level.Loss is { } loss ? loss.Events(run, _runs.LoseFor(level.Asset)) : run.All;
        // The run's clock is the one it was made on from the level scene's load: a play begun on
        // the home screen starts a few frames later than a fresh --play run, with the level's
        // lightning and patrols as far on as the frames since the load took them.
        double clock = KeptRuns.PlayStartSeconds + (_frame - _loadFrame - KeptRuns.PlayStartFramesAfterLoad) * HeadlessHost.FrameSeconds;
        StartFeed(events, clock, lose ? LossWaitSeconds : StalledWaitSeconds, run);
    }

    /// <summary>The hero is back from a revive: the run goes on from the shot after the last one played.</summary>
    private void Revived()
    {
        if (_level is not { Run: { } run } level) return;
        int shot = level.Loss is { KeptLoss: false } loss ? loss.Shot : 0;
        StartFeed(run.From(shot, _feedClock + ReviveLeadSeconds), _feedClock, RevivedWaitSeconds, run);
    }

    private void StartFeed(IReadOnlyList<InputScriptEvent> events, double clock, double wait, KeptRun run)
    {
        _feed = new ScriptedInput(events, run.Path);
        _feedClock = clock;
        _feedLastEvent = events.Count > 0 ? events[^1].Time : clock;
        _feedWait = wait;
    }

    private void Feed()
    {
        if (_feed is null) return;
        if (_screen.Current != SCREEN_CODE.GAME)
        {
            _feed = null;
            return;
        }
        if (OrvellaSDK.MediationManager.IsShowingAds) return;
        _feedClock += HeadlessHost.FrameSeconds;
        _feed.BeforeFrame(_feedClock);
    }

    /// <summary>A run cut short (or played on after a revive) has had its time and the hero is
    /// neither down nor through: the level is to be tried again.</summary>
    private bool FeedOutOfTime =>
        _feed is { Finished: true } && _feedClock > _feedLastEvent + _feedWait && !PlayerController.isGameOver;
}

using System.Globalization;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane.Desktop;

/// <summary>
/// Plays level after level through the game's own flow, one frame at a time: before each frame it
/// presses what the screen asks for (the tutorial, play, the result screen's controls, adverts'
/// close controls) and feeds the kept run of the level in play; after each frame it notes what
/// changed. A level ends when its claim (or its skip) has moved the saved level on and the level
/// scene has loaded again. The reactions are in SoakDriver.Screens.cs, the kept runs' feeding in
/// SoakDriver.Feed.cs.
/// </summary>
public sealed partial class SoakDriver
{
    /// <summary>Game seconds a level may go without ending or progressing (a new screen, a new try,
    /// an advert) before the watchdog reports it and moves on.</summary>
    public const double WatchdogSeconds = 90;

    /// <summary>Losses in a row of the whole kept run (the tries after a replay) after which the
    /// level is given up, so a run that no longer wins its level cannot hold the soak for ever.</summary>
    public const int MaxKeptRunLosses = 8;

    /// <summary>Frames between two presses of the soak's own, so each press is answered first.</summary>
    public const int TapGapFrames = 12;

    private readonly int _levels;
    private readonly KeptRuns _runs;
    private readonly SoakPlan _plan;
    private readonly SoakTally _tally;
    private readonly TextWriter _progress;
    private readonly SoakScreen _screen = new();
    private readonly LossRecipes _losses = new();

    private SoakLevel? _level;
    private int _frame, _loads, _loadFrame, _nextTapFrame;
    private SCREEN_CODE? _lastScreen;
    private bool _lastAdShowing;
    private PlayerController? _hero;

    public SoakDriver(int levels, int seed, KeptRuns runs, SoakTally tally, TextWriter progress)
    {
        _levels = levels;
        _runs = runs;
        _plan = new SoakPlan(seed);
        _tally = tally;
        _progress = progress;
    }

    /// <summary>Every level asked for has ended.</summary>
    public bool Done => _tally.Levels >= _levels;

    /// <summary>Levels in each of the two stretches whose memory is compared: each level scene holds
    /// another level, whose size shows in the heap, so each figure is the mean of the settled readings
    /// at the home screens that follow this many levels.</summary>
    public const int MemoryWindow = 10;

    private readonly List<MemorySample> _early = new(), _late = new();

    /// <summary>Managed heap and resident memory after the first ten levels: the mean of the readings
    /// after levels 10 to 19 (null until they are all in, or with fewer than 20 levels).</summary>
    public MemorySample? AfterTenLevels => _early.Count == MemoryWindow && _levels >= 2 * MemoryWindow ? MemorySample.Mean(_early) : null;

    /// <summary>The same at the end: the mean of the readings after the last ten levels (after the
    /// last level alone with fewer than 20 levels).</summary>
    public MemorySample AtEnd => _late.Count > 0 ? MemorySample.Mean(_late) : MemorySample.TakeSettled();

    /// <summary>The level in play, for reports and tests.</summary>
    public SoakLevel? Level => _level;

    /// <summary>Called by the engine for every scene load (the frame is kept: kept runs count from it).</summary>
    public void OnSceneLoaded(Scene scene)
    {
        _loads++;
        _loadFrame = _frame;
    }

    public void BeforeFrame()
    {
        _frame++;
        _screen.BeforeFrame();
        if (_level is null) BeginLevel();
        if (_level is not null && _frame >= _nextTapFrame && !_screen.Busy && React()) _nextTapFrame = _frame + TapGapFrames;
        Feed();
    }

    public void AfterFrame()
    {
        if (_level is not { } level) return;
        var screen = _screen.Current;
        bool adShowing = OrvellaSDK.MediationManager.IsShowingAds;
        if (screen != _lastScreen || adShowing != _lastAdShowing) Progressed();
        _lastScreen = screen;
        _lastAdShowing = adShowing;
        WatchPlayStart();
        if (level.AdvancedAtLoad is null && Data.GetLevel() != level.Number) level.AdvancedAtLoad = _loads;
        if (level.AdvancedAtLoad is { } at && _loads > at && _screen.Manager is not null) EndLevel();
        else if (_frame - level.LastProgressFrame > WatchdogSeconds * HeadlessHost.FramesPerSecond) Watchdog();
    }

    private void Progressed()
    {
        if (_level is not null) _level.LastProgressFrame = _frame;
    }

    /// <summary>Begins the next level once a level scene has made its level (its loader has run).</summary>
    private void BeginLevel()
    {
        if (_screen.Manager is null || EngineObject.FindFirstObjectByType<LoadLevel>() is not { level: > 0 } loader) return;
        int number = Data.GetLevel();
        int asset = loader.level;
        var run = _runs.For(asset);
        var path = run is null ? SoakPath.Win : _plan.NextPath();
        _level = new SoakLevel(_tally.Levels + 1, number, asset, run, path, _frame);
        _hero = null;
        _attemptHero = null;
        _feed = null;
    }

    private void EndLevel()
    {
        var level = _level!;
        _level = null;
        _feed = null;
        RestoreAdOutcome();
        _tally.Levels++;
        if (level.Stopped is null)
        {
            if (level.Claim is { Boosted: true } && !level.FellBack) _tally.BoostedClaims++;
            else if (level.Claim is not null) _tally.BaseClaims++;
        }
        bool early = _tally.Levels >= MemoryWindow && _tally.Levels < 2 * MemoryWindow;
        bool late = _tally.Levels > _levels - (_levels >= 2 * MemoryWindow ? MemoryWindow : 1);
        var memory = early || late ? MemorySample.TakeSettled() : MemorySample.TakeQuick();
        if (early) _early.Add(memory);
        if (late) _late.Add(memory);
        _progress.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: level {level.Index}/{_levels} (saved level {level.Number}, asset {level.Asset}): {level.Outcome()}; " +
            $"heap {MemorySample.Megabytes(memory.ManagedBytes)}, resident {MemorySample.Megabytes(memory.ResidentBytes)}"));
    }

    /// <summary>A level with nothing to play it by: the saved progress moves on as a claim would
    /// move it (the game's own level advance, with its random draw past the last asset) and the
    /// level scene loads again, on the home screen of the next level.</summary>
    private void MoveOn(string why)
    {
        var level = _level!;
        level.Stopped = why;
        _feed = null;
        UIManager.isReloadScreen = false;
        PlayerController.isGameOver = false;
        if (Data.GetLevel() == level.Number) LevelProgress.Advance(level.Number + 1, Data.GetProgressSkin());
        level.AdvancedAtLoad = _loads;
        SceneManager.LoadScene(SkyvaneGame.GamePlayScene);
    }

    private void Watchdog()
    {
        var level = _level!;
        _tally.WatchdogStops++;
        string seen = _screen.Describe();
        Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"soak: level {level.Number} (asset {level.Asset}) neither ended nor progressed in {WatchdogSeconds} s of game time; on screen: {seen}; moving on"));
        MoveOn("stopped by the watchdog (" + seen + ")");
        level.LastProgressFrame = _frame;
    }
}

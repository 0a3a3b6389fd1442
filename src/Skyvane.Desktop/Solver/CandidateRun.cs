using System.Globalization;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.UI;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// One candidate run inside a search worker: a fresh world booted as <c>--headless --online --play
/// --level N --seed S</c> (or <c>--level-file FILE</c>) boots it (on an in-memory preference store), the candidate's script played
/// into it frame for frame as the headless host plays one, then watched until the hero settles, is
/// hit, wins, or the time cap passes; a settled hero is then asked for his next shots after each wait.
/// </summary>
public sealed class CandidateRun
{
    /// <summary>Seconds after the script's last event within which the hero must settle.</summary>
    public const double SettleCap = 6.0;
    /// <summary>Seconds after a win within which the win view must open.</summary>
    public const double WinViewCap = 12.0;

    private readonly CommandLineOptions _options;
    private readonly int _seed;
    private int _frame;

    public CandidateRun(SolveTarget level, int seed)
    {
        _seed = seed;
        _options = level.Options(seed);
    }

    public WorkResult Run(WorkRequest request)
    {
        var script = InputScript.Parse(request.Script, "candidate");
        _firstError = null;
        Log.Written += NoteError;
        try { return Play(request, script) with { FirstError = _firstError }; }
        finally { Log.Written -= NoteError; }
    }

    private string? _firstError;

    private void NoteError(LogLevel level, string message)
    {
        if (level == LogLevel.Error) _firstError ??= message;
    }

    private WorkResult Play(WorkRequest request, InputScript script)
    {
        Boot();
        var input = new ScriptedInput(script, "candidate");
        int lastEventFrame = 0;
        foreach (var e in script.Events) lastEventFrame = Math.Max(lastEventFrame, FrameOf(e.Time));
        int cap = lastEventFrame + (int)(SettleCap * HeadlessHost.FramesPerSecond);
        RunEnd end;
        while (true)
        {
            Step(input);
            var hero = Hero();
            if (hero is null)
            {
                if (_frame <= cap) continue;
                end = RunEnd.Stuck;
                break;
            }
            if (hero.IsWin) { end = RunEnd.Won; break; }
            if (PlayerController.isGameOver) { end = RunEnd.Lost; break; }
            if (_frame <= lastEventFrame) continue;
            if (hero.isStartGame && hero.IsSettled) { end = RunEnd.Settled; break; }
            if (_frame > cap) { end = RunEnd.Stuck; break; }
        }
        var state = RunState.Read();
        int settled = _frame;
        int winView = end == RunEnd.Won ? WaitForWinView(input) : 0;
        bool moving = SomethingMoves();
        var next = end == RunEnd.Settled && request.Waits.Length > 0 ? NextShots(input, moving ? request.Waits : [request.Waits[0]]) : [];
        return new WorkResult(request.Index, end, state.Kills, state.Enemies, state.Alive, state.CellX, state.CellY,
            state.Surface, state.Props, settled, winView, state.Fingerprint, moving, next, Nearest: state.Nearest);
    }

    /// <summary>Whether the level holds something that moves without the hero: then the moment of a
    /// shot matters and the shots after each wait are listed, else only those after the first.</summary>
    private static bool SomethingMoves() =>
        (LiveObjects.Map is { } map && map.listEnemy.Exists(e => e is ThrowEnemy or ShieldEnemy))
        || EngineObject.FindObjectsByType<Skyvane.View.LightingTrapView>().Count > 0
        || EngineObject.FindObjectsByType<WeightView>().Count > 0;

    /// <summary>The frame in which an event of the script at <paramref name="time"/> is due.</summary>
    public static int FrameOf(double time) => (int)Math.Ceiling(time * HeadlessHost.FramesPerSecond - 1e-6);

    private PlayerController? _hero;

    /// <summary>The hero of this world, looked up again only when the one found is gone.</summary>
    private PlayerController? Hero() => EngineObject.IsAlive(_hero) ? _hero : _hero = LiveObjects.Hero;

    private void Boot()
    {
        _hero = null;
        GameSession.BootInMemory(_options, _seed);
        _frame = 0;
    }

    private void Step(ScriptedInput input)
    {
        _frame++;
        input.BeforeFrame(_frame / (double)HeadlessHost.FramesPerSecond);
        EngineLoop.Frame(HeadlessHost.FrameSeconds);
    }

    private int WaitForWinView(ScriptedInput input)
    {
        int cap = _frame + (int)(WinViewCap * HeadlessHost.FramesPerSecond);
        while (_frame < cap)
        {
            Step(input);
            if (UiSystem.FindControl(ShotScript.CollectControl) is not null) return _frame;
        }
        return 0;
    }

    /// <summary>For each wait (ascending), the shots the hero could take then: the world runs on
    /// without input to the frame before the press and the aim is asked there.</summary>
    private WaitChoices[] NextShots(ScriptedInput input, double[] waits)
    {
        var choices = new List<WaitChoices>();
        int settled = _frame;
        foreach (double wait in waits)
        {
            int before = settled + (int)Math.Round(wait * HeadlessHost.FramesPerSecond);
            while (_frame < before)
            {
                Step(input);
                if (PlayerController.isGameOver || Hero() is not { IsWin: false }) return [.. choices];
            }
            var hero = Hero();
            if (hero is null || !hero.IsSettled) continue;
            choices.Add(new WaitChoices(wait, ShotFinder.Shots(hero, _frame + 1)));
        }
        return [.. choices];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"candidate run at frame {_frame}");
}

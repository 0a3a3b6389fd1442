using System.Diagnostics;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// How fast the headless host simulates: a 60 s run of level 7 as <c>--headless --online --play
/// --level 7 --seed 3</c> starts it (loading bar included), on one core, with the hero shooting
/// whenever he stands ready at one of the shots the solver would try, going round them, so the
/// run moves, fights and kills like a played one. Reported as game seconds per real
/// second, for the first run in the process (the code still being compiled) and for the next.
/// </summary>
public sealed class HeadlessSpeedBenchmark : IBenchmark
{
    public const int Level = 7;
    public const double Seconds = 60;

    public string Name => "headless";

    public void Run(BenchReport report)
    {
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            var cold = Play();
            var warm = Play();
            report.Add($"headless simulation, first {Seconds:0} s run of level {Level} in the process", cold.Speed, "x real time");
            report.Add($"headless simulation, next {Seconds:0} s run of level {Level}", warm.Speed, "x real time");
            report.Note($"headless: {warm.Shots} shots, {warm.Kills} kills in the run; the level's start (engine reset, loading bar, level built) took {warm.StartMs:0} ms of it");
        }
        finally
        {
            Log.EchoToStandardError = echo;
            BenchScenes.EndLevelPlay();
            PlayerController.isGameOver = false;
        }
    }

    private readonly record struct RunFigures(double Speed, int Shots, int Kills, double StartMs);

    private static RunFigures Play()
    {
        PlayerPrefs.Store = PrefsStore.InMemory();
        PlayerController.isGameOver = false;
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        long start = Stopwatch.GetTimestamp();
        GameSession.Boot(new CommandLineOptions { Headless = true, Online = true, Play = true, Level = Level, Seed = 3 }, 3);
        Audio.UseSilentBackend();
        int frames = (int)(Seconds * HeadlessHost.FramesPerSecond), shots = 0, releaseAt = -1, startFrames = -1;
        Vector2 finger = default;
        double startMs = 0;
        for (int frame = 1; frame <= frames; frame++)
        {
            if (frame == releaseAt) Input.QueuePointer(PointerEventKind.Up, finger);
            else if (releaseAt < frame && PlayerController.Instance is { isStartGame: true, IsSettled: true } hero
                && ShotFinder.Shots(hero, frame) is { Length: > 0 } offered)
            {
                if (startFrames < 0)
                {
                    startFrames = frame;
                    startMs = BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp());
                }
                // Round the offered shots, so the hero gets about rather than trying one thing.
                var shot = offered[shots * 7 % offered.Length];
                finger = new Vector2(shot.X, shot.Y);
                Input.QueuePointer(PointerEventKind.Down, new Vector2(ShotScript.PressX, ShotScript.PressY));
                Input.QueuePointer(PointerEventKind.Move, finger);
                releaseAt = frame + ShotScript.ReleaseAfter;
                shots++;
            }
            EngineLoop.Frame(HeadlessHost.FrameSeconds);
        }
        double ms = BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp());
        var state = RunState.Read();
        return new RunFigures(Seconds * 1000.0 / ms, shots, state.Kills, startMs);
    }
}

using System.Diagnostics;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// The hero in level 1, headless, driven by a scripted finger: press, drag up and to one side over
/// a few frames, lift, wait a second, then the same to the other side. Reports the whole frame of
/// that run and what it allocates, then what the same script allocates once more on the level
/// already played (steady play: what a fresh level allocates once, its first contacts or the first
/// play of a pooled effect, is behind it by then), plus the two heavy pieces of the hero stepped
/// on their own: one sample of its animator and one step of its web line.
/// </summary>
public sealed class HeroBenchmark : IBenchmark
{
    public const int Level = 1;
    public const int ScriptFrames = 600;
    public const int PieceRepeats = 10_000;

    /// <summary>One aim-and-shoot cycle: the press, the drag, the lift, then about a second of waiting.</summary>
    private const int CycleFrames = 72, DragFrames = 6;
    private static readonly Vector2 PressAt = new(270f, 300f);
    private static readonly Vector2 DragStep = new(25f, 15f);

    public string Name => "hero";

    public void Run(BenchReport report)
    {
        if (!Directory.Exists(GameSession.AssetsFolder))
            throw new InvalidOperationException($"the assets folder {GameSession.AssetsFolder} is missing");
        try
        {
            BenchScenes.WarmUntilSettled(() =>
            {
                Boot();
                RunScript(null); // warm-up passes over the same script
            });
            Boot();
            var timing = new RunTiming();
            RunScript(timing);
            report.Add($"hero run, whole frame (level {Level}, {ScriptFrames} scripted frames)", timing.Microseconds / ScriptFrames, "us");
            report.Add($"hero run, worst frame (level {Level}, {ScriptFrames} scripted frames)", timing.WorstMicroseconds, "us");
            report.Add($"allocated per frame, hero run ({ScriptFrames} frames)", timing.Bytes / (double)ScriptFrames, "bytes");
            report.Note(timing.Summary("hero run"));
            var steady = new RunTiming();
            RunScript(steady);
            report.Add($"allocated per frame, hero run in steady play (the same {ScriptFrames} frames again, on the level already played)",
                steady.Bytes / (double)ScriptFrames, "bytes");
            report.Note(steady.Summary("hero run in steady play"));
            MeasurePieces(report);
        }
        finally
        {
            BenchScenes.EndLevelPlay();
        }
    }

    private static void Boot() => BenchScenes.PlayLevel(Level);

    /// <summary>Plays the scripted finger for <see cref="ScriptFrames"/> frames, timing each frame
    /// when <paramref name="timing"/> is given.</summary>
    private static void RunScript(RunTiming? timing)
    {
        var hero = EngineObject.FindFirstObjectByType<PlayerController>();
        var lastState = hero?.ActionState;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread(), bytesAtFrame = bytesBefore;
        for (int frame = 0; frame < ScriptFrames; frame++)
        {
            QueueFinger(frame);
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Frame(BenchScenes.FrameSeconds);
            long end = Stopwatch.GetTimestamp();
            if (timing is null) continue;
            timing.Add(BenchScenes.Milliseconds(start, end) * 1000.0);
            long bytesNow = GC.GetAllocatedBytesForCurrentThread();
            timing.AddFrameBytes(bytesNow - bytesAtFrame);
            bytesAtFrame = bytesNow;
            if (EngineObject.IsAlive(hero) && hero.ActionState != lastState)
            {
                timing.StateChanges++;
                if (hero.ActionState == ACTION_STATE.FLY) timing.Flights++;
                lastState = hero.ActionState;
            }
        }
        if (timing is not null) timing.Bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    }

    /// <summary>The finger for this frame of the script: odd cycles aim up-left, even ones up-right.</summary>
    private static void QueueFinger(int frame)
    {
        int cycle = frame / CycleFrames, at = frame % CycleFrames;
        var step = cycle % 2 == 0 ? DragStep : new Vector2(-DragStep.X, DragStep.Y);
        if (at == 0) Input.QueuePointer(PointerEventKind.Down, PressAt);
        else if (at <= DragFrames) Input.QueuePointer(PointerEventKind.Move, PressAt + step * at);
        else if (at == DragFrames + 1) Input.QueuePointer(PointerEventKind.Up, PressAt + step * DragFrames);
    }

    /// <summary>The hero's animator sampled and its web line stepped on their own, many times over.</summary>
    private static void MeasurePieces(BenchReport report)
    {
        var model = EngineObject.FindFirstObjectByType<PlayerAnimationConrtoller>()
            ?? throw new InvalidOperationException("the hero has no animation controller after the run");
        if (model.anim is { } animator)
            report.Add($"animation sampling, hero animator (median of 7 x {PieceRepeats} samples)",
                PerCall(() => animator.Evaluate(BenchScenes.FrameSeconds)), "us");
        else report.Note("animation sampling: skipped: the hero's model has no animator");

        var rope = model.CurrentRope ?? model.ropeR ?? model.ropeL;
        if (rope is not null)
            report.Add($"rope simulation, one step of the hero's web line ({rope.Segments.Count} points, median of 7 x {PieceRepeats} steps)",
                PerCall(() => rope.Simulate(Time.FixedDeltaTime)), "us");
        else report.Note("rope simulation: skipped: the hero's model has no web line");
    }

    private static double PerCall(Action work)
    {
        for (int i = 0; i < PieceRepeats / 10; i++) work();
        return BenchScenes.Median(7, () =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < PieceRepeats; i++) work();
            return BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp()) * 1000.0 / PieceRepeats;
        });
    }

    private sealed class RunTiming
    {
        public double Microseconds, WorstMicroseconds;
        public long Bytes, WorstFrameBytes;
        public int Flights, StateChanges, AllocatingFrames;

        public void AddFrameBytes(long bytes)
        {
            if (bytes > 0) AllocatingFrames++;
            WorstFrameBytes = Math.Max(WorstFrameBytes, bytes);
        }

        public string Summary(string run) =>
            $"{run}: {Flights} flights, {StateChanges} changes of action; " +
            $"{AllocatingFrames} of {ScriptFrames} frames allocate, the most {WorstFrameBytes} bytes in one frame";

        public void Add(double microseconds)
        {
            Microseconds += microseconds;
            WorstMicroseconds = Math.Max(WorstMicroseconds, microseconds);
        }
    }
}

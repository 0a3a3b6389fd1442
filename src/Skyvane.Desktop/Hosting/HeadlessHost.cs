using System.Diagnostics;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Runs the game without a window, GPU or sound device: fixed frames of 1/60 s one after the other
/// as fast as the machine goes, on a game clock that is the sum of those frames. The same seed and
/// input script give the same run, frame for frame.
/// </summary>
public sealed class HeadlessHost
{
    public const int FramesPerSecond = 60;
    public const float FrameSeconds = 1f / FramesPerSecond;

    private readonly GameSession _session;
    private readonly RunSchedule _schedule;
    private readonly ScriptedInput? _input;
    private readonly TimedOutputWriter _outputs;

    public HeadlessHost(GameSession session, CommandLineOptions options)
    {
        _session = session;
        _schedule = RunSchedule.For(options);
        _input = session.Script is { } script ? new ScriptedInput(script, options.InputFile!) : null;
        _outputs = new TimedOutputWriter(_schedule);
    }

    /// <summary>Called after each frame with the frame's number (from 1), for the benchmark.</summary>
    public Action<int>? FrameDone { get; init; }

    /// <summary>The run's frame costs (see <see cref="RunTimings"/>).</summary>
    public RunTimings Timings { get; } = new();

    /// <summary>Boots the game, runs it to the end of the schedule, returns the exit code.</summary>
    public int Run()
    {
        GameCode.CompileAhead();
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Audio.UseSilentBackend(); // sounds keep their clocks, nothing is heard
        _session.StartGame();
        using var recorder = _session.StartRecording();
        Timings.Watch();
        GameCode.WarmUpWhileLoading();
        int frames = 0;
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        while (true)
        {
            frames++;
            double clock = frames / (double)FramesPerSecond; // exact: no drift from adding up floats
            recorder?.SetClock(clock);
            _input?.BeforeFrame(clock);
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Frame(FrameSeconds);
            Timings.Frame(clock, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            FrameDone?.Invoke(frames);
            _outputs.WriteDueDumps(clock);
            if (Application.QuitRequested || ShutdownSignals.Requested || _schedule.IsOver(frames, clock)) break;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        double gameSeconds = frames / (double)FramesPerSecond;
        Log.Info($"headless run ended after {frames} frames ({gameSeconds:0.###} s of game time in {Timings.RunSeconds:0.000} s, " +
            $"{gameSeconds / Math.Max(Timings.RunSeconds, 1e-9):0} times real time; {allocated / (double)frames:0} bytes allocated a frame)");
        Log.Info(Timings.Summary());
        bool missing = _outputs.ReportMissing();
        return missing || recorder is { Failed: true } ? ExitCodes.Failed : ExitCodes.Ok;
    }
}

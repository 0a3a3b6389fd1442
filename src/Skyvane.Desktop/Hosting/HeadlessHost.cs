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

    /// <summary>Boots the game, runs it to the end of the schedule, returns the exit code.</summary>
    public int Run()
    {
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Audio.UseSilentBackend(); // sounds keep their clocks, nothing is heard
        _session.StartGame();
        using var recorder = _session.StartRecording();
        int frames = 0;
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        while (true)
        {
            frames++;
            double clock = frames / (double)FramesPerSecond; // exact: no drift from adding up floats
            recorder?.SetClock(clock);
            _input?.BeforeFrame(clock);
            EngineLoop.Frame(FrameSeconds);
            _outputs.WriteDueDumps(clock);
            if (Application.QuitRequested || ShutdownSignals.Requested || _schedule.IsOver(frames, clock)) break;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Log.Info($"headless run ended after {frames} frames ({frames / (double)FramesPerSecond:0.###} s of game time, {allocated / (double)frames:0} bytes allocated a frame)");
        bool missing = _outputs.ReportMissing();
        return missing || recorder is { Failed: true } ? ExitCodes.Failed : ExitCodes.Ok;
    }
}

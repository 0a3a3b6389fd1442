using System.Diagnostics;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Runs the game in a resizable window (portrait 540 x 960 unless --window or --fullscreen say
/// otherwise). Frames follow real time, clamped and paced by <see cref="Application.TargetFrameRate"/>
/// (the host waits out each frame's slot itself, so <see cref="Timings"/> holds the frames' work alone);
/// the game screen fills windows from 9:16 to 9:21 and keeps the nearest of those shapes between
/// bars on wider or taller ones (see <see cref="Letterbox"/>). Escape goes to the game; closing the window
/// quits. F3 switches the physics debug drawing; F11 and Alt+Enter fullscreen (see <see cref="WindowChrome"/>,
/// which also keeps the window's size, position and fullscreen state for the next start).
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Skyvane";
    public static readonly WindowSize DefaultSize = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>The assets folders whose pictures the user interface shows, decoded while the window opens.</summary>
    public static readonly string[] PictureFolders = ["UI", "Img"];

    private readonly GameSession _session;
    private readonly CommandLineOptions _options;
    private readonly RunSchedule _schedule;
    private readonly TimedOutputWriter _outputs;
    private readonly ScriptedInput? _script;
    private readonly WindowInput _input = new();
    private WindowChrome? _chrome;
    private readonly FramePacer _pacer = new();
    private int _targetFps = int.MinValue, _paceFps;

    /// <summary>The run's frame costs (see <see cref="RunTimings"/>).</summary>
    public RunTimings Timings { get; } = new();

    /// <summary>Frames run back to back, as fast as they go, whatever the game's frame rate (the benchmark).</summary>
    public bool Unpaced { get; init; }

    public WindowHost(GameSession session, CommandLineOptions options)
    {
        _session = session;
        _options = options;
        _schedule = RunSchedule.For(options);
        _outputs = new TimedOutputWriter(_schedule);
        _script = session.Script is { } script ? new ScriptedInput(script, options.InputFile!) : null;
        _input.KeyPressed += key =>
        {
            if (key == Key.F3) Physics.DebugDraw = !Physics.DebugDraw;
        };
        _input.FullscreenRequested += () => _chrome?.ToggleFullscreen();
    }

    public int Run()
    {
        if (DisplayProbe.Problem() is { } problem)
            throw new HostFailure(ExitCodes.Failed, $"skyvane: cannot open a window: {problem}; --headless runs without one");
        // The monitor can be asked only once the window is open: the size is checked against it then.
        var placement = WindowPlacement.Choose(_options, DefaultSize, monitor: null, out _);
        var size = placement.Size;
        var box = Letterbox.Fit(size.Width, size.Height);
        Screen.SetSize(box.Width, box.Height);
        // The game boots while the window opens: the boot touches neither the window nor the GPU.
        // The sound device (which needs no window) is opened first, so the first scene is heard.
        var boot = Task.Run(() =>
        {
            if (!_options.Mute) Audio.InitDevice();
            _session.StartGame();
        });
        var fonts = Task.Run(UiRenderer.PrepareFonts);
        _ = Task.Run(() =>
        {
            try { UiRenderer.PreparePictures(PictureFolders.Select(f => Path.Combine(GameSession.AssetsFolder, f))); }
            catch (Exception e) { Log.Exception(e, "decoding the pictures ahead of their first use (they load when first drawn)"); }
        });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            boot.Wait();
            fonts.Wait();
            Audio.Shutdown();
            throw new HostFailure(ExitCodes.Failed, "skyvane: could not open a window (no display?); --headless runs without one");
        }
        try
        {
            ShowOpeningFrame();
            GameCode.CompileAhead(); // after the window is open: its opening is not slowed by it
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0); // paced by the host, after the frame's work is measured
            SceneRenderer.Smoothing = _options.EdgeSmoothing;
            Log.Info($"renderer {GpuInfo.Renderer}; edge smoothing {EdgeSmoothingChoice.Name(SceneRenderer.SmoothingInUse)}" +
                (_options.EdgeSmoothing == EdgeSmoothing.Auto ? " (auto)" : ""));
            Raylib.SetWindowMinSize(90, 160);
            _chrome = new WindowChrome(remember: _options.Window is null && !_options.Fullscreen, size);
            var checkedPlacement = WindowPlacement.Choose(_options, DefaultSize, WindowChrome.Monitor(), out string? placementProblem);
            if (placementProblem is not null) Log.Warning(placementProblem);
            _chrome.Open(checkedPlacement);
            boot.GetAwaiter().GetResult();
            fonts.GetAwaiter().GetResult();
            Timings.Watch();
            GameCode.WarmUpWhileLoading(("the renderer", SceneRenderer.Prepare)); // the shaders built too
            var target = new GameScreenTarget();
            using var recorder = _session.StartRecording();
            int code = Loop(target, recorder);
            _chrome.Save();
            return recorder is { Failed: true } ? ExitCodes.Failed : code;
        }
        finally
        {
            Audio.Shutdown();
            UiRenderer.Unload();
            SceneRenderer.Unload();
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameScreenTarget target, InputRecorder? recorder)
    {
        bool focused = Application.IsFocused;
        double gameClock = 0;
        int frames = 0;
        var realClock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        bool scripted = _script is not null;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested && !ShutdownSignals.Requested)
        {
            long now = Stopwatch.GetTimestamp();
            long workStart = now;
            float measured = frames == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            // A scripted run steps the game as the headless host does, 1/60 s a frame on the exact
            // clock, so it plays the same frame for frame in the window (and a frame that takes
            // longer than its 1/60 s slows the game down instead of changing how it ends).
            float dt = scripted ? HeadlessHost.FrameSeconds : Math.Clamp(measured, 0f, Time.MaximumDeltaTime);

            PaceFrames();
            gameClock = scripted ? (frames + 1) / (double)HeadlessHost.FramesPerSecond : gameClock + dt;
            recorder?.SetClock(gameClock);
            target.Follow(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                Log.Info(nowFocused ? "window focused" : "window lost focus");
                Application.SetFocus(focused = nowFocused);
            }
            _input.Poll(target.Box);
            _chrome?.Frame(target.Box, _input.Pointer);
            _script?.BeforeFrame(gameClock);

            EngineLoop.Frame(dt);
            // The run's schedule (--seconds, screenshots, dumps) follows real time, or the game's
            // clock while a script plays, so a replay's pictures show the moments it names.
            double seconds = scripted ? gameClock : realClock.Elapsed.TotalSeconds;
            target.DrawAndPresent(_outputs.HasDueScreenshot(seconds) ? () => _outputs.WriteDueScreenshots(seconds, target.SaveScreenshot) : null);
            frames++;
            Timings.Frame(gameClock, Stopwatch.GetElapsedTime(workStart).TotalMilliseconds);
            if (frames == 1) Log.Info($"first frame presented after {Timings.FirstFrameMilliseconds:0} ms, the first whole frame after {Timings.FirstFullFrameMilliseconds:0} ms");

            _outputs.WriteDueDumps(seconds);
            if (_schedule.IsOver(frames, seconds)) break;
            _pacer.Wait(Unpaced ? 0 : _paceFps);
        }
        double total = realClock.Elapsed.TotalSeconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        Log.Info($"window run ended after {frames} frames in {total:0.00} s ({frames / Math.Max(total, 1e-9):0.0} frames a second, {allocated / (double)Math.Max(frames, 1):0} bytes allocated a frame)");
        Log.Info(Timings.Summary());
        return _outputs.ReportMissing() ? ExitCodes.Failed : ExitCodes.Ok;
    }

    /// <summary>As soon as the window is open, before the boot is waited for: one frame of the
    /// game's dark background, so the window never shows what was under it while the first whole
    /// frame (which compiles the renderer's shaders) is drawn.</summary>
    private void ShowOpeningFrame()
    {
        Raylib.BeginDrawing();
        var c = SceneRenderer.NoCameraColor;
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)255));
        Raylib.EndDrawing();
        Timings.Shown();
    }

    /// <summary>Follows the game's target frame rate (-1: the monitor's rate, else 60).</summary>
    private void PaceFrames()
    {
        int wanted = Application.TargetFrameRate;
        if (wanted == _targetFps) return;
        _targetFps = wanted;
        int fps = wanted > 0 ? wanted : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _paceFps = fps > 0 ? fps : 60;
    }
}

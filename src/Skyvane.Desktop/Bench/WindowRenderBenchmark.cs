using System.Diagnostics;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Frames per second of level 5 in play in a window, at the phone's size and at twice that, against
/// a bare raylib loop drawing the same level's primitives (one DrawMesh each with raylib's default
/// material, straight into the window), in the same process and interleaved: blocks of game frames
/// and blocks of bare frames take turns, so both meet the same state of the machine, and each
/// figure is the median of its blocks. The game frame is the whole frame as the window host runs it:
/// the engine step, the scene (lit batches, backdrop, sun and clouds, effects, and the one
/// finishing pass with the sky, edge smoothing and grade) and the user interface, straight into the
/// window. Needs a display (Xvfb will do); without one it says it was skipped.
/// </summary>
public sealed class WindowRenderBenchmark : IBenchmark
{
    public const int Level = 5;
    public const int WarmUpFrames = 60;
    public const int Blocks = 12, BlockFrames = 20;
    /// <summary>Frames per block when the edge smoothing settings are compared.</summary>
    public const int SettingFrames = 120;
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    public string Name => "window-frame";

    public void Run(BenchReport report)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            report.Note($"window-frame: skipped: no display ({problem})");
            return;
        }
        if (!Directory.Exists(GameSession.AssetsFolder))
            throw new InvalidOperationException($"the assets folder {GameSession.AssetsFolder} is missing");
        BenchScenes.PlayLevel(Level);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Sizes[0].Width, Sizes[0].Height, "Skyvane bench");
        if (!Raylib.IsWindowReady())
        {
            report.Note("window-frame: skipped: no display (the window did not open)");
            return;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            UiRenderer.PrepareFonts();
            report.Note($"window-frame: the renderer is {GpuInfo.Renderer}; edge smoothing auto means {EdgeSmoothingChoice.Name(EdgeSmoothingChoice.Resolve(EdgeSmoothing.Auto, GpuInfo.IsSoftware))} here");
            var target = new GameScreenTarget();
            foreach (var (width, height) in Sizes) Measure(report, target, width, height);
        }
        finally
        {
            SceneRenderer.Smoothing = EdgeSmoothing.Auto;
            SceneRenderer.Unload();
            BareSceneDrawer.Unload();
            UiRenderer.Unload();
            Raylib.CloseWindow();
            BenchScenes.EndLevelPlay();
        }
    }

    private static void Measure(BenchReport report, GameScreenTarget target, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 5; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing(); // lets the window take its new size
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        string at = $"level {Level} at {w} x {h}";
        var (sceneWidth, sceneHeight) = SceneRenderer.SceneSize(w, h);
        string smoothing = EdgeSmoothingChoice.Name(SceneRenderer.SmoothingFor(sceneWidth != w || sceneHeight != h));

        Action game = () => GameFrame(target);
        int bareCalls = 0;
        Action bare = () =>
        {
            Raylib.BeginDrawing();
            bareCalls = BareSceneDrawer.Draw();
            Raylib.EndDrawing();
        };
        Repeat(game, WarmUpFrames);
        Repeat(bare, WarmUpFrames);
        var gameBlocks = new List<double>(Blocks);
        var bareBlocks = new List<double>(Blocks);
        for (int b = 0; b < Blocks; b++)
        {
            gameBlocks.Add(FramesPerSecond(game, BlockFrames));
            bareBlocks.Add(FramesPerSecond(bare, BlockFrames));
        }
        double gameFps = BenchScenes.Median(gameBlocks), bareFps = BenchScenes.Median(bareBlocks);
        int calls = SceneRenderer.LastDrawCalls;

        report.Add($"{at}, whole game frame in a window: engine step, scene and user interface, edge smoothing {smoothing} " +
            $"(the default here; {calls} scene draw calls; median of {Blocks} blocks of {BlockFrames} frames)", gameFps, "frames/s");
        report.Add($"{at}, bare raylib-cs loop drawing the same level's primitives ({bareCalls} DrawMesh calls, default material, " +
            $"straight into the window), in blocks taking turns with the game's", bareFps, "frames/s");
        report.Add($"{at}, the game frame's cost over the bare loop's (time per frame)", gameFps > 0 ? bareFps / gameFps : 0, "x");
        if (sceneWidth != w || sceneHeight != h)
            report.Note($"{at}: the 3D picture is drawn at {sceneWidth} x {sceneHeight} and stretched by the finishing pass; the user interface is drawn at full size");

        foreach (var setting in new[] { EdgeSmoothing.Off, EdgeSmoothing.Light, EdgeSmoothing.Full })
        {
            SceneRenderer.Smoothing = setting;
            Repeat(game, BlockFrames);
            report.Add($"{at}, whole game frame with edge smoothing {EdgeSmoothingChoice.Name(setting)} ({SettingFrames} frames)",
                FramesPerSecond(game, SettingFrames), "frames/s");
        }
        SceneRenderer.Smoothing = EdgeSmoothing.Auto;
        Repeat(game, BlockFrames);
        report.Add($"{at}, the scene alone (no engine step, no user interface; {SettingFrames} frames)",
            FramesPerSecond(() => SceneFrame(target), SettingFrames), "frames/s");
    }

    /// <summary>What the window host does with the scene, without the engine step and the interface.</summary>
    private static void SceneFrame(GameScreenTarget target)
    {
        target.Follow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var box = target.Box;
        Raylib.BeginDrawing();
        DrawTarget.BeginWindowArea(box.WindowHeight, box.X, box.Y, box.Width, box.Height);
        SceneRenderer.Draw();
        DrawTarget.EndWindowArea();
        Raylib.EndDrawing();
    }

    private static void GameFrame(GameScreenTarget target)
    {
        EngineLoop.Frame(BenchScenes.FrameSeconds);
        target.Follow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        target.DrawAndPresent();
    }

    private static void Repeat(Action frame, int count)
    {
        for (int i = 0; i < count; i++) frame();
    }

    private static double FramesPerSecond(Action frame, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        Repeat(frame, frames);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return seconds > 0 ? frames / seconds : 0;
    }
}

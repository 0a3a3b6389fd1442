using System.Diagnostics;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Frames per second of a real level in a window, at the phone's size and at twice that, and the
/// same primitives drawn by a bare raylib loop (one DrawMesh each, default material, straight into
/// the window) in the same run, with the ratio of the two. The game's frame is the whole frame: the
/// engine step, the scene (sky, backdrop, lit batches, effects, smoothing) and the user interface;
/// the scene alone is drawn and shown the way the window host does it, for a like-for-like ratio.
/// Needs a display (under Xvfb works); without one it says it was skipped.
/// </summary>
public sealed class WindowRenderBenchmark : IBenchmark
{
    public const int Level = 5;
    public const int WarmUpFrames = 60;
    public const int MeasuredFrames = 240;
    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    public string Name => "window rendering";

    public void Run(BenchReport report)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            report.Note($"window rendering: skipped: no display ({problem})");
            return;
        }
        if (!Directory.Exists(GameSession.AssetsFolder))
            throw new InvalidOperationException($"the assets folder {GameSession.AssetsFolder} is missing");
        Boot();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Sizes[0].Width, Sizes[0].Height, "Skyvane bench");
        if (!Raylib.IsWindowReady())
        {
            report.Note("window rendering: skipped: no display (the window did not open)");
            return;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);
            UiRenderer.PrepareFonts();
            using var target = new GameScreenTarget();
            foreach (var (width, height) in Sizes) Measure(report, target, width, height);
        }
        finally
        {
            SceneRenderer.AntiAliasing = true;
            SceneRenderer.Unload();
            BareSceneDrawer.Unload();
            UiRenderer.Unload();
            Raylib.CloseWindow();
            LaunchOptions.ForcedLevel = 0;
            LaunchOptions.Play = false;
            Application.NetworkOverride = null;
        }
    }

    /// <summary>The level scene with level 5 in play, settled for half a second.</summary>
    private static void Boot()
    {
        BenchScenes.FreshWorld();
        // Online, so the offline dialog does not cover the level being measured (no network is used).
        Application.NetworkOverride = static () => true;
        LaunchOptions.ForcedLevel = Level;
        LaunchOptions.Play = true;
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        BenchScenes.Frames(30);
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
        string size = $"{w} x {h}";

        SceneRenderer.AntiAliasing = true;
        double game = FramesPerSecond(() => GameFrame(target));
        var (sceneWidth, sceneHeight) = SceneRenderer.SceneSize(w, h);
        bool fullSize = sceneWidth == w && sceneHeight == h;
        double plain = 0;
        if (fullSize)
        {
            SceneRenderer.AntiAliasing = false;
            plain = FramesPerSecond(() => GameFrame(target));
            SceneRenderer.AntiAliasing = true;
        }
        int calls = SceneRenderer.LastDrawCalls;
        var sceneOnly = Raylib.LoadRenderTexture(w, h);
        double scene;
        try { scene = FramesPerSecond(() => SceneFrame(sceneOnly, w, h)); }
        finally { Raylib.UnloadRenderTexture(sceneOnly); }
        int bareCalls = 0;
        double bare = FramesPerSecond(() =>
        {
            Raylib.BeginDrawing();
            bareCalls = BareSceneDrawer.Draw();
            Raylib.EndDrawing();
        });

        report.Add($"level {Level} in a window at {size}, whole game frame ({calls} scene draw calls)", game, "frames/s");
        if (fullSize) report.Add($"level {Level} in a window at {size}, the same without edge smoothing", plain, "frames/s");
        else report.Note($"level {Level} at {size}: the 3D picture is drawn at {sceneWidth} x {sceneHeight} and stretched (no edge smoothing pass)");
        report.Add($"level {Level} at {size}, the scene alone (no engine step, no interface)", scene, "frames/s");
        report.Add($"level {Level} at {size}, bare raylib loop over the same primitives ({bareCalls} draw calls)", bare, "frames/s");
        report.Add($"level {Level} at {size}, game frame rate over bare loop", bare > 0 ? game / bare : 0, "x");
        report.Add($"level {Level} at {size}, scene alone over bare loop", bare > 0 ? scene / bare : 0, "x");
    }

    /// <summary>What the window host does with the scene, without the engine step and the interface:
    /// draw into a texture the size of the window, then put it on the window.</summary>
    private static void SceneFrame(RenderTexture2D texture, int width, int height)
    {
        Raylib.BeginTextureMode(texture);
        SceneRenderer.Draw();
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private static void GameFrame(GameScreenTarget target)
    {
        EngineLoop.Frame(BenchScenes.FrameSeconds);
        target.Follow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        target.DrawAndPresent();
    }

    private static double FramesPerSecond(Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++) frame();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return seconds > 0 ? MeasuredFrames / seconds : 0;
    }
}

using System.Diagnostics;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// The real game, headless: how long the level scene takes to load the first time in a process,
/// the worst frame in the second after it (a hitch there is what a player feels), and what a frame
/// allocates once play has settled. Runs first, while the process is still cold.
/// </summary>
public sealed class GameSceneBenchmark : IBenchmark
{
    public string Name => "game scene";

    public void Run(BenchReport report)
    {
        if (!Directory.Exists(GameSession.AssetsFolder))
            throw new InvalidOperationException($"the assets folder {GameSession.AssetsFolder} is missing");
        BenchScenes.FreshWorld();
        Application.ForceOffline = true;
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.LoadingScene);
        BenchScenes.Frames(2);

        long start = Stopwatch.GetTimestamp();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        report.Add("GamePlay scene load, cold", BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp()), "ms");

        double worst = 0;
        for (int i = 0; i < 60; i++)
        {
            long t = Stopwatch.GetTimestamp();
            EngineLoop.Frame(BenchScenes.FrameSeconds);
            worst = Math.Max(worst, BenchScenes.Milliseconds(t, Stopwatch.GetTimestamp()));
        }
        report.Add("worst frame in the first second after loading GamePlay", worst, "ms");

        BenchScenes.Frames(240);
        report.Add("allocated per frame, GamePlay scene (600 frames)", EngineFrameBenchmark.AllocatedPerFrame(600), "bytes");
    }
}

/*
 * Times two synthetic scenes, one stepped frame after frame and one loaded again and again. Each
 * run resets the shared engine state, installs its scene builder and only then loads scene 0, so
 * the load builds that benchmark's objects. Some frames pass unmeasured before sampling starts.
 */
using System.Diagnostics;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>The engine's own cost per frame, and what it allocates, with 1,000 active behaviours.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public const int Behaviours = 1000;

    public string Name => "engine-frame";

    public void Run(BenchReport report)
    {
        BenchScenes.FreshWorld("Bench");
        BenchScenes.UseFlatScene(Behaviours);
        EngineLoop.LoadSceneNow(0);
        // Ten seconds of game time go by untimed, which keeps each behaviour's one-off Start out
        // of the samples.
        BenchScenes.Frames(600);

        const int frames = 1000;
        double perFrame = BenchScenes.Median(7, () =>
        {
            long start = Stopwatch.GetTimestamp();
            BenchScenes.Frames(frames);
            // Milliseconds per batch become microseconds per frame: 5 ms over 1000 frames gives 5
            // us.
            return BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp()) * 1000.0 / frames;
        });
        report.Add($"engine frame, {Behaviours} behaviours (median of 7 x 1000 frames)", perFrame, "us");
        report.Add($"allocated per frame, {Behaviours} behaviours (600 frames)", AllocatedPerFrame(600), "bytes");
    }

    /// <summary>Bytes this thread allocates per engine frame, averaged over <paramref name="frames"/>.</summary>
    public static double AllocatedPerFrame(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        BenchScenes.Frames(frames);
        // The cast keeps fractions: 300 bytes over 600 frames give 0.5, not 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}

/// <summary>How long replacing a scene of about 1,000 objects takes (unload, build, wake).</summary>
public sealed class SceneReloadBenchmark : IBenchmark
{
    /// <summary>
    /// The reported object count relies on UseTreeScene making one root and nine children per
    /// group.
    /// </summary>
    public const int Groups = 100; // ten objects each

    public string Name => "scene-reload";

    public void Run(BenchReport report)
    {
        BenchScenes.FreshWorld("Bench");
        BenchScenes.UseTreeScene(Groups);
        EngineLoop.LoadSceneNow(0);
        BenchScenes.Frames(10);

        double reload = BenchScenes.Median(25, () =>
        {
            long start = Stopwatch.GetTimestamp();
            EngineLoop.LoadSceneNow(0);
            double ms = BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp());
            // Run after the time is taken, so the new objects' first frames stay out of the
            // figure.
            BenchScenes.Frames(2);
            return ms;
        });
        report.Add($"scene reload, {Groups * 10} objects (median of 25)", reload, "ms");
    }
}

using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary><c>skyvane bench</c>: runs every benchmark headless and prints one line per figure.</summary>
public static class BenchCommand
{
    /// <summary>The benchmarks in the order they run; later parts of the game add theirs here.
    /// The cold game-scene figures come first, before anything else has warmed the process.</summary>
    public static readonly List<IBenchmark> Benchmarks = new()
    {
        new GameSceneBenchmark(),
        new EngineFrameBenchmark(),
        new SceneReloadBenchmark(),
        new PhysicsBenchmark(),
        new HeroBenchmark(),
        new FightBenchmark(),
        new ThrowerBenchmark(),
        new WindowRenderBenchmark(),
    };

    public static int Run(TextWriter output)
    {
        var report = new BenchReport(output);
        int failed = 0;
        foreach (var benchmark in Benchmarks)
        {
            try { benchmark.Run(report); }
            catch (Exception e)
            {
                failed++;
                Console.Error.WriteLine($"skyvane: benchmark \"{benchmark.Name}\" failed: {e.Message}");
            }
            finally { PlayerPrefs.Store = PrefsStore.InMemory(); }
        }
        return failed == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}

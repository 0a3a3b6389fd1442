using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// <c>skyvane bench</c>: every part of the benchmark, each in a fresh process of its own (so no
/// part measures code another part has already warmed up, and the figures of a fresh start are
/// those of a fresh start), one line a figure. <c>skyvane bench --part NAME</c> runs the named
/// parts in this process.
/// </summary>
public static class BenchCommand
{
    /// <summary>The parts in the order they run; later parts of the game add theirs here.</summary>
    public static readonly List<IBenchmark> Benchmarks = new()
    {
        new StartHeadlessBenchmark(),
        new StartWindowBenchmark(),
        new EngineFrameBenchmark(),
        new SceneReloadBenchmark(),
        new PhysicsBenchmark(),
        new EnemyScalingBenchmark(),
        new ReplayAllocationBenchmark(),
        new HeroBenchmark(),
        new FightBenchmark(),
        new ThrowerBenchmark(),
        new HeadlessSpeedBenchmark(),
        new WindowRenderBenchmark(),
    };

    /// <summary>The part names, for the help text.</summary>
    public static string PartList => string.Join(", ", Benchmarks.Select(b => b.Name));

    public static int Run(TextWriter output, IReadOnlyList<string> parts)
    {
        var chosen = new List<IBenchmark>();
        foreach (var name in parts)
        {
            var part = Benchmarks.Find(b => b.Name == name);
            if (part is null)
            {
                Console.Error.WriteLine($"skyvane: --part {name}: there is no such part of the benchmark; the parts are {PartList}");
                return ExitCodes.Usage;
            }
            chosen.Add(part);
        }
        return chosen.Count == 0 ? RunEachInItsOwnProcess(output) : RunHere(output, chosen);
    }

    private static int RunHere(TextWriter output, List<IBenchmark> parts)
    {
        var report = new BenchReport(output);
        int failed = 0;
        foreach (var benchmark in parts)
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

    private static int RunEachInItsOwnProcess(TextWriter output)
    {
        int failed = 0;
        foreach (var benchmark in Benchmarks)
        {
            var result = BenchProcess.Run(benchmark.Name, line =>
            {
                output.WriteLine(line);
                output.Flush();
            });
            if (result.ExitCode == 0) continue;
            failed++;
            Console.Error.WriteLine($"skyvane: benchmark \"{benchmark.Name}\" failed (exit code {result.ExitCode}):");
            Console.Error.Write(result.Errors);
        }
        return failed == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}

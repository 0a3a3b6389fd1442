using System.Diagnostics;
using Skyvane.Controller;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// How fast the headless host simulates, on one core: level 5 played by its winning run (as in
/// docs/levels) for 60 s of game time, loading bar included, as <c>--headless --online --play
/// --level 5 --seed 3</c> plays it, the world booted afresh for each run as a solve worker boots it.
/// Reported as game seconds per real second for the first run in the process (most code still
/// being compiled) and for the third.
/// </summary>
public sealed class HeadlessSpeedBenchmark : IBenchmark
{
    public const int Level = 5;
    public const double Seconds = 60;
    public const int Runs = 3;

    public string Name => "headless";

    public void Run(BenchReport report)
    {
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            string file = Path.Combine(AppContext.BaseDirectory, "LevelRuns", $"level-{Level}.win.txt");
            var script = InputScript.Load(file);
            var speeds = new double[Runs];
            for (int i = 0; i < Runs; i++) speeds[i] = Play(script, file);
            string tiers = Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") == "0" ? ", every method fully compiled at once" : "";
            report.Add($"headless simulation, level {Level}'s winning run for {Seconds:0} s, first run in the process{tiers}", speeds[0], "x real time");
            report.Add($"headless simulation, level {Level}'s winning run for {Seconds:0} s, run {Runs} in the process{tiers}", speeds[^1], "x real time");
        }
        finally
        {
            Log.EchoToStandardError = echo;
            BenchScenes.EndLevelPlay();
            PlayerController.isGameOver = false;
        }
    }

    /// <summary>Game seconds per real second of one run from the boot.</summary>
    private static double Play(InputScript script, string file)
    {
        long start = Stopwatch.GetTimestamp();
        GameSession.BootInMemory(new CommandLineOptions { Headless = true, Online = true, Play = true, Level = Level, Seed = 3 }, 3);
        var input = new ScriptedInput(script, file);
        int frames = (int)(Seconds * HeadlessHost.FramesPerSecond);
        for (int frame = 1; frame <= frames; frame++)
        {
            input.BeforeFrame(frame / (double)HeadlessHost.FramesPerSecond);
            EngineLoop.Frame(HeadlessHost.FrameSeconds);
        }
        return Seconds * 1000.0 / BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp());
    }
}

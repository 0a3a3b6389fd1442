using System.Diagnostics;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// How the simulation's cost grows with the number of enemies, headless: level 1 in play with 2, 4,
/// 8 and 16 sword bearers, engaged and swinging, then all struck down at once and falling as
/// ragdolls. For each count: the whole frame and the physics step (per step taken, so frames
/// without a step do not thin it out), and what each enemy added since the count before. Costs that
/// grow no faster than the enemies keep the per-enemy figures level. Every count is played until
/// the runtime has settled before any is measured.
/// </summary>
public sealed class EnemyScalingBenchmark : IBenchmark
{
    public const int Level = 1;
    public static readonly int[] Counts = [2, 4, 8, 16];
    public const int FightFrames = 120, FallFrames = 180;

    public string Name => "enemies";

    public void Run(BenchReport report)
    {
        try
        {
            BenchScenes.WarmUntilSettled(() =>
            {
                foreach (int n in Counts) Play(n); // every path at every count
            });
            Costs? previous = null;
            int previousCount = 0;
            foreach (int n in Counts)
            {
                var c = Play(n);
                report.Add($"{n} enemies fighting: whole frame ({FightFrames} frames)", c.FightFrame, "us");
                report.Add($"{n} enemies fighting: physics step (per step)", c.FightStep, "us");
                report.Add($"{n} enemies falling as ragdolls: whole frame ({FallFrames} frames)", c.FallFrame, "us");
                report.Add($"{n} enemies falling as ragdolls: physics step (per step)", c.FallStep, "us");
                if (previous is { } p)
                {
                    double added = n - previousCount;
                    report.Note($"{n} enemies: each of the {added:0} added since {previousCount} cost " +
                        $"{(c.FightFrame - p.FightFrame) / added:0.0} us of the fighting frame ({(c.FightStep - p.FightStep) / added:0.0} us of its step) and " +
                        $"{(c.FallFrame - p.FallFrame) / added:0.0} us of the falling frame ({(c.FallStep - p.FallStep) / added:0.0} us of its step)");
                }
                previous = c;
                previousCount = n;
            }
        }
        finally
        {
            BenchScenes.EndLevelPlay();
            PlayerController.isGameOver = false;
        }
    }

    private readonly record struct Costs(double FightFrame, double FightStep, double FallFrame, double FallStep);

    private static Costs Play(int enemies)
    {
        BenchFights.Boot(Level, enemies);
        var (fightFrame, fightStep) = Measure(FightFrames);
        BenchFights.KillAll();
        var (fallFrame, fallStep) = Measure(FallFrames);
        return new Costs(fightFrame, fightStep, fallFrame, fallStep);
    }

    /// <summary>Microseconds per frame and per physics step over <paramref name="frames"/> frames.</summary>
    private static (double Frame, double Step) Measure(int frames)
    {
        var (steps, time) = Physics.StepTotals;
        long start = Stopwatch.GetTimestamp();
        BenchScenes.Frames(frames);
        double frame = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        var (stepsAfter, timeAfter) = Physics.StepTotals;
        int taken = stepsAfter - steps;
        return (frame, taken > 0 ? (timeAfter - time).TotalMicroseconds / taken : 0);
    }
}

using System.Diagnostics;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Throwers at work, headless: level 7 in play, its three throwers (a bomb, an axe and a box)
/// throwing over and over at spots away from the hero, so that weapons are always in the air, a
/// weapon waits in a hand and a bomb goes off every round. Reports the frame and what it allocates
/// once the pools and the first rounds have warmed up; the goal is no allocation at all.
/// </summary>
public sealed class ThrowerBenchmark : IBenchmark
{
    public const int Level = 7;
    /// <summary>Frames between two throws of each thrower (the throw clip and its way back to idle fit in).</summary>
    public const int RoundFrames = 75;
    public const int WarmUpRounds = 4, MeasuredRounds = 8;

    public string Name => "throwers";

    public void Run(BenchReport report)
    {
        try
        {
            BenchScenes.PlayLevel(Level);
            var throwers = EngineObject.FindObjectsByType<ThrowEnemy>();
            if (throwers.Count < 3) throw new InvalidOperationException($"level {Level} has {throwers.Count} throwers, not three");
            // Each aims a few units off its own spot, towards the middle of the level, clear of the hero.
            var aims = throwers.Select(t => t.Transform.Position + new Vector3(t.Transform.Position.X > 0 ? -4f : 4f, 2f, 0)).ToArray();
            BenchScenes.WarmUntilSettled(() => Rounds(throwers, aims, WarmUpRounds));
            var run = Rounds(throwers, aims, MeasuredRounds);
            int frames = MeasuredRounds * RoundFrames;
            report.Add($"throwers, whole frame ({throwers.Count} throwing every {RoundFrames} frames, a bomb going off each round, {frames} frames)", run.Microseconds, "us");
            report.Add($"allocated per frame, throwers ({frames} frames after warm-up rounds of {WarmUpRounds} until the runtime settled)", run.Bytes / (double)frames, "bytes");
            report.Note($"throwers: {run.AllocatingFrames} of {frames} frames allocate; {run.Explosions} explosions, the hero {(PlayerController.isGameOver ? "hit" : "unhurt")}");
        }
        finally
        {
            BenchScenes.EndLevelPlay();
            PlayerController.isGameOver = false;
        }
    }

    private static RoundsRun Rounds(List<ThrowEnemy> throwers, Vector3[] aims, int rounds)
    {
        long first = GC.GetAllocatedBytesForCurrentThread(), atFrame = first;
        int allocating = 0, explosions = 0;
        long start = Stopwatch.GetTimestamp();
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < throwers.Count; i++)
            {
                throwers[i].Attack();
                throwers[i].playerPos = aims[i];
            }
            for (int f = 0; f < RoundFrames; f++)
            {
                bool blasting = AnyExplosion();
                BenchScenes.Frames(1);
                if (!blasting && AnyExplosion()) explosions++;
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (now > atFrame) allocating++;
                atFrame = now;
            }
        }
        double ms = BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp());
        return new RoundsRun(ms * 1000.0 / (rounds * RoundFrames), atFrame - first, allocating, explosions);
    }

    private static bool AnyExplosion()
    {
        var explosions = ControlPool.Instance.listPool[ControlPool.Instance.GetIndexPool(POOL_TYPE.EXPLOSION)].go;
        return explosions is not null && Pool.HandedOutCount(explosions) > 0;
    }

    private readonly record struct RoundsRun(double Microseconds, long Bytes, int AllocatingFrames, int Explosions);
}

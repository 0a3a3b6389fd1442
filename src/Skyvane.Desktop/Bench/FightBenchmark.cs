using System.Diagnostics;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// A fight at its busiest, headless: level 1 in play with six more sword bearers set on its floor,
/// all engaged and swinging (their blades taken off, so nobody dies of it); then all seven are struck down in the same frame, so seven ragdolls fly, bleed and
/// grey out under the kill slow motion. Reports the frame while they fight and while they fall,
/// and what each allocates.
/// </summary>
public sealed class FightBenchmark : IBenchmark
{
    public const int Level = 1;
    public const int ExtraEnemies = 6;
    public const int FightFrames = 180, FallFrames = 300;
    /// <summary>The first frames after the blow, where the kills take effect (ragdoll shapes, the
    /// first play of each blood effect); the note tells them apart from the fall that follows.</summary>
    public const int KillFrames = 3;

    public string Name => "fight";

    public void Run(BenchReport report)
    {
        try
        {
            BenchScenes.WarmUntilSettled(() =>
            {
                Boot();
                Measure(FightFrames);
                KillAll();
                Measure(FallFrames);
            });
            Boot();
            var fight = Measure(FightFrames);
            int killed = KillAll();
            var fall = Measure(FallFrames);
            report.Add($"fight, whole frame ({killed} engaged sword bearers, {FightFrames} frames)", fight.Microseconds, "us");
            report.Add($"allocated per frame, fight ({FightFrames} frames)", fight.BytesPerFrame, "bytes");
            report.Note($"fight: {fight.AllocatingFrames} of {FightFrames} frames allocate");
            report.Add($"ragdolls, whole frame ({killed} falling at once, {FallFrames} frames)", fall.Microseconds, "us");
            report.Add($"allocated per frame, ragdolls ({FallFrames} frames)", fall.BytesPerFrame, "bytes");
            report.Note($"ragdolls: {fall.AllocatingFrames} of {FallFrames} frames allocate; {fall.KillBytes} bytes in the first {KillFrames} " +
                $"(the kills taking effect), {fall.Bytes - fall.KillBytes} bytes in the {FallFrames - KillFrames} frames of the fall after them");
        }
        finally
        {
            BenchScenes.EndLevelPlay();
            PlayerController.isGameOver = false;
        }
    }

    private static void Boot() => BenchFights.Boot(Level, 1 + ExtraEnemies);

    private static int KillAll() => BenchFights.KillAll();

    /// <summary>Mean microseconds per frame over <paramref name="frames"/> frames, and what they allocate.</summary>
    private static FrameRun Measure(int frames)
    {
        long first = GC.GetAllocatedBytesForCurrentThread(), atFrame = first, killBytes = 0;
        int allocating = 0;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            BenchScenes.Frames(1);
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (now > atFrame) allocating++;
            if (i < KillFrames) killBytes += now - atFrame;
            atFrame = now;
        }
        double ms = BenchScenes.Milliseconds(start, Stopwatch.GetTimestamp());
        return new FrameRun(ms * 1000.0 / frames, atFrame - first, frames, allocating, killBytes);
    }

    private readonly record struct FrameRun(double Microseconds, long Bytes, int Frames, int AllocatingFrames, long KillBytes)
    {
        public double BytesPerFrame => Bytes / (double)Frames;
    }
}

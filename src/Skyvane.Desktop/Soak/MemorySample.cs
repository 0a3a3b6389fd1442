using System.Diagnostics;
using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>The managed heap (after full collections) and the process's resident memory at one moment.</summary>
public readonly record struct MemorySample(long ManagedBytes, long ResidentBytes)
{
    /// <summary>Collects everything that can go, then reads both figures.</summary>
    public static MemorySample TakeSettled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new MemorySample(GC.GetTotalMemory(true), Resident());
    }

    /// <summary>Both figures as they are, without collecting (for the progress lines).</summary>
    public static MemorySample TakeQuick() => new(GC.GetTotalMemory(false), Resident());

    private static long Resident()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    /// <summary>The mean of several samples.</summary>
    public static MemorySample Mean(IReadOnlyCollection<MemorySample> samples) => samples.Count == 0 ? default
        : new((long)samples.Average(s => s.ManagedBytes), (long)samples.Average(s => s.ResidentBytes));

    /// <summary>Growth from <paramref name="before"/> to <paramref name="after"/> in percent.</summary>
    public static double GrowthPercent(long before, long after) => before <= 0 ? 0 : (after - before) * 100.0 / before;

    public static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}

namespace Skyvane.Tests.Engine;

/// <summary>
/// What a piece of work allocates on this thread. The runtime's tiered recompilation can allocate
/// here when it promotes a hot method, at a moment of its own choosing; work that allocates does so
/// in every window, so one clean window of a few shows it allocates nothing.
/// </summary>
internal static class Allocations
{
    /// <summary>Runs <paramref name="window"/> up to <paramref name="windows"/> times and returns the
    /// bytes of the first run that allocated nothing, or of the last run.</summary>
    public static long InCleanWindow(Action window, int windows = 5)
    {
        long allocated = 0;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }
        return allocated;
    }
}

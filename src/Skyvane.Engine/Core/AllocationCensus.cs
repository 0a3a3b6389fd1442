namespace Skyvane.Engine;

/// <summary>
/// A diagnostic tally of the managed memory each part of a frame allocates: every behaviour
/// callback (by type and callback), every system hook and every routine step (by the routine's
/// type), counted on the game thread while <see cref="On"/> and kept frame by frame. Off, it costs one flag test per call.
/// The benchmark uses it to say which code allocates in frames that should allocate nothing.
/// </summary>
public static class AllocationCensus
{
    private static readonly Dictionary<(Type Type, string What), Entry> Tally = new();
    private static readonly List<((Type Type, string What) Key, long Bytes)> ThisFrame = new(256);

    /// <summary>True while the tally runs.</summary>
    public static bool On { get; private set; }

    public sealed class Entry
    {
        public long Bytes;
        public int Calls;
    }

    public static void Start()
    {
        Tally.Clear();
        ThisFrame.Clear();
        On = true;
    }

    /// <summary>Adds what the frame since the last call allocated to the tally, or drops it (a
    /// frame that loads a scene allocates by nature).</summary>
    public static void EndFrame(bool keep)
    {
        if (keep)
            foreach (var (key, bytes) in ThisFrame)
            {
                if (!Tally.TryGetValue(key, out var entry)) Tally[key] = entry = new Entry();
                entry.Bytes += bytes;
                entry.Calls++;
            }
        ThisFrame.Clear();
    }

    public static void Stop() => On = false;

    /// <summary>What was tallied, most bytes first: (type, what of it, bytes, calls that allocated).</summary>
    public static IReadOnlyList<(string Who, long Bytes, int Calls)> Largest(int count) =>
        Tally.OrderByDescending(e => e.Value.Bytes).Take(count)
            .Select(e => ($"{e.Key.Type.Name}.{e.Key.What}", e.Value.Bytes, e.Value.Calls)).ToList();

    internal static long Mark() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Adds what was allocated since <paramref name="mark"/> to (type, what).</summary>
    internal static void Count(long mark, Type type, string what)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - mark;
        if (bytes <= 0) return;
        bool was = On;
        On = false; // the tally's own entries are not counted
        ThisFrame.Add(((type, what), bytes));
        On = was;
    }
}

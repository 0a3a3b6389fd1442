using System.Globalization;

namespace Skyvane.Engine;

/// <summary>Exceptions in the log: in full, but the same one (same context, type, message and stack)
/// at most <see cref="FullRepeats"/> times in each <see cref="RepeatWindowSeconds"/>; the others are
/// counted and the count is written when the next one comes after the window, or when the log
/// file closes. A behaviour that throws every frame then costs a few lines a second, not sixty.</summary>
public static partial class Log
{
    /// <summary>Times the same exception is logged in full within one window.</summary>
    public const int FullRepeats = 3;

    private const int MaxTracked = 256;

    private static readonly Dictionary<string, RepeatCount> Repeats = new(StringComparer.Ordinal);

    /// <summary>The window of <see cref="FullRepeats"/>, in seconds of the log's clock.</summary>
    public static double RepeatWindowSeconds { get; set; } = 1.0;

    private sealed class RepeatCount(string context, string type, double start)
    {
        public readonly string Context = context;
        public readonly string Type = type;
        public double WindowStart = start;
        public int Full;
        public int Counted;
    }

    /// <summary>Logs an error with the exception's type, message, inner exceptions and stack trace.</summary>
    public static void Exception(Exception e, string context)
    {
        string full = $"{context}: {e}";
        string? summary;
        bool write;
        lock (Gate)
        {
            double now = Clock.Elapsed.TotalSeconds;
            if (!Repeats.TryGetValue(full, out var count))
            {
                if (Repeats.Count >= MaxTracked) FlushRepeats();
                Repeats[full] = count = new RepeatCount(context, e.GetType().Name, now);
            }
            summary = null;
            if (now - count.WindowStart >= RepeatWindowSeconds)
            {
                summary = Summary(count, now);
                count.WindowStart = now;
                count.Full = 0;
                count.Counted = 0;
            }
            write = count.Full < FullRepeats;
            if (write) count.Full++;
            else count.Counted++;
        }
        if (summary is not null) Write(LogLevel.Error, summary);
        if (write) Write(LogLevel.Error, full);
    }

    /// <summary>Writes the counts still pending and starts counting afresh (a new engine world does).</summary>
    public static void ResetRepeats() => FlushRepeats();

    /// <summary>Writes the counts still pending and forgets them (called under the gate or not).</summary>
    private static void FlushRepeats()
    {
        List<string> pending = [];
        lock (Gate)
        {
            double now = Clock.Elapsed.TotalSeconds;
            foreach (var count in Repeats.Values)
                if (Summary(count, now) is { } s) pending.Add(s);
            Repeats.Clear();
        }
        foreach (string s in pending) Write(LogLevel.Error, s);
    }

    private static string? Summary(RepeatCount count, double now) =>
        count.Counted == 0 ? null
        : string.Create(CultureInfo.InvariantCulture,
            $"{count.Context}: the same {count.Type} came {count.Counted} more times in {now - count.WindowStart:0.0} s (logged in full at most {FullRepeats} times a window)");
}

namespace Skyvane.Desktop;

/// <summary>
/// When a run ends and when its timed files are due. Both are measured on one run clock: the game
/// clock in the headless host and in a window playing a script, else real time in a window. A file is due after the first frame at which
/// the clock has reached its time; the run ends after the frame that reaches --seconds or --frames
/// (files due in that frame are still written). Never allocates while running.
/// </summary>
public sealed class RunSchedule
{
    /// <summary>How long a headless run lasts when neither --seconds nor --frames is given.</summary>
    public const double DefaultHeadlessSeconds = 10.0;

    private const double Slack = 1e-9;

    private readonly TimedOutput[] _dumps;
    private readonly TimedOutput[] _screenshots;
    private int _nextDump, _nextScreenshot;

    public RunSchedule(double? seconds, int? frames, IReadOnlyList<TimedOutput> dumps, IReadOnlyList<TimedOutput> screenshots, bool headless)
    {
        _dumps = Sorted(dumps);
        _screenshots = Sorted(screenshots);
        Frames = frames;
        Seconds = seconds;
        if (headless && seconds is null && frames is null)
        {
            double last = 0;
            foreach (var o in _dumps) last = Math.Max(last, o.Seconds);
            Seconds = Math.Max(DefaultHeadlessSeconds, last);
        }
    }

    public static RunSchedule For(CommandLineOptions o) => new(o.Seconds, o.Frames, o.Dumps, o.Screenshots, o.Headless);

    /// <summary>Seconds on the run clock after which the run ends, or null for no limit.</summary>
    public double? Seconds { get; }

    /// <summary>Frames after which the run ends, or null for no limit.</summary>
    public int? Frames { get; }

    public bool IsOver(int framesRun, double clock) =>
        (Frames is { } f && framesRun >= f) || (Seconds is { } s && clock >= s - Slack);

    public bool TryTakeDump(double clock, out TimedOutput output) => TryTake(_dumps, ref _nextDump, clock, out output);

    public bool TryTakeScreenshot(double clock, out TimedOutput output) => TryTake(_screenshots, ref _nextScreenshot, clock, out output);

    /// <summary>Whether a screenshot is due at <paramref name="clock"/> (without taking it).</summary>
    public bool HasDueScreenshot(double clock) =>
        _nextScreenshot < _screenshots.Length && clock >= _screenshots[_nextScreenshot].Seconds - Slack;

    /// <summary>Files that were asked for but whose time never came.</summary>
    public IEnumerable<TimedOutput> NotWritten()
    {
        for (int i = _nextDump; i < _dumps.Length; i++) yield return _dumps[i];
        for (int i = _nextScreenshot; i < _screenshots.Length; i++) yield return _screenshots[i];
    }

    private static bool TryTake(TimedOutput[] list, ref int next, double clock, out TimedOutput output)
    {
        if (next < list.Length && clock >= list[next].Seconds - Slack)
        {
            output = list[next++];
            return true;
        }
        output = default;
        return false;
    }

    private static TimedOutput[] Sorted(IReadOnlyList<TimedOutput> outputs) =>
        outputs.Select((o, i) => (o, i)).OrderBy(p => p.o.Seconds).ThenBy(p => p.i).Select(p => p.o).ToArray();
}

using System.Diagnostics;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// What a run's frames cost, kept by both hosts for the log and the benchmark: when the first frame
/// was done (counted from the start of the process), the frame in which the level scene first
/// loaded, and the frames of the second after that one. A frame's time is its work: the engine
/// step and, in a window, drawing and presenting; a window's wait for its frame rate is not in it.
/// Nothing is allocated per frame.
/// </summary>
public sealed class RunTimings
{
    /// <summary>How long after the level scene's load its frames are watched (run clock).</summary>
    public const double WatchedSeconds = 1.0;

    /// <summary>A frame longer than this misses a 60 Hz display's refresh.</summary>
    public const double FrameBudgetMilliseconds = 16.0;

    private readonly long _runStart = Stopwatch.GetTimestamp();
    private bool _loadedThisFrame;
    private double _loadClock = double.NaN;

    /// <summary>Milliseconds from the process's start to the end of the first frame, or NaN.</summary>
    public double FirstFrameMilliseconds { get; private set; } = double.NaN;

    /// <summary>The whole frame in which the level scene first loaded, or NaN if it never did.</summary>
    public double LevelLoadMilliseconds { get; private set; } = double.NaN;

    /// <summary>The longest frame of the <see cref="WatchedSeconds"/> after the level scene's load.</summary>
    public double WorstAfterLoadMilliseconds { get; private set; }

    public int FramesAfterLoad { get; private set; }

    /// <summary>Frames after the load over <see cref="FrameBudgetMilliseconds"/>.</summary>
    public int SlowFramesAfterLoad { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Seconds from the start of the process to the end of the last frame.</summary>
    public double ProcessSeconds { get; private set; }

    /// <summary>Seconds from this object's making (the host's start) to the end of the last frame.</summary>
    public double RunSeconds { get; private set; }

    /// <summary>Starts watching for the level scene; call once the engine world of the run exists.</summary>
    public void Watch() => SceneManager.SceneLoaded += OnSceneLoaded;

    private void OnSceneLoaded(Scene scene)
    {
        if (double.IsNaN(LevelLoadMilliseconds) && scene.Name == SkyvaneGame.GamePlayScene) _loadedThisFrame = true;
    }

    /// <summary>Notes a frame that ended at <paramref name="clock"/> on the run clock after
    /// <paramref name="milliseconds"/> of work.</summary>
    public void Frame(double clock, double milliseconds)
    {
        Frames++;
        long now = Stopwatch.GetTimestamp();
        RunSeconds = Stopwatch.GetElapsedTime(_runStart, now).TotalSeconds;
        ProcessSeconds = SinceProcessStart().TotalSeconds;
        if (Frames == 1) FirstFrameMilliseconds = ProcessSeconds * 1000.0;
        if (_loadedThisFrame)
        {
            _loadedThisFrame = false;
            LevelLoadMilliseconds = milliseconds;
            _loadClock = clock;
            return;
        }
        if (double.IsNaN(_loadClock) || clock - _loadClock > WatchedSeconds + 1e-9) return;
        FramesAfterLoad++;
        if (milliseconds > FrameBudgetMilliseconds) SlowFramesAfterLoad++;
        WorstAfterLoadMilliseconds = Math.Max(WorstAfterLoadMilliseconds, milliseconds);
    }

    /// <summary>One line for the log about the level scene's load and the second after it.</summary>
    public string Summary() => double.IsNaN(LevelLoadMilliseconds)
        ? "the level scene did not load"
        : $"the level scene loaded in a frame of {LevelLoadMilliseconds:0.0} ms; in the {WatchedSeconds:0} s after it the longest of " +
          $"{FramesAfterLoad} frames took {WorstAfterLoadMilliseconds:0.0} ms, {SlowFramesAfterLoad} over {FrameBudgetMilliseconds:0} ms";

    private static readonly DateTime ProcessStart = ReadProcessStart();

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }

    /// <summary>Time since the operating system started this process (the runtime's start included).</summary>
    public static TimeSpan SinceProcessStart() => DateTime.UtcNow - ProcessStart;
}

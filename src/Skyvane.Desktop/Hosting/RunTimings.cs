using System.Diagnostics;
using Skyvane;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// What a run's frames cost, kept by both hosts for the log and the benchmark: when the first frame
/// was done (counted from the start of the process), the level's load (the frame in which the level
/// scene first loads, and the one in which its level is made, which is the frame after), and the
/// frames of the second after that. A frame's time is its work: the engine step and, in a window,
/// drawing and presenting; a window's wait for its frame rate is not in it. Nothing is allocated
/// per frame.
/// </summary>
public sealed class RunTimings
{
    /// <summary>How long after the level scene's load its frames are watched (run clock).</summary>
    public const double WatchedSeconds = 1.0;

    /// <summary>A frame longer than this misses a 60 Hz display's refresh.</summary>
    public const double FrameBudgetMilliseconds = 16.0;

    /// <summary>Frames after the scene's load in which its level may still be made.</summary>
    private const int LevelFrames = 3;

    private readonly long _runStart = Stopwatch.GetTimestamp();
    private bool _loadedThisFrame;
    private int _waitingForLevel;
    private double _loadClock = double.NaN;

    /// <summary>Milliseconds from the process's start to the first picture on the screen (a
    /// window's opening frame, see <see cref="Shown"/>, else the end of the first frame), or NaN.</summary>
    public double FirstFrameMilliseconds { get; private set; } = double.NaN;

    /// <summary>Milliseconds from the process's start to the end of the first whole frame (the
    /// engine step and, in a window, the scene and the interface drawn), or NaN.</summary>
    public double FirstFullFrameMilliseconds { get; private set; } = double.NaN;

    /// <summary>The whole frame in which the level scene first loaded, or NaN if it never did.</summary>
    public double LevelLoadMilliseconds { get; private set; } = double.NaN;

    /// <summary>The whole frame in which the scene's level was made, or NaN.</summary>
    public double LevelMadeMilliseconds { get; private set; } = double.NaN;

    /// <summary>The longest frame of the <see cref="WatchedSeconds"/> after the level's load.</summary>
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

    /// <summary>Notes that a picture is on the screen before the first frame (a window's opening frame).</summary>
    public void Shown()
    {
        if (double.IsNaN(FirstFrameMilliseconds)) FirstFrameMilliseconds = SinceProcessStart().TotalMilliseconds;
    }

    /// <summary>Notes a frame that ended at <paramref name="clock"/> on the run clock after
    /// <paramref name="milliseconds"/> of work.</summary>
    public void Frame(double clock, double milliseconds)
    {
        Frames++;
        long now = Stopwatch.GetTimestamp();
        RunSeconds = Stopwatch.GetElapsedTime(_runStart, now).TotalSeconds;
        ProcessSeconds = SinceProcessStart().TotalSeconds;
        if (Frames == 1)
        {
            FirstFullFrameMilliseconds = ProcessSeconds * 1000.0;
            if (double.IsNaN(FirstFrameMilliseconds)) FirstFrameMilliseconds = FirstFullFrameMilliseconds;
        }
        if (_loadedThisFrame)
        {
            _loadedThisFrame = false;
            LevelLoadMilliseconds = milliseconds;
            _waitingForLevel = LevelFrames;
            if (LevelMade()) StartWatching(clock); // made in the same frame (or there is no level to make)
            return;
        }
        if (_waitingForLevel > 0)
        {
            // the frame in which the level is made, or the last one it is waited for
            if (LevelMade() || _waitingForLevel == 1)
            {
                LevelMadeMilliseconds = milliseconds;
                StartWatching(clock);
            }
            else _waitingForLevel--;
            return;
        }
        if (double.IsNaN(_loadClock) || clock - _loadClock > WatchedSeconds + 1e-9) return;
        FramesAfterLoad++;
        if (milliseconds > FrameBudgetMilliseconds) SlowFramesAfterLoad++;
        WorstAfterLoadMilliseconds = Math.Max(WorstAfterLoadMilliseconds, milliseconds);
    }

    private void StartWatching(double clock)
    {
        _waitingForLevel = 0;
        _loadClock = clock;
    }

    private static bool LevelMade() => EngineObject.FindFirstObjectByType<LoadLevel>() is not { } loader || loader.levelObject is not null;

    /// <summary>One line for the log about the level's load and the second after it.</summary>
    public string Summary() => double.IsNaN(LevelLoadMilliseconds)
        ? "the level scene did not load"
        : $"the level scene loaded in a frame of {LevelLoadMilliseconds:0.0} ms and its level was made in one of {LevelMadeMilliseconds:0.0} ms; " +
          $"in the {WatchedSeconds:0} s after that the longest of {FramesAfterLoad} frames took {WorstAfterLoadMilliseconds:0.0} ms, " +
          $"{SlowFramesAfterLoad} over {FrameBudgetMilliseconds:0} ms";

    private static readonly DateTime ProcessStart = ReadProcessStart();

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }

    /// <summary>Time since the operating system started this process (the runtime's start included).</summary>
    public static TimeSpan SinceProcessStart() => DateTime.UtcNow - ProcessStart;
}

namespace Skyvane.Engine;

/// <summary>The engine clock. One global time scale; scaled values stop at a scale of 0, unscaled
/// ("real") values never do.</summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of this frame (inside a physics step: the step length).</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start, as of this frame (physics steps see the frame's value too;
    /// <see cref="FixedTime"/> is the step's own time).</summary>
    public static float TimeSinceStart { get => (float)ScaledClock; internal set => ScaledClock = value; }
    public static float UnscaledTime { get => (float)UnscaledClock; internal set => UnscaledClock = value; }

    /// <summary>The two clocks as the engine keeps them: in a float a frame's 1/60 s (a quarter of
    /// that in slow motion) is rounded to ever fewer steps after an hour or two of play, so waits
    /// and timed destroys would run long or short; a double keeps them exact for years.</summary>
    internal static double ScaledClock, UnscaledClock;
    public static float TimeSinceLevelLoad { get; internal set; }
    /// <summary>Scaled seconds of physics steps run so far (inside a step: up to the end of that step).</summary>
    public static float FixedTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>Longest frame the host may feed in; a stalled window never releases more at once.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps one frame may run before the remainder is dropped.</summary>
    public static int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>While set, the game stands still whatever the time scale says: scaled time, physics
    /// steps, routines waiting in game time, tweens and animators in game time and particles all hold;
    /// real (unscaled) time, real-time waits and real-time tweens go on. The time scale itself is left
    /// alone, so a slow motion that was running when the game paused runs on after it. A fresh world
    /// starts unpaused.</summary>
    public static bool Paused { get; set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) ? MathF.Max(1e-5f, value) : 0.02f;
    }

    internal static float Accumulator;

    internal static void Reset()
    {
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        Paused = false;
        DeltaTime = UnscaledDeltaTime = TimeSinceStart = UnscaledTime = TimeSinceLevelLoad = FixedTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
        Accumulator = 0f;
        MaximumDeltaTime = 0.1f;
        MaximumStepsPerFrame = 8;
    }
}

/*
 * Checks how frame time becomes scaled time, fixed steps and running clocks, and how odd values
 * are held in range. Each test starts from a fresh world whose StepRecorder notes every fixed
 * step, and drives it through GameLoop or, for frames of a chosen length, through the engine's own
 * Frame. Time is static, so the constructor's reset is what keeps one test's settings out of the
 * next.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public class TimeTests
{
    private readonly StepRecorder _recorder;

    public TimeTests()
    {
        GameLoop.Fresh();
        _recorder = new GameObject("steps").AddComponent<StepRecorder>();
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.2f, 0.2f * 0.02f)] // the slow motion rule: the step shrinks with the time scale
    [InlineData(0.5f, 0.5f * 0.02f)]
    public void StepsPerFrameFollowTheScaledAccumulator(float timeScale, float fixedStep)
    {
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = fixedStep;
        GameLoop.Frames(1); // Start
        // Drops whatever the starting frame recorded, so only the 60 frames below are counted.
        _recorder.Steps.Clear();

        GameLoop.Frames(60);

        // 60 frames of 1/60 s are one second of real time: 50 steps of 0.02 s of real time.
        Assert.InRange(_recorder.Steps.Count, 49, 51);
        Assert.All(_recorder.Steps, s => Assert.Equal(fixedStep, s.Delta));
        Assert.All(_recorder.Steps, s => Assert.True(s.InStep));
        // A frame of 1/60 s is shorter than a step of 0.02 s, so no frame may run two. Frames
        // without a step form no group and are not checked here.
        var perFrame = _recorder.Steps.GroupBy(s => s.Frame).Select(g => g.Count()).ToList();
        Assert.All(perFrame, n => Assert.Equal(1, n));
    }

    [Fact]
    public void ALongFrameRunsSeveralStepsUpToTheCap()
    {
        GameLoop.Frames(1);
        _recorder.Steps.Clear();

        // The first frame left about 0.017 s owed, so 0.117 s are due: five steps of 0.02 s, with
        // less than one step left over.
        EngineLoop.Frame(0.1f);
        Assert.Equal(5, _recorder.Steps.Count);
        Assert.Equal(0.1f, Time.FixedTime, 4);

        _recorder.Steps.Clear();
        Time.FixedDeltaTime = 0.001f; // 100 steps owed, at most 8 run; the rest is dropped
        EngineLoop.Frame(0.1f);
        Assert.Equal(Time.MaximumStepsPerFrame, _recorder.Steps.Count);
        _recorder.Steps.Clear();
        // 0.0015 s is worth one step of 0.001 s. Had the unrun steps been kept, this frame would
        // again run up to the cap.
        EngineLoop.Frame(0.0015f);
        Assert.Single(_recorder.Steps);
    }

    [Fact]
    public void NoStepsRunAtTimeScaleZero()
    {
        Time.TimeScale = 0f;
        GameLoop.Seconds(1f);
        Assert.Empty(_recorder.Steps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(GameLoop.FrameSeconds, Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void FrameTimesAreClampedAndScaled()
    {
        Time.TimeScale = 0.5f;
        EngineLoop.Frame(5f);
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal(0.05f, Time.DeltaTime, 6);

        // NaN and negative lengths count as frames but add no time: the frame count reaches 3
        // while the clocks stay at the first frame's 0.1 s and, at half scale, 0.05 s.
        EngineLoop.Frame(float.NaN);
        EngineLoop.Frame(-1f);
        Assert.Equal(0f, Time.UnscaledDeltaTime);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.1f, Time.UnscaledTime, 6);
        Assert.Equal(0.05f, Time.TimeSinceStart, 6);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void TheTimeScaleTakesOnlySensibleValues(float asked, float expected)
    {
        Time.TimeScale = asked;
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void TheFixedStepNeverBecomesZeroOrNonsense()
    {
        Time.FixedDeltaTime = 0f;
        // Zero need only leave some positive step, while NaN must give exactly the default of
        // 0.02.
        Assert.True(Time.FixedDeltaTime > 0f);
        Time.FixedDeltaTime = float.NaN;
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void AResetPutsEveryClockBack()
    {
        Time.TimeScale = 0.3f;
        Time.FixedDeltaTime = 0.006f;
        GameLoop.Frames(10);

        GameLoop.Fresh();

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0f, Time.TimeSinceStart);
        Assert.Equal(0f, Time.UnscaledTime);
        Assert.Equal(0f, Time.FixedTime);
    }
}

internal sealed class StepRecorder : Behaviour
{
    public readonly List<(int Frame, float Delta, bool InStep)> Steps = [];

    /// <summary>
    /// DeltaTime is read inside the step, where it is the fixed step's length and not the frame's.
    /// </summary>
    protected override void FixedUpdate() => Steps.Add((Time.FrameCount, Time.DeltaTime, Time.InFixedStep));
}

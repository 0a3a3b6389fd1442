/*
 * Drives the engine by hand, frame by frame, and compares its clocks, routines, tweens, fixed
 * steps and sounds before and after a pause, a stall or an audio hold. The constructor resets the
 * engine and builds one host object, whose RoutineHost runs the waits while its StepRecorder notes
 * the fixed steps. The tests then pair something in game time with a twin in real time, or a held
 * sound with one its owner paused.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>A paused game holds everything that runs in game time and nothing that runs in real
/// time, and neither a pause nor a stalled frame makes the clock leap when it goes on.</summary>
public class PauseTests
{
    private readonly RoutineHost _host;
    private readonly StepRecorder _steps;

    public PauseTests()
    {
        GameLoop.Fresh();
        _host = new GameObject("host").AddComponent<RoutineHost>();
        _steps = _host.GameObject.AddComponent<StepRecorder>();
        GameLoop.Frames(1); // Start
    }

    /// <summary>
    /// Turns any wait object into a routine that calls done once the wait is over, so a flag shows
    /// whether it has ended.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)] // a slow motion running when the game paused
    public void PauseHoldsGameTimeRoutinesTweensAndStepsButNotRealTimeWaits(float timeScale)
    {
        Time.TimeScale = timeScale;
        // The step shrinks with the time scale, to 0.005 at 0.25, so the number of steps per real
        // second stays the same.
        Time.FixedDeltaTime = timeScale * 0.02f;
        bool gameWaitDone = false, realWaitDone = false;
        _host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => gameWaitDone = true));
        _host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realWaitDone = true));
        float scaledValue = 0f, realValue = 0f;
        Tween.Float(() => scaledValue, v => scaledValue = v, 1f, 1f, _host);
        Tween.Float(() => realValue, v => realValue = v, 1f, 1f, _host).SetRealTime();
        float gameClock = Time.TimeSinceStart, fixedClock = Time.FixedTime, realClock = Time.UnscaledTime;
        _steps.Steps.Clear();

        Time.Paused = true;
        // Two seconds outlast both the 0.5 s real wait and the 1 s real tween, so anything
        // unfinished afterwards was held by the pause.
        GameLoop.Seconds(2f);

        Assert.Equal(gameClock, Time.TimeSinceStart);
        Assert.Equal(fixedClock, Time.FixedTime);
        Assert.Empty(_steps.Steps);
        Assert.False(gameWaitDone);
        Assert.Equal(0f, scaledValue);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(realWaitDone);
        Assert.Equal(1f, realValue);
        Assert.Equal(realClock + 2f, Time.UnscaledTime, 3);
        Assert.Equal(timeScale, Time.TimeScale); // the pause never writes the time scale

        Time.Paused = false;
        GameLoop.Frames(1);
        Assert.Equal(GameLoop.FrameSeconds * timeScale, Time.DeltaTime, 5); // no catching up
        // Half a game second takes 0.5 / 0.25 = 2 real seconds in slow motion. The wait needs its
        // whole length here, as none of it passed during the pause.
        GameLoop.Seconds(0.5f / timeScale);
        Assert.True(gameWaitDone);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    [InlineData(float.PositiveInfinity)]
    public void AStallOfSeveralSecondsAdvancesTheClockByOneShortFrameAtMost(float stall)
    {
        bool waitDone = false;
        _host.StartRoutine(Wait(new WaitForSeconds(1f), () => waitDone = true));
        float gameClock = Time.TimeSinceStart, realClock = Time.UnscaledTime;
        _steps.Steps.Clear();

        // Passed on unclamped, a stall of 3 s or more would finish the 1 s wait in this single
        // frame, and infinity would ruin the clocks for good.
        EngineLoop.Frame(stall);

        Assert.True(Time.TimeSinceStart - gameClock <= Time.MaximumDeltaTime + 1e-6f);
        Assert.True(Time.UnscaledTime - realClock <= Time.MaximumDeltaTime + 1e-6f);
        Assert.True(_steps.Steps.Count <= Time.MaximumStepsPerFrame);
        Assert.False(waitDone);
    }

    [Fact]
    public void HeldSoundsStopTheirClocksAndGoOnWhereTheyWere()
    {
        Audio.UseSilentBackend();
        var clip = new AudioClip("Tone", "no-file.wav", 1, 1000, 16, 500);
        var held = new GameObject("Speaker").AddComponent<AudioSource>();
        held.Clip = clip;
        var owned = new GameObject("Owned").AddComponent<AudioSource>();
        owned.Clip = clip;
        held.Play();
        owned.Play();
        // Six frames of 0.05 s bring both sounds to 0.3 s. The twenty held frames below last a
        // full second and must not move that position.
        GameLoop.Frames(6, 0.05f);
        owned.Pause();

        Audio.HoldPlaying();
        GameLoop.Frames(20, 0.05f);
        Assert.True(held.IsPaused);
        Assert.Equal(0.3f, held.Time, 3);
        Audio.ResumeHeld();

        Assert.True(held.IsPlaying);
        Assert.True(owned.IsPaused); // paused by its owner before the hold: left paused
        // Six more frames would take the sound to 0.6 s, past the end of the clip, so it must have
        // stopped by itself.
        GameLoop.Frames(6, 0.05f);
        Assert.False(held.IsPlaying);
    }
}

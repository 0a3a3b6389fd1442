/*
 * Checks when routines and delayed calls run, what ends them, and that an old handle has no hold
 * on whatever runs after it. The constructor gives every test a fresh world and one RoutineHost,
 * and the iterators log to _steps as they are resumed, so progress can be counted. A test starts
 * work on the host, moves time on through GameLoop, then looks at _steps, the handle's IsRunning
 * or the engine's count of running routines. Starting a routine runs it to its first yield at
 * once, so n frames later Counter(null) has logged n + 1 entries.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class RoutineTests
{
    private readonly RoutineHost _host;
    /// <summary>
    /// xUnit builds a new instance for each test, so this log starts empty every time.
    /// </summary>
    private readonly List<string> _steps = [];

    public RoutineTests()
    {
        GameLoop.Fresh();
        _host = new GameObject("host").AddComponent<RoutineHost>();
    }

    /// <summary>
    /// Logs before it yields, so an entry means the routine was resumed, not that its wait is over.
    /// The default count is far above the frames run here, so such a routine ends only when
    /// something stops it.
    /// </summary>
    private IEnumerator Counter(object? wait, int count = 1000)
    {
        for (int i = 0; i < count; i++)
        {
            _steps.Add($"step {i}");
            yield return wait;
        }
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndYieldingNullWaitsOneFrame()
    {
        _host.StartRoutine(Counter(null, 3));
        Assert.Equal(["step 0"], _steps);
        GameLoop.Frames(1);
        Assert.Equal(["step 0", "step 1"], _steps);
        // The second frame logs step 2 and the third leaves the loop, which is what lets the
        // running count fall to 0.
        GameLoop.Frames(5);
        Assert.Equal(3, _steps.Count);
        Assert.Equal(0, Skyvane.Engine.Engine.RunningRoutines);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutinesForGood()
    {
        var r = _host.StartRoutine(Counter(null));
        GameLoop.Frames(2);
        // Off and on again with no frame between: the routine must not pick up where it was. The
        // three entries are the start and the two frames before this.
        _host.GameObject.SetActive(false);
        _host.GameObject.SetActive(true);
        GameLoop.Frames(3);

        Assert.False(r.IsRunning);
        Assert.Equal(3, _steps.Count);
    }

    [Fact]
    public void DestroyingTheObjectStopsItsRoutines()
    {
        var r = _host.StartRoutine(Counter(null));
        EngineObject.Destroy(_host.GameObject);
        GameLoop.Frames(3);

        Assert.False(r.IsRunning);
        Assert.Equal(2, _steps.Count); // the start, and the frame before the end of frame destruction
    }

    [Fact]
    public void DisablingTheBehaviourAloneLetsItsRoutinesRun()
    {
        var r = _host.StartRoutine(Counter(null));
        // The four entries expected below are the start and three frames, so the disabled
        // behaviour missed none.
        _host.Enabled = false;
        GameLoop.Frames(3);

        Assert.True(r.IsRunning);
        Assert.Equal(4, _steps.Count);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        using var log = new LogCapture();
        _host.GameObject.SetActive(false);
        // A refused start still returns a handle, one that is not running, and does not run even
        // the first step.
        var r = _host.StartRoutine(Counter(null));

        Assert.False(r.IsRunning);
        Assert.Empty(_steps);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("host"));
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsFreezeAndRealTimeWaitsRun()
    {
        Time.TimeScale = 0f;
        bool scaledDone = false, realDone = false;
        // Both waits ask for 0.5 s. Two seconds of frames cover the real-time one, while the
        // scaled one has counted nothing and still needs its whole 0.5 s once the scale is 1
        // again.
        _host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        _host.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));

        GameLoop.Seconds(2f);
        Assert.True(realDone);
        Assert.False(scaledDone);

        Time.TimeScale = 1f;
        GameLoop.Seconds(0.6f);
        Assert.True(scaledDone);
    }

    /// <summary>
    /// At scale 1, 0.5 s is 30 frames of 1/60 s; at scale 0.25 it takes 2 s, or 120 frames. The
    /// bounds sit one frame to each side, so float rounding in the summed time cannot decide the
    /// result.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 29, 31)]
    [InlineData(0.25f, 0.5f, 119, 121)]
    public void WaitForSecondsCountsScaledTime(float timeScale, float seconds, int notYetFrames, int doneFrames)
    {
        Time.TimeScale = timeScale;
        bool done = false;
        _host.StartRoutine(Wait(new WaitForSeconds(seconds), () => done = true));
        GameLoop.Frames(notYetFrames);
        Assert.False(done);
        GameLoop.Frames(doneFrames - notYetFrames);
        Assert.True(done);
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterEachPhysicsStepsFixedUpdates()
    {
        var counter = _host.GameObject.AddComponent<FixedCounter>();
        var seen = new List<(int Steps, bool InStep, int Frame)>();
        _host.StartRoutine(FixedWaiter(counter, seen, 3));

        GameLoop.Frames(1); // 1/60 s: no physics step yet
        Assert.Empty(seen);
        GameLoop.Frames(5);

        // Frames add 1/60 s and a step takes 0.02 s, so the first step falls in frame 2 (0.033 s
        // owed), then one each in frames 3 and 4. Steps already counts the current step, which
        // shows that FixedUpdate ran before the routine resumed.
        Assert.Equal([(1, true, 2), (2, true, 3), (3, true, 4)], seen);
    }

    private static IEnumerator FixedWaiter(FixedCounter counter, List<(int, bool, int)> seen, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return WaitForFixedUpdate.Instance;
            seen.Add((counter.Steps, Time.InFixedStep, Time.FrameCount));
        }
    }

    [Fact]
    public void NestedRoutinesRunInsideAndAwaitedRoutinesAreWaitedFor()
    {
        _host.StartRoutine(Outer());
        GameLoop.Frames(10);
        Assert.Equal(["outer begins", "inner 0", "inner 1", "inner ends", "child 0", "child 1", "outer ends"], _steps);
    }

    private IEnumerator Outer()
    {
        _steps.Add("outer begins");
        // A yielded enumerator runs as part of this routine, while the next line starts a separate
        // routine and waits on its handle. Either way the following line must not run until the
        // inner work has ended.
        yield return Inner();
        yield return _host.StartRoutine(Child());
        _steps.Add("outer ends");
    }

    private IEnumerator Inner()
    {
        for (int i = 0; i < 2; i++)
        {
            _steps.Add($"inner {i}");
            yield return null;
        }
        _steps.Add("inner ends");
    }

    private IEnumerator Child()
    {
        for (int i = 0; i < 2; i++)
        {
            _steps.Add($"child {i}");
            yield return null;
        }
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStoppedWhileOthersGoOn()
    {
        using var log = new LogCapture();
        var bad = _host.StartRoutine(Throws());
        var good = _host.StartRoutine(Counter(null));
        GameLoop.Frames(3);

        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Equal(4, _steps.Count);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("routine broke") && m.Contains("host"));
    }

    private static IEnumerator Throws()
    {
        // Yielding first puts the throw in a later frame, where the engine resumes the routine,
        // and not inside the StartRoutine call.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void StopRoutineAndWaitUntilAndInvokeDoWhatTheySay()
    {
        bool gate = false;
        bool passed = false, invoked = false;
        var stopped = _host.StartRoutine(Counter(null));
        _host.StartRoutine(Wait(new WaitUntil(() => gate), () => passed = true));
        _host.Invoke(() => invoked = true, 0.1f);

        // Stopped before any frame has passed, so only step 0 from the start is logged; the last
        // assertion relies on that.
        _host.StopRoutine(stopped);
        GameLoop.Frames(3);
        Assert.False(passed);
        gate = true;
        GameLoop.Frames(1);
        Assert.True(passed);
        GameLoop.Seconds(0.1f);
        Assert.True(invoked);
        Assert.Single(_steps);
    }

    [Fact]
    public void StopAllRoutinesEndsEveryRoutineOfTheBehaviourOnly()
    {
        // A second behaviour on the same object shows that routines belong to the behaviour that
        // started them, not to the object.
        var other = _host.GameObject.AddComponent<RoutineHost>();
        var mine = _host.StartRoutine(Counter(null));
        var theirs = other.StartRoutine(Counter(null));

        _host.StopAllRoutines();
        GameLoop.Frames(1);

        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
    }

    [Fact]
    public void ARoutineStartedWhileItsBehaviourIsDestroyedDoesNotOutliveIt()
    {
        var stubborn = _host.GameObject.AddComponent<StartsRoutineWhenDestroyed>();
        stubborn.Body = Counter(null);

        EngineObject.Destroy(stubborn);
        GameLoop.Frames(4);

        // The start may be refused or may run its first step, so zero or one entry is accepted.
        // What must hold is that nothing is left running.
        Assert.True(_steps.Count <= 1, string.Join(", ", _steps));
        Assert.Equal(0, Skyvane.Engine.Engine.RunningRoutines);
    }

    public enum RoutineEnd { Finished, Stopped, Called }

    [Theory]
    [InlineData(RoutineEnd.Finished, false)]
    [InlineData(RoutineEnd.Finished, true)]
    [InlineData(RoutineEnd.Stopped, false)]
    [InlineData(RoutineEnd.Stopped, true)]
    [InlineData(RoutineEnd.Called, false)]
    [InlineData(RoutineEnd.Called, true)]
    public void AHandleKeptAfterItsRoutineEndedDoesNotStopTheRoutineInItsPlace(RoutineEnd end, bool throughTheBehaviour)
    {
        // With a count of 1 the start logs step 0 and the next frame leaves the loop; a delayed
        // call with no delay ends by being made.
        var stale = end == RoutineEnd.Called ? _host.Invoke(() => _steps.Add("call"), 0f)
            : _host.StartRoutine(Counter(null, end == RoutineEnd.Finished ? 1 : 1000));
        if (end == RoutineEnd.Stopped) stale.Stop();
        GameLoop.Frames(2); // ended and taken out: the next routine runs in its place
        Assert.False(stale.IsRunning);

        var current = _host.StartRoutine(Counter(null));
        if (throughTheBehaviour) _host.StopRoutine(stale);
        else stale.Stop();
        GameLoop.Frames(3);

        Assert.True(current.IsRunning);
        Assert.False(stale.IsRunning);
        // Only the last entry is compared, since what the first routine logged differs by case.
        // Had the stale handle stopped the new routine, the log would end at step 0.
        Assert.Equal("step 3", _steps[^1]);
    }

    [Fact]
    public void ARoutineAwaitingOneThatEndedGoesOnWhenAnotherRoutineRunsInItsPlace()
    {
        _host.StartRoutine(AwaitsOneFrameChild());
        GameLoop.Frames(1); // the child ends and is taken out
        // The awaited handle's place may now hold a running routine. The waiting one must still
        // see its own child as ended, or it would wait on this one.
        var next = _host.StartRoutine(Counter(null));
        GameLoop.Frames(1);

        Assert.Contains("awaited", _steps);
        Assert.True(next.IsRunning);
    }

    private IEnumerator AwaitsOneFrameChild()
    {
        yield return _host.StartRoutine(Counter(null, 1));
        _steps.Add("awaited");
    }

    [Fact]
    public void InvokeNextFrameCallsInTheNextFramesRoutinePhaseWhateverTheTimeScale()
    {
        // At scale 0 a delay in scaled time would never run out, so the call can come only from
        // counting frames.
        Time.TimeScale = 0f;
        int calls = 0;
        _host.InvokeNextFrame(() => calls++);
        Assert.Equal(0, calls);
        GameLoop.Frames(1);
        Assert.Equal(1, calls);
        GameLoop.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DelayedCallsMadeOverAndOverAllocateNothingOnceTheyHaveRunOnce()
    {
        int calls = 0;
        // The delegate is made once, out here, so that creating it is not counted as an allocation
        // of the calls.
        Action call = () => calls++;
        void Round()
        {
            _host.Invoke(call, 0.02f);
            _host.Invoke(call, 0.05f);
            _host.InvokeNextFrame(call);
            _host.StopRoutine(_host.Invoke(call, 1f));
            // Five frames are about 0.083 s, past both the 0.02 s and 0.05 s delays. Each round
            // therefore makes three calls and leaves nothing running, as the 1 s call is stopped
            // at once.
            GameLoop.Frames(5);
        }
        // One round outside the measured window lets first-use allocations happen where they are
        // not counted.
        Round();

        long allocated = Allocations.InCleanWindow(() =>
        {
            for (int i = 0; i < 20; i++) Round();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0, Skyvane.Engine.Engine.RunningRoutines);
        Assert.True(calls > 20 * 3);
    }

    [Fact]
    public void AFreshWorldsFirstDelayedCallsTakeReadyOnes()
    {
        Action call = () => _steps.Add("call");
        var others = new[] { _host, _host.GameObject.AddComponent<RoutineHost>() };
        long allocated = Allocations.InCleanWindow(() =>
        {
            // There is no warm-up round here, and the 1 s delay keeps every call pending, so none
            // can reuse the place of an earlier one.
            for (int i = 0; i < 6; i++) others[i % 2].Invoke(call, 1f);
        }); // at most five windows of six: fewer than the scheduler has ready

        Assert.Equal(0, allocated);
        Assert.True(Skyvane.Engine.Engine.RunningRoutines >= 6);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }
}

internal sealed class RoutineHost : Behaviour;

internal sealed class StartsRoutineWhenDestroyed : Behaviour
{
    /// <summary>
    /// Must be set before the object is destroyed, because OnDestroy hands it on without a null
    /// check.
    /// </summary>
    [NonSerialized] public IEnumerator? Body;

    protected override void OnDestroy() => StartRoutine(Body!);
}

internal sealed class FixedCounter : Behaviour
{
    public int Steps;

    protected override void FixedUpdate() => Steps++;
}

/*
 * Pins down how tweens behave over time: easing, delays, callbacks, killing, time scale, and what
 * happens when their object or scene goes away. A test starts tweens through the Transform methods
 * or the static Tween methods, advances the engine with GameLoop, and then reads the moved value,
 * the callback counts and the handle's IsActive. Expected numbers follow from frames of 1/60 s, so
 * 30 frames are half of a one-second tween. Tests of failing callbacks, bad durations and
 * destroyed objects also read the engine's log through LogCapture.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public class TweenTests
{
    public TweenTests() => GameLoop.Fresh();

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// The comparison with the target is exact, so the last step has to land on the given end, not
    /// on a sum that may be off by rounding. 0.37 s is about 22.2 frames, so the last step also
    /// overshoots the duration and must be held at its end.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseEndsExactlyAtTheTargetAndCompletesOnce(Ease ease)
    {
        var go = new GameObject("mover");
        go.Transform.Position = new Vector3(0.1f, 0.7f, -3.3f);
        var to = new Vector3(0.3f, -1.9f, 7.7f);
        int completions = 0;
        var tween = go.Transform.TweenPosition(to, 0.37f).SetEase(ease).OnComplete(() => completions++);

        GameLoop.Seconds(1f);

        Assert.Equal(to, go.Transform.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Values can be checked by hand: OutQuad at 0.5 is 1 - 0.5 x 0.5 = 0.75, and InOutCubic at
    /// 0.25 is 4 x 0.25 cubed = 0.0625. The Back and Elastic rows leave the range 0 to 1 on
    /// purpose, so a clamp on the eased result would fail here. InBack and OutBack mirror each
    /// other: 1 - (-0.0877) = 1.0877.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void EaseCurvesHaveTheirShape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void ATweenWithoutAChosenEaseUsesOutQuad()
    {
        float value = 0f;
        var tween = Tween.Float(() => value, v => value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        GameLoop.Frames(30); // half of the second

        // OutQuad at half time gives 1 - 0.5 x 0.5 = 0.75, where Linear would give 0.5.
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void AValueTweenRunsBetweenTheGivenEndsWhateverTheTarget()
    {
        var seen = new List<float>();
        Tween.Value(40f, 20f, 0.1f, seen.Add);

        GameLoop.Seconds(0.5f);

        // 0.1 s is six frames, and the setter is called once in each. The first call already
        // carries a step's progress: OutQuad at 1/6 is about 0.31, so the value is near 33.9 and
        // not 40.
        Assert.Equal(6, seen.Count);
        Assert.InRange(seen[0], 30f, 40f);
        Assert.Equal(20f, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second < p.First));
    }

    [Fact]
    public void StartValuesAreReadWhenTheDelayIsOver()
    {
        var go = new GameObject("late");
        var tween = go.Transform.TweenPositionX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        GameLoop.Frames(15);
        Assert.Equal(0f, go.Transform.Position.X);
        go.Transform.Position = new Vector3(5f, 2f, 0f);

        GameLoop.Frames(15 + 30); // delay over, then half the tween

        // The start is read as 5 after the delay, so half way is 5 + (10 - 5) x 0.5 = 7.5. A start
        // read at creation would give 5. The y of 2 set during the delay must survive, since the
        // tween writes x alone.
        Assert.Equal(7.5f, go.Transform.Position.X, 2);
        Assert.Equal(2f, go.Transform.Position.Y);
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// Both writers touch the same position in turn, so the tween has to read the current x and z
    /// back at each step. Had it stored the whole vector at its start, the 60 moves of 0.1 would be
    /// partly lost. The tolerance takes up the rounding of those 60 additions.
    /// </summary>
    [Fact]
    public void AnAxisTweenLeavesTheOtherAxesToWhoeverElseMovesThem()
    {
        var go = new GameObject("faller");
        go.Transform.TweenPositionY(3f, 0.5f);
        for (int i = 0; i < 60; i++)
        {
            go.Transform.Position += new Vector3(0.1f, 0f, 0f);
            GameLoop.Frames(1);
        }
        Assert.Equal(new Vector3(6f, 3f, 0f), go.Transform.Position, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void UpdateRunsEveryStepAndTheLastStepBeforeCompletion()
    {
        float value = 0f;
        // The text captures the value at the moment of the call, so "update 4" before "complete 4"
        // shows that the setter ran before OnUpdate and OnUpdate before OnComplete.
        var seen = new List<string>();
        Tween.Float(() => value, v => value = v, 4f, 0.1f)
            .OnUpdate(() => seen.Add($"update {value}"))
            .OnComplete(() => seen.Add($"complete {value}"));

        GameLoop.Frames(10);

        Assert.Equal(7, seen.Count); // six steps of 1/60 s, the sixth reaching the end, then completion
        Assert.Equal("update 4", seen[^2]);
        Assert.Equal("complete 4", seen[^1]);
    }

    [Fact]
    public void KillAllStopsEveryTweenOfTheObjectAndOnlyThose()
    {
        var hero = new GameObject("hero");
        var probe = hero.AddComponent<TweenProbe>();
        var other = new GameObject("other");
        float heroValue = 0f;
        bool completed = false;
        var move = hero.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => completed = true);
        var scale = hero.Transform.TweenScale(2f, 1f);
        var owned = Tween.Float(() => heroValue, v => heroValue = v, 1f, 1f, probe);
        var byObject = Tween.Delay(1f, () => completed = true, hero);
        var bystander = other.Transform.TweenPosition(Vector3.One, 1f);
        GameLoop.Frames(10);
        var stoppedAt = hero.Transform.Position;

        // The four owners differ: two tweens come from the transform, one belongs to a component
        // and one to the game object itself. Killing through the transform must reach them all,
        // hence the count of 4.
        int killed = hero.Transform.KillTweens();
        // Longer than any of the 1 s tweens, so a killed one that still ran would move the hero or
        // set completed, while the bystander has time to finish.
        GameLoop.Seconds(2f);

        Assert.Equal(4, killed);
        Assert.All(new[] { move, scale, owned, byObject }, t => Assert.False(t.IsActive));
        Assert.False(completed);
        Assert.Equal(stoppedAt, hero.Transform.Position);
        Assert.Equal(Vector3.One, other.Transform.Position);
        Assert.False(bystander.IsActive);
    }

    /// <summary>
    /// Passing a component narrows the kill to tweens owned by that very component, unlike passing
    /// the game object or its transform, which takes in the whole object.
    /// </summary>
    [Fact]
    public void KillAllOfOneComponentSparesTheRestOfItsObject()
    {
        var hero = new GameObject("hero");
        var probe = hero.AddComponent<TweenProbe>();
        float value = 0f;
        var owned = Tween.Float(() => value, v => value = v, 1f, 1f, probe);
        var move = hero.Transform.TweenPosition(Vector3.One, 1f);

        Assert.Equal(1, Tween.KillAll(probe));
        Assert.False(owned.IsActive);
        Assert.True(move.IsActive);
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEndAndCompletesOnce()
    {
        var go = new GameObject("box");
        int completions = 0;
        var tween = go.Transform.TweenScale(new Vector3(2f, 3f, 4f), 5f).OnComplete(() => completions++);
        GameLoop.Frames(3);

        // With 5 s to run and only six frames in the test, the end can be reached only by this
        // kill. The second kill comes through a handle whose tween is already over and must not
        // raise the completion count to 2.
        Tween.KillAll(go, complete: true);
        tween.Kill(complete: true);
        GameLoop.Frames(3);

        Assert.Equal(new Vector3(2f, 3f, 4f), go.Transform.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AtTimeScaleZeroOnlyRealTimeTweensMove()
    {
        // Game time stands still while frames still take real time, so the 60 frames below bring
        // the scaled tween no progress and the real-time one its full 0.5 s.
        Time.TimeScale = 0f;
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        bool realDone = false;
        scaled.Transform.TweenPosition(Vector3.One, 0.5f);
        real.Transform.TweenPosition(Vector3.One, 0.5f).SetRealTime().OnComplete(() => realDone = true);

        GameLoop.Seconds(1f);

        Assert.Equal(Vector3.Zero, scaled.Transform.Position);
        Assert.Equal(Vector3.One, real.Transform.Position);
        Assert.True(realDone);
    }

    /// <summary>
    /// At half speed 0.5 s of game time needs 1 s of frames: after 0.9 s the tween stands at 0.45
    /// s, after 1.1 s at 0.55 s.
    /// </summary>
    [Fact]
    public void SlowMotionStretchesAScaledTween()
    {
        Time.TimeScale = 0.5f;
        var go = new GameObject("slow");
        var tween = go.Transform.TweenPositionX(1f, 0.5f);
        GameLoop.Seconds(0.9f);
        Assert.True(tween.IsActive);
        GameLoop.Seconds(0.2f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ATweenWhoseObjectIsDestroyedEndsSilently()
    {
        using var log = new LogCapture();
        var go = new GameObject("doomed");
        int calls = 0, updates = 0;
        var tween = go.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => calls++).OnUpdate(() => updates++);
        var delayed = Tween.Delay(0.5f, () => calls++, go);
        GameLoop.Frames(5);

        EngineObject.Destroy(go);
        GameLoop.Frames(1); // the object lives until the end of this frame
        int updatesWhileAlive = updates;
        GameLoop.Seconds(2f);

        // Five frames before Destroy plus the one in which the object is still alive make six
        // updates. After that neither the tween nor the delay may call back, and both must leave
        // the system.
        Assert.Equal(6, updatesWhileAlive);
        Assert.Equal(updatesWhileAlive, updates);
        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
        Assert.False(delayed.IsActive);
        Assert.Empty(log.At(LogLevel.Error));
        Assert.Equal(0, EngineLoop.GetSystem<TweenSystem>()!.ActiveCount);
    }

    /// <summary>
    /// 0.25 s is 15 frames. The checks sit at 14 and 16, one frame to either side, so rounding in
    /// the summed frame times cannot decide the result.
    /// </summary>
    [Fact]
    public void DelayCallsBackOnceAfterItsTime()
    {
        int calls = 0;
        Tween.Delay(0.25f, () => calls++);
        GameLoop.Frames(14);
        Assert.Equal(0, calls);
        GameLoop.Frames(2);
        Assert.Equal(1, calls);
        GameLoop.Seconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AZeroDurationTweenSetsTheEndAtItsFirstStep()
    {
        var go = new GameObject("snap");
        go.Transform.TweenLocalPosition(new Vector3(1f, 2f, 3f), 0f);
        // Starting the tween moves nothing, even with no duration; the end value is written when
        // the system next steps.
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        GameLoop.Frames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
    }

    /// <summary>
    /// OnUpdate throws after the value was set, and the failure costs only that call: the tween
    /// keeps stepping until its value reaches 1. A failing setter is treated differently and ends
    /// its tween.
    /// </summary>
    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTweensGoOn()
    {
        using var log = new LogCapture();
        float a = 0f, b = 0f;
        var failing = Tween.Float(() => a, v => a = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tween.Float(() => b, v => b = v, 1f, 0.2f);

        GameLoop.Seconds(0.5f);

        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.False(failing.IsActive);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void AFailingSetterEndsOnlyItsOwnTween()
    {
        using var log = new LogCapture();
        float b = 0f;
        var failing = Tween.Float(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        Tween.Float(() => b, v => b = v, 1f, 0.2f);

        GameLoop.Seconds(0.5f);

        Assert.False(failing.IsActive);
        Assert.Equal(1f, b);
        // Exactly one message over the 30 frames shows that the tween ended at its first failure
        // and was not tried again in later frames.
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("bad setter"));
    }

    /// <summary>
    /// Callbacks run while the system is stepping its tweens, so killing or starting one there
    /// changes the set being worked on. The kill is repeated at each update and must do no harm on
    /// a tween that is already over.
    /// </summary>
    [Fact]
    public void TweensStartedAndKilledInsideCallbacksTakeEffectSafely()
    {
        var go = new GameObject("chain");
        float victim = 0f;
        var victimTween = Tween.Float(() => victim, v => victim = v, 1f, 1f);
        bool chainedDone = false;
        go.Transform.TweenPositionX(1f, 0.1f)
            .OnUpdate(() => victimTween.Kill())
            .OnComplete(() => go.Transform.TweenPositionY(1f, 0.1f).OnComplete(() => chainedDone = true));

        GameLoop.Seconds(0.5f);

        Assert.True(chainedDone);
        Assert.Equal(new Vector3(1f, 1f, 0f), go.Transform.Position);
        Assert.False(victimTween.IsActive);
        // The victim can take at most one step before the first kill, and OutQuad at 1/60 is about
        // 0.03.
        Assert.True(victim < 0.1f);
    }

    [Fact]
    public void TweensOfAnUnloadedSceneDieWithItButKeptObjectsGoOn()
    {
        SceneManager.SetBuildList("A", "B");
        EngineLoop.LoadSceneNow("A");
        var local = new GameObject("local");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        bool localCompleted = false;
        var localTween = local.Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => localCompleted = true);
        var keptTween = kept.Transform.TweenPosition(Vector3.One, 1f);
        GameLoop.Frames(5);

        // The load is only requested here and takes effect in the next frame, so one frame has to
        // run before the handles are checked.
        SceneManager.LoadScene("B");
        GameLoop.Frames(1);

        Assert.False(localTween.IsActive);
        Assert.True(keptTween.IsActive);
        GameLoop.Seconds(1f);
        Assert.False(localCompleted);
        Assert.Equal(Vector3.One, kept.Transform.Position);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 degrees, so half way is 360, which is 0. The long way
    /// down would pass 180 instead. DeltaAngle is used because a heading of 359.99 is as close to 0
    /// as 0.01 is.
    /// </summary>
    [Fact]
    public void FastRotationTakesTheShortWayAcrossZero()
    {
        var go = new GameObject("turner");
        go.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        go.Transform.TweenRotation(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        GameLoop.Frames(30);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, go.Transform.EulerAngles.Y), 1);
        GameLoop.Seconds(1f);
        Assert.Equal(10f, go.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void EulerRotationGoesBeyondAWholeTurn()
    {
        var go = new GameObject("spinner");
        var parent = new GameObject("parent");
        // The turned parent makes local and world rotation differ, so a tween that wrote the world
        // rotation would be noticed.
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.TweenLocalRotation(new Vector3(0f, 0f, 720f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        GameLoop.Frames(15); // a quarter: half a turn
        Assert.Equal(180f, go.Transform.LocalEulerAngles.Z, 1);
        GameLoop.Frames(15); // half: a whole turn
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, go.Transform.LocalEulerAngles.Z), 1);
        GameLoop.Seconds(1f);
        // The last step has to come out as exactly zero, although the target was 720, because two
        // whole turns leave the object as it was.
        Assert.Equal(Vector3.Zero, go.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Both objects start with the same yaw and add the same 90 degrees about x, so only the choice
    /// of axis can make their forward directions differ.
    /// </summary>
    [Fact]
    public void AxisAddRotationsTurnAboutTheirAxes()
    {
        var local = new GameObject("local");
        local.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        local.Transform.TweenRotation(new Vector3(90f, 0f, 0f), 0.2f, RotateMode.LocalAxisAdd);
        var world = new GameObject("world");
        world.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        world.Transform.TweenRotation(new Vector3(90f, 0f, 0f), 0.2f, RotateMode.WorldAxisAdd);

        GameLoop.Seconds(0.5f);

        // Pitching about its own x after a yaw of 90 points the forward axis down; about the world x
        // the forward axis (world +x) stays where it is.
        Assert.Equal(-Vector3.UnitY, local.Transform.Forward, new VectorTolerance(1e-4f));
        Assert.Equal(Vector3.UnitX, world.Transform.Forward, new VectorTolerance(1e-4f));
    }

    /// <summary>
    /// A NaN duration would spoil any division of time by duration, so the tween must still reach
    /// its end in the first frame. The warning has to name the method that was called, to lead the
    /// reader to the caller.
    /// </summary>
    [Fact]
    public void BadDurationsAreReportedAndEndAtOnce()
    {
        using var log = new LogCapture();
        var go = new GameObject("odd");
        go.Transform.TweenPositionZ(2f, float.NaN);
        GameLoop.Frames(1);
        Assert.Equal(2f, go.Transform.Position.Z);
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("TweenPositionZ"));
    }

    /// <summary>
    /// Has no behaviour of its own; it serves as a component that can own tweens apart from its
    /// object's transform.
    /// </summary>
    private sealed class TweenProbe : Behaviour;
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit itself counts as equal. A NaN component makes its comparison false, so such a
    /// vector matches nothing, not even itself.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal yet differ in their bits, so a hash of the
    /// components could break the rule that equal values share a hash. A constant keeps it.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

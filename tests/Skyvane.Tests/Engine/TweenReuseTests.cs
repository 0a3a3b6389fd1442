/*
 * Checks that ended tweens are taken up again for new ones without allocating, and that an old
 * handle cannot touch the tween now running in its place. The allocation tests finish their setup
 * first and then measure inside Allocations.InCleanWindow, whose body may run up to five times, so
 * the numbers must hold for one window as well as for five. Two of them step TweenSystem directly
 * through OnAfterUpdate, while the handle and completion tests run whole frames through GameLoop.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Tweens are used again once they end: nothing is allocated for them in play, and a handle
/// kept after its tween ended reaches nothing.</summary>
public class TweenReuseTests
{
    public TweenReuseTests() => GameLoop.Fresh();

    [Fact]
    public void RunningTweensAllocateNothingPerFrame()
    {
        var system = EngineLoop.GetSystem<TweenSystem>()!;
        int updates = 0;
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("t" + i);
            go.Transform.TweenPosition(new Vector3(i, 1f, 0f), 100f).OnUpdate(() => updates++);
            go.Transform.TweenRotation(new Vector3(0f, i, 0f), 100f).SetRealTime();
            // Declared inside the loop, so the getter and setter of one tween share a variable
            // that no other tween writes.
            float v = 0f;
            Tween.Float(() => v, x => v = x, 1f, 100f, go).SetEase(Ease.OutElastic);
        }
        GameLoop.Frames(3);

        long allocated = Allocations.InCleanWindow(() =>
        {
            // Stepping the system alone keeps the rest of a frame out of the measurement. At 1/60
            // s a step, 100 steps take about 1.7 s, so even five windows stop far short of the 100
            // s the tweens last.
            for (int i = 0; i < 100; i++) system.OnAfterUpdate();
        });

        Assert.Equal(0, allocated);
        // One window gives 40 tweens x 100 steps = 4000 updates, and the three frames before it
        // push the count strictly above that.
        Assert.True(updates > 100 * 40);
    }

    public enum StaleUse { Kill, KillAndComplete, SetEase, SetRealTime, SetDelay, OnUpdate, OnComplete }

    public static TheoryData<StaleUse, bool> StaleUses()
    {
        var data = new TheoryData<StaleUse, bool>();
        foreach (var use in Enum.GetValues<StaleUse>())
        {
            data.Add(use, false);
            data.Add(use, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StaleUses))]
    public void AHandleKeptAfterItsTweenEndedLeavesTheTweenRunningInItsPlaceAlone(StaleUse use, bool killedBefore)
    {
        // Half speed makes a stray SetRealTime visible: the running tween would be finished at the
        // first check instead of half way.
        Time.TimeScale = 0.5f;
        // Covers both ways to end: 0.05 s of game time runs out after about 6 of the 10 frames,
        // while 5 s can end in time only through the Kill below.
        var stale = new GameObject("done").Transform.TweenPositionX(1f, killedBefore ? 5f : 0.05f);
        if (killedBefore) stale.Kill();
        GameLoop.Frames(10); // over and swept: the next tween runs in its place
        Assert.False(stale.IsActive);

        var mover = new GameObject("mover");
        int completions = 0;
        bool staleCalled = false;
        // Linear makes a stray SetEase visible: half way gives 5, where OutQuad would give 7.5. A
        // stray SetDelay(5f) would hold the position at 0.
        var current = mover.Transform.TweenPositionX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        switch (use)
        {
            case StaleUse.Kill: stale.Kill(); break;
            case StaleUse.KillAndComplete: stale.Kill(complete: true); break;
            case StaleUse.SetEase: stale.SetEase(Ease.OutQuad); break;
            case StaleUse.SetRealTime: stale.SetRealTime(); break;
            case StaleUse.SetDelay: stale.SetDelay(5f); break;
            case StaleUse.OnUpdate: stale.OnUpdate(() => staleCalled = true); break;
            case StaleUse.OnComplete: stale.OnComplete(() => staleCalled = true); break;
        }

        GameLoop.Seconds(1f); // half of the tween's second of game time
        Assert.True(current.IsActive);
        Assert.Equal(5f, mover.Transform.Position.X, 2);
        GameLoop.Seconds(1.1f);
        Assert.Equal(10f, mover.Transform.Position.X);
        Assert.Equal(1, completions);
        Assert.False(staleCalled);
        Assert.False(stale.IsActive);
        Assert.Null(stale.Owner);
    }

    [Fact]
    public void StartingTweensOverAndOverAllocatesNothingOnceTheyHaveRunOnce()
    {
        var system = EngineLoop.GetSystem<TweenSystem>()!;
        GameLoop.Frames(1); // the steps below go by this frame's time
        var go = new GameObject("busy");
        var t = go.Transform;
        float value = 0f;
        int completions = 0;
        // Delegates are made once out here, because a lambda capturing locals would allocate again
        // on each pass through Batch.
        Func<float> get = () => value;
        Action<float> set = v => value = v;
        Action done = () => completions++;
        Action<GameObject> doneWith = _ => completions++;
        void Batch()
        {
            t.TweenPositionZ(1f, 0.05f).OnComplete(doneWith, go);
            Tween.Delay(0.05f, doneWith, go, go);
            t.TweenPosition(Vector3.One, 0.05f).SetEase(Ease.Linear).OnComplete(done);
            t.TweenLocalPosition(Vector3.Zero, 0.05f).SetDelay(0.02f);
            t.TweenPositionY(2f, 0.05f).OnUpdate(done);
            t.TweenScale(2f, 0.05f).SetRealTime();
            t.TweenRotation(new Vector3(0f, 90f, 0f), 0.05f, RotateMode.FastBeyond360);
            t.TweenLocalRotation(new Vector3(0f, 0f, 45f), 0.05f).Kill();
            Tween.Float(get, set, 1f, 0.05f, go);
            Tween.Value(0f, 1f, 0.05f, set);
            Tween.Delay(0.05f, done, go);
            // Ten steps cover about 0.17 s, past the longest tween here (0.02 s delay plus 0.05
            // s), so a batch is over before the next one starts and ActiveCount can come back to
            // 0.
            for (int step = 0; step < 10; step++) system.OnAfterUpdate();
        }
        Batch();

        long allocated = Allocations.InCleanWindow(() =>
        {
            for (int i = 0; i < 20; i++) Batch();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(0, system.ActiveCount);
        // Four callbacks fire at an end in each batch, so 20 batches give at least 80 even without
        // the OnUpdate calls of the y tween.
        Assert.True(completions > 20 * 3);
    }

    [Fact]
    public void AFreshWorldsFirstTweensTakeReadyOnes()
    {
        var t = new GameObject("first").Transform;
        Tween.KillAll(t); // the tween system is there before measuring
        long allocated = Allocations.InCleanWindow(() =>
        {
            for (int i = 0; i < 6; i++) t.TweenPositionX(i, 1f);
        }); // at most five windows of six: fewer than the system has ready

        Assert.Equal(0, allocated);
        // No frame runs inside the window, so none of the 1 s tweens has ended: 6 are active after
        // one window, 30 after five.
        Assert.True(EngineLoop.GetSystem<TweenSystem>()!.ActiveCount >= 6);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ACompletionWithAnArgumentGetsItAndTheLastCompletionGivenWins(bool plainLast, bool killed)
    {
        var go = new GameObject("mover");
        var seen = new List<string>();
        var tween = go.Transform.TweenPositionX(1f, 0.2f);
        if (plainLast) tween.OnComplete(name => seen.Add(name), "with argument").OnComplete(() => seen.Add("plain"));
        else tween.OnComplete(() => seen.Add("plain")).OnComplete(name => seen.Add(name), "with argument");
        Tween.Delay(0.1f, name => seen.Add(name), "delayed");

        if (killed) tween.Kill(complete: true);
        GameLoop.Seconds(0.5f);

        // A kill completes the tween before any frame runs, so its entry comes first. Otherwise
        // the 0.1 s delay beats the 0.2 s tween: plainLast without a kill gives "delayed",
        // "plain".
        Assert.Equal(killed ? [plainLast ? "plain" : "with argument", "delayed"] : ["delayed", plainLast ? "plain" : "with argument"], seen);
        Assert.Equal(1f, go.Transform.Position.X);
    }
}

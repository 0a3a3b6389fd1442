/*
 * Checks when animation triggers reach the animator: at once on an empty queue, later behind
 * another, and again for an idle that may have been lost. The tests ask for animations, step
 * frames and read the state name. Where a repeat send is at stake, they first force another state
 * with Animator.Play, so a second send shows up as a change of state.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Animation triggers pass a queue that holds each for 0.25 s of real time.</summary>
public class PlayerAnimQueueTests
{
    /// <summary>Runs frames and notes the animator's state after each.</summary>
    private static List<string> StatesOver(PlayerAnimRig rig, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // The frame runs before the state is read, so entry 0 is the state after the first
            // frame.
            GameLoop.Frames(1);
            seen.Add(rig.Animator.CurrentStateName!);
        }
        return seen;
    }

    /// <summary>
    /// At a time scale of 0.25 a hold counted in game time would last 60 frames, and swing3 would
    /// be missing from the 20 frames watched.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void OfThreeQuickTriggersTheFirstFiresAtOnceTheMiddleIsDroppedAndTheLastFollowsAQuarterSecondOfRealTimeLater(float timeScale)
    {
        var rig = new PlayerAnimRig();
        // Set after the rig is built, because its constructor puts the time scale back to 1.
        Time.TimeScale = timeScale;
        rig.Anim.PlayAnim("idle2");
        rig.Anim.PlayAnim("see2");
        rig.Anim.PlayAnim("swing3");

        var states = StatesOver(rig, 20);

        Assert.Equal("idle2", states[0]);
        Assert.DoesNotContain("see2", states);
        // 0.25 s of real time is 15 frames of 1/60 s, whatever the time scale.
        int swingFrame = states.IndexOf("swing3");
        // IndexOf gives -1 for a state that never came, so this range fails in that case too.
        Assert.InRange(swingFrame, 14, 16);
        Assert.All(states.Take(swingFrame), s => Assert.Equal("idle2", s));
    }

    [Fact]
    public void ATriggerAskedForWhileTheQueueIsEmptyFiresAtOnceAndAnotherWaitsItsTurn()
    {
        var rig = new PlayerAnimRig();
        rig.Anim.PlayAnim("idle1");
        GameLoop.Seconds(0.5f);
        Assert.Empty(rig.Anim.QueuedTriggers);

        rig.Anim.PlayAnim("see1");
        rig.Anim.PlayAnim("swing1");
        var states = StatesOver(rig, 20);

        Assert.Equal("see1", states[0]);
        Assert.InRange(states.IndexOf("swing1"), 14, 16);
    }

    [Fact]
    public void AnIdleSentRightAfterAnAimFrameIsSentAgainLater()
    {
        var rig = new PlayerAnimRig();
        rig.Anim.PlayAnimSee(1);
        GameLoop.Seconds(0.5f);
        rig.Anim.StartRecord(90f);
        rig.Anim.PlayAnimIdle(1);
        GameLoop.Frames(1);
        Assert.Equal("idle1", rig.Animator.CurrentStateName);

        // The trigger is used up at once; the re-fire 0.22 s later sets it again.
        rig.Animator.Play("Aim_Ground");
        // Two frames without a change prove that no trigger is still pending.
        GameLoop.Frames(2);
        Assert.Equal("Aim_Ground", rig.Animator.CurrentStateName);
        GameLoop.Seconds(0.22f);
        Assert.Equal("idle1", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void AnIdleAskedForLongAfterTheLastAimFrameIsSentOnce()
    {
        var rig = new PlayerAnimRig();
        rig.Anim.StartRecord(90f);
        // This gap is the difference from the test above: the idle no longer follows closely on an
        // aim frame.
        GameLoop.Seconds(0.5f);
        rig.Anim.PlayAnimIdle(1);
        GameLoop.Frames(1);
        // A second idle within the next half second would push this state out.
        rig.Animator.Play("Aim_Ground");
        GameLoop.Seconds(0.5f);
        Assert.Equal("Aim_Ground", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void AfterAReleaseTheWatchdogSendsTheAirIdleAgainWhileItsClipIsNotPlaying()
    {
        var rig = new PlayerAnimRig();
        rig.Anim.PlayAnimIdle(4);
        GameLoop.Seconds(0.5f);
        Input.QueuePointer(PointerEventKind.Down, new System.Numerics.Vector2(10, 10));
        GameLoop.Frames(1);
        rig.Animator.Play("Aim_Air");
        Input.QueuePointer(PointerEventKind.Up, new System.Numerics.Vector2(10, 10));
        // The state must hold 0.25 s after the release and be idle4 by 0.35 s, which brackets the
        // watchdog's delay.
        GameLoop.Seconds(0.25f);
        Assert.Equal("Aim_Air", rig.Animator.CurrentStateName);
        GameLoop.Seconds(0.1f);
        Assert.Equal("idle4", rig.Animator.CurrentStateName);
    }

    [Theory]
    [InlineData(PointerEventKind.Down, PointerEventKind.Up, "idle4")]    // the release came last: armed
    [InlineData(PointerEventKind.Up, PointerEventKind.Down, "Aim_Air")]  // a new press came last: disarmed
    public void TheLastOfAFramesPressesAndReleasesDecidesWhetherTheWatchdogRuns(PointerEventKind first, PointerEventKind last, string after)
    {
        var rig = new PlayerAnimRig();
        rig.Anim.PlayAnimIdle(4);
        GameLoop.Seconds(0.5f);
        var at = new System.Numerics.Vector2(10, 10);
        if (first == PointerEventKind.Up) Input.QueuePointer(PointerEventKind.Down, at); // something to release
        GameLoop.Frames(1);
        rig.Animator.Play("Aim_Air");
        Input.QueuePointer(first, at);
        Input.QueuePointer(last, at);
        // Longer than the 0.35 s by which the test above sees the idle sent again, so an armed
        // watchdog has acted.
        GameLoop.Seconds(0.4f);
        Assert.Equal(after, rig.Animator.CurrentStateName);
    }
}

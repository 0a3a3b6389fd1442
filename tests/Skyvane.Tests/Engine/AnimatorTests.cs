/*
 * Steps an Animator through scripted controllers and checks the state, pose, triggers and events
 * that come out. Most tests build the standard controller with AnimFixture, set triggers or call
 * Play, then move time on through GameLoop, which runs engine frames, or through Evaluate, which
 * advances one animator by an exact step. They read back state names, normalised time, the arm and
 * hand bones, and the calls recorded in m.Events. The numbers rest on the fixture's clips: a
 * looping one-second wave with "Tick" at 0.25, a one-second swing with "Hit" at 0.5 and a
 * half-second reach, so editing those clips shifts results here.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public class AnimatorTests
{
    [Fact]
    public void TheDefaultStatePlaysFromTheFirstFrameAndReportsItsClip()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        GameLoop.Frames(15); // 0.25 s into the wave

        Assert.Equal("Wave", m.Animator.GetCurrentClipName());
        Assert.Equal("Wave", m.Animator.CurrentStateName);
        // The wave lasts one second, so 0.25 s of play also reads as 0.25 normalised.
        Assert.Equal(0.25f, m.Animator.GetCurrentNormalizedTime(), 3);
        Assert.InRange(m.ArmAngle, 20f, 40f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void EventsFireOncePerPassWhateverTheFrameStep(float frame)
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        m.Animator.SetTrigger("swing");
        // The swing starts in the first frame, before the wave can reach its "Tick" at 0.25 s even
        // with the 0.1 s step, so the list must hold "Hit" and nothing else.
        GameLoop.Seconds(3f, frame); // the one-shot swing passes 0.5 s once, then holds

        Assert.Equal(["Hit"], m.Events.Calls);
    }

    [Fact]
    public void ALoopingClipFiresItsEventsOnEveryLoopEvenWhenOneStepJumpsSeveralLoops()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        // The zero step leaves the wave at time 0, so the next one covers exactly 0 to 3.5 s.
        m.Animator.Evaluate(0f);
        m.Animator.Evaluate(3.5f); // loops 0, 1, 2 pass 0.25; loop 3 passes it too at 3.25

        Assert.Equal(4, m.Events.Calls.Count(c => c == "Tick"));
        // This covers 3.5 to 4.0 s, which holds no tick: the last was at 3.25 and the next is at
        // 4.25.
        m.Animator.Evaluate(0.5f);
        Assert.Equal(4, m.Events.Calls.Count(c => c == "Tick"));
        m.Animator.Evaluate(0.5f); // 4.5 s: passes 4.25
        Assert.Equal(5, m.Events.Calls.Count(c => c == "Tick"));
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionItStartsAndStaysSetWhileNoneCanUseIt()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        m.Animator.SetTrigger("reach"); // only the swing state leaves on "reach"
        GameLoop.Frames(10);

        Assert.Equal("Wave", m.Animator.CurrentStateName);
        Assert.True(m.Animator.IsTriggerSet("reach"));

        m.Animator.SetTrigger("swing");
        GameLoop.Frames(1); // wave -> swing consumes "swing"
        // Both triggers were set before this frame, yet the state is the swing and not the reach:
        // one step took one transition and left the other trigger for the next.
        Assert.Equal("Swing", m.Animator.CurrentStateName);
        Assert.False(m.Animator.IsTriggerSet("swing"));
        GameLoop.Frames(1); // the kept "reach" now leaves the swing
        Assert.Equal("Reach", m.Animator.CurrentStateName);
        Assert.False(m.Animator.IsTriggerSet("reach"));
        // The hand rests at x 0.5, so reading 1 here means the reach's pose was written in the
        // same frame as the switch.
        Assert.Equal(1f, m.Hand.LocalPosition.X, 5);
    }

    [Fact]
    public void ResetTriggerClearsAWaitingTrigger()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        m.Animator.SetTrigger("reach");
        m.Animator.ResetTrigger("reach");
        m.Animator.SetTrigger("swing");
        // Three frames would be enough to go from wave to swing to reach, as the test above shows,
        // so still being in the swing proves the trigger is gone.
        GameLoop.Frames(3);

        Assert.Equal("Swing", m.Animator.CurrentStateName);
    }

    [Fact]
    public void AnAnyStateTransitionLeavesEveryStateButOnlyConsumesItsTriggerInTheStateItLeadsTo()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        m.Animator.SetTrigger("swing");
        GameLoop.Frames(30); // half way through the swing
        float normalized = m.Animator.GetCurrentNormalizedTime();

        m.Animator.SetTrigger("swing"); // into the state that plays: consumed, not restarted
        GameLoop.Frames(1);
        Assert.False(m.Animator.IsTriggerSet("swing"));
        // A restart would drop the time back near 0 instead of carrying on past the half way mark.
        Assert.True(m.Animator.GetCurrentNormalizedTime() > normalized);

        m.Animator.SetTrigger("wave");
        GameLoop.Frames(1);
        Assert.Equal("Wave", m.Animator.CurrentStateName);
    }

    [Fact]
    public void ExitTimeTransitionsWaitForTheirTimeAndAFractionOfALoopCountsInEveryLoop()
    {
        // The extra transitions are spliced in behind the standard ones, which is why the text
        // begins with a comma.
        var m = AnimFixture.Build(AnimFixture.Standard("""
            , { "from": "Reach", "to": "Wave", "exitTime": 1 },
              { "from": "Wave", "to": "Swing", "trigger": "reach", "exitTime": 0.75 }
            """));
        m.Animator.Evaluate(1.4f); // wave in its second loop, at 0.4
        m.Animator.SetTrigger("reach");
        m.Animator.Evaluate(0.2f); // 0.6: not yet
        Assert.Equal("Wave", m.Animator.CurrentStateName);
        m.Animator.Evaluate(0.2f); // 0.8: past 0.75 of this loop
        Assert.Equal("Swing", m.Animator.CurrentStateName);

        // The earlier "reach" was used up by leaving the wave, so the swing needs a fresh one.
        m.Animator.SetTrigger("reach");
        m.Animator.Evaluate(0.1f);
        Assert.Equal("Reach", m.Animator.CurrentStateName);
        // Counted from the step that entered the reach, 0.4 s is 0.8 of its length and 0.55 s is
        // 1.1, so an exit time of 1 is met only by the later step.
        m.Animator.Evaluate(0.4f); // reach is 0.5 s long
        Assert.Equal("Reach", m.Animator.CurrentStateName);
        m.Animator.Evaluate(0.15f);
        Assert.Equal("Wave", m.Animator.CurrentStateName);
    }

    [Fact]
    public void ACrossFadeBlendsFromThePreviousPoseByTheElapsedShareOfTheFade()
    {
        // Keys read as time, x, y, z: "Up" holds the arm at 80 degrees about z and at y 2, while
        // "Side" turns it to 0 and has no position curve. Constant poses make the blended values
        // depend on the fade weight alone.
        var m = AnimFixture.Build(AnimFixture.Controller("""
            { "triggers": ["go"],
              "states": [ { "name": "Up", "clip": "Up" }, { "name": "Side", "clip": "Side" } ],
              "transitions": [ { "from": "Up", "to": "Side", "trigger": "go", "fade": 0.4 } ] }
            """,
            AnimFixture.Clip("""{ "length": 1, "curves": { "Arm": { "euler": [[0, 0, 0, 80]], "position": [[0, 0, 2, 0]] } } }""", "Up"),
            AnimFixture.Clip("""{ "length": 1, "curves": { "Arm": { "euler": [[0, 0, 0, 0]] } } }""", "Side")));
        m.Animator.Evaluate(0.1f);
        Assert.Equal(80f, m.ArmAngle, 3);

        m.Animator.SetTrigger("go");
        m.Animator.Evaluate(0.1f); // the transition starts: nothing of the new pose yet
        Assert.True(m.Animator.IsInTransition);
        Assert.Equal(80f, m.ArmAngle, 3);
        m.Animator.Evaluate(0.1f);
        // One 0.1 s step into a 0.4 s fade gives weight 0.25, so the angle is 80 * 0.75 = 60 and y
        // is 2 * 0.75 = 1.5.
        Assert.Equal(0.25f, m.Animator.TransitionWeight, 4);
        Assert.Equal(60f, m.ArmAngle, 2);
        Assert.Equal(1.5f, m.Arm.LocalPosition.Y, 4); // "Side" keys no position: it blends to the rest value
        m.Animator.Evaluate(0.1f);
        // Half of the fade has passed, so half of the 80 degrees is left.
        Assert.Equal(40f, m.ArmAngle, 2);
        // That makes 0.5 s since the transition began, past the 0.4 s fade, so just the new pose
        // remains and the unkeyed position sits at its rest value, zero.
        m.Animator.Evaluate(0.3f);
        Assert.False(m.Animator.IsInTransition);
        Assert.Equal(0f, m.ArmAngle, 3);
        Assert.Equal(Vector3.Zero, m.Arm.LocalPosition);
    }

    [Fact]
    public void PlayAtANormalisedTimeWithSpeedZeroHoldsThatPose()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        m.Animator.Speed = 0f;
        m.Animator.Play("Swing", 0.5f);
        GameLoop.Frames(30);

        Assert.Equal("Swing", m.Animator.CurrentStateName);
        // The swing turns the arm from 0 to 90 degrees, so its middle is 45.
        Assert.Equal(45f, m.ArmAngle, 3);
        Assert.Equal(0.5f, m.Animator.GetCurrentNormalizedTime(), 5);
        Assert.Empty(m.Events.Calls); // frozen on the event's time: it does not fire

        m.Animator.Play("Swing", 1f);
        GameLoop.Frames(1);
        Assert.Equal(90f, m.ArmAngle, 3);
        // With time running again, the finished one-shot holds its last pose and does not wrap to
        // the start.
        m.Animator.Speed = 1f;
        GameLoop.Frames(5);
        Assert.Equal(90f, m.ArmAngle, 3);
    }

    [Fact]
    public void RebindStartsOverFromTheDefaultStateWithTheRestPoseAndNoTriggers()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        GameLoop.Frames(2);
        m.Animator.SetTrigger("swing");
        GameLoop.Frames(1);
        m.Animator.SetTrigger("reach");
        m.Animator.SetTrigger("reach");
        GameLoop.Frames(2);
        Assert.Equal("Reach", m.Animator.CurrentStateName);
        m.Animator.SetTrigger("swing");
        m.Animator.ResetTrigger("swing");
        // This trigger is left pending with no frame to consume it, so Rebind has something to
        // clear.
        m.Animator.SetTrigger("reach");

        m.Animator.Rebind();

        // No frame runs after Rebind, so the default state, time 0 and the rest pose must all come
        // from the call itself.
        Assert.Equal("Wave", m.Animator.CurrentStateName);
        Assert.Equal(0f, m.Animator.GetCurrentNormalizedTime());
        Assert.False(m.Animator.IsTriggerSet("reach"));
        Assert.Equal(new Vector3(0.5f, 0, 0), m.Hand.LocalPosition);
        Assert.Equal(Quaternion.Identity, m.Arm.LocalRotation);
    }

    [Fact]
    public void ADisabledAnimatorWritesNothingSoPhysicsOrCodeCanMoveTheBones()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        // Ten frames are about 0.17 s, short of the "Tick" at 0.25, so the empty event list below
        // shows that nothing fired after the animator was switched off.
        GameLoop.Frames(10);
        m.Animator.Enabled = false;
        var placed = MathUtil.FromEuler(0, 0, -33);
        m.Arm.LocalRotation = placed;
        m.Animator.SetTrigger("reach");
        GameLoop.Frames(60);

        Assert.Equal(placed, m.Arm.LocalRotation);
        Assert.Equal(new Vector3(0.5f, 0, 0), m.Hand.LocalPosition);
        Assert.Empty(m.Events.Calls);
        // The system must also stop counting the disabled animator as running, not just skip its
        // pose.
        Assert.Equal(0, EngineLoop.GetSystem<AnimationSystem>()!.RunningCount);
    }

    /// <summary>
    /// Receives the wave's "Tick" event through a method of the same name and disables the animator
    /// from inside that call.
    /// </summary>
    public sealed class Ragdoll : Behaviour
    {
        public void Tick() => GetComponent<Animator>()!.Enabled = false;
    }

    [Fact]
    public void AnEventThatSwitchesTheAnimatorOffStopsThatFramesPoseToo()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        m.Root.AddComponent<Ragdoll>();
        // Receivers are looked up at binding, so Rebind makes sure the newly added Ragdoll is
        // found.
        m.Animator.Rebind();
        m.Animator.Evaluate(0.2f);
        float before = m.ArmAngle;
        m.Animator.Evaluate(0.1f); // passes 0.25 s: the ragdoll takes over before the pose is written

        Assert.False(m.Animator.Enabled);
        // The wave moved from 0.2 to 0.3 s in that step, yet the arm keeps its 0.2 s pose: events
        // run before the pose is written, and the enabled flag has to be looked at again in
        // between.
        Assert.Equal(before, m.ArmAngle, 4);
        GameLoop.Frames(5);
        Assert.Equal(before, m.ArmAngle, 4);
    }

    [Fact]
    public void EventReceiversAreFoundWhenTheAnimatorBindsNotEveryFrame()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        GameLoop.Frames(1); // bound: the recorder receives "Hit"
        var late = m.Root.AddComponent<LateReceiver>();
        m.Animator.SetTrigger("swing");
        GameLoop.Seconds(1f);

        // The swing did fire "Hit" in that second, as the recorder shows, but this receiver was
        // added after binding and heard nothing.
        Assert.Equal(0, late.Hits);
        Assert.Equal(["Hit"], m.Events.Calls);

        m.Animator.Rebind(); // finds receivers again
        m.Animator.SetTrigger("swing");
        GameLoop.Seconds(1f);
        Assert.Equal(1, late.Hits);
    }

    [Fact]
    public void EventsPassTheirArgumentAndAnEventNobodyReceivesIsReportedOnce()
    {
        var m = AnimFixture.Build(AnimFixture.Controller("""{ "states": [ { "name": "Talk", "clip": "Talk" } ] }""",
            AnimFixture.Clip("""
                { "length": 1, "loop": true, "events": [ { "time": 0.1, "function": "Say", "string": "hi" }, { "time": 0.2, "function": "Count", "int": 7 },
                  { "time": 0.3, "function": "Nobody" } ] }
                """, "Talk")));
        using var log = new LogCapture();
        // In 2.5 s a one-second loop passes 0.1, 0.2 and 0.3 three times, so the two received
        // events come in three pairs while the unreceived one, also fired three times, gives a
        // single warning.
        GameLoop.Seconds(2.5f);

        Assert.Equal(["Say hi", "Count 7", "Say hi", "Count 7", "Say hi", "Count 7"], m.Events.Calls);
        Assert.Single(log.At(LogLevel.Warning), w => w.Contains("Nobody") && w.Contains("no receiver"));
    }

    [Fact]
    public void NormalAnimatorsFollowTheTimeScaleAndUnscaledOnesRealTime()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        var other = new GameObject("Other");
        new GameObject("Arm").Transform.SetParent(other.Transform, false);
        var unscaled = other.AddComponent<Animator>();
        // Both animators share one controller, so the different times below show that playback
        // state belongs to the animator and not to the controller.
        unscaled.Controller = m.Animator.Controller;
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0.5f;
        // Thirty frames are 0.5 s of real time, or 0.25 s at half time scale.
        GameLoop.Frames(30);

        Assert.Equal(0.25f, m.Animator.GetCurrentNormalizedTime(), 3);
        Assert.Equal(0.5f, unscaled.GetCurrentNormalizedTime(), 3);
    }

    [Fact]
    public void UnknownTriggersAndStatesAreIgnoredWithOneWarningEach()
    {
        var m = AnimFixture.Build(AnimFixture.Standard());
        using var log = new LogCapture();
        for (int i = 0; i < 3; i++)
        {
            m.Animator.SetTrigger("idle5");
            m.Animator.Play("Dance_09");
        }
        GameLoop.Frames(2);

        Assert.Equal("Wave", m.Animator.CurrentStateName);
        // Six calls with two unknown names leave two warnings, one for the trigger and one for the
        // state.
        Assert.Equal(2, log.At(LogLevel.Warning).Count);
    }

    [Fact]
    public void SteppingAnimatorsAllocatesNothingOnceTheyRun()
    {
        var m = AnimFixture.Build(AnimFixture.Standard("""
            , { "from": "Reach", "to": "Wave", "exitTime": 1, "fade": 0.2 }, { "from": "Swing", "to": "Wave", "exitTime": 1, "fade": 0.3 }
            """));
        // Runs two seconds of steps through triggers, exit times, fades and Play. In the first run
        // the reach begins at step 40 and ends near step 70, and its 0.2 s fade lasts about 12
        // steps, so Play at step 80 also interrupts a fade.
        void Cycle()
        {
            for (int i = 0; i < 120; i++)
            {
                if (i == 10) m.Animator.SetTrigger("swing");
                if (i == 40) m.Animator.SetTrigger("reach");
                if (i == 80) m.Animator.Play("Swing", 0.3f);
                m.Animator.Evaluate(1f / 60f);
            }
        }
        Cycle(); // warm-up: binding and first calls
        // The recorder's list would allocate when it grows, so room is made beforehand to keep
        // that out of the measurement.
        m.Events.Calls.Capacity = 1000;
        Assert.Equal(0, Allocations.InCleanWindow(Cycle, windows: 3));
    }
}

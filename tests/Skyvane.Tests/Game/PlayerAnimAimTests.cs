/*
 * Checks how the animation controller freezes the aim clip at an angle, turns and places the
 * arrow, and starts swings and attacks. Each test builds a fresh PlayerAnimRig, calls the
 * controller directly and steps GameLoop so that queued triggers and the animator can act.
 * PlayAnimSee comes before StartRecord in the pose and arrow tests, because it picks the surface
 * whose clip and hand are used. Waits of half a second outlast the 0.25 s trigger hold, so later
 * calls meet an empty queue.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The aim pose, the arrow and the logical animations.</summary>
public class PlayerAnimAimTests
{
    /// <summary>
    /// Facing right, the clip time is angle / 360, so 90 gives 0.25. Facing left it is one minus
    /// that, so 90 gives 0.75 and 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f, 0.25f)]
    [InlineData(-1f, 90f, 0.75f)]
    [InlineData(1f, 270f, 0.75f)]
    [InlineData(-1f, 0f, 1f)]
    public void TheAimClipIsFrozenAtTheAngleOverThreeSixtyMirroredWhenFacingLeft(float facing, float angle, float expected)
    {
        var rig = new PlayerAnimRig(facing: facing);
        rig.Anim.PlayAnimSee(3);
        GameLoop.Frames(1);

        // Repeating the call over three frames shows that the time is set from the angle and does
        // not build up.
        for (int i = 0; i < 3; i++)
        {
            rig.Anim.StartRecord(angle);
            GameLoop.Frames(1);
        }

        Assert.Equal("Aim_Celing", rig.Animator.CurrentStateName);
        Assert.Equal(0f, rig.Animator.Speed);
        Assert.Equal(expected, rig.Animator.GetCurrentNormalizedTime(), 3);
    }

    [Theory]
    [InlineData(1f, 135f)]
    [InlineData(-1f, 135f)]
    [InlineData(-1f, 300f)]
    public void OnlyTheArrowsGraphicTurnsAndItPointsAtTheAimOnScreenAtEitherFacing(float facing, float angle)
    {
        var rig = new PlayerAnimRig(facing: facing);
        rig.Anim.PlayAnimSee(1);
        rig.Anim.StartRecord(angle);

        var arrow = rig.Anim.arrow!;
        // The arrow itself keeps the identity rotation in world space although its parents are
        // turned and may be mirrored.
        Assert.True(Quaternion.Dot(Quaternion.Identity, arrow.Rotation) > 0.9999f);
        var graphic = arrow.GetChild(0);
        Assert.Equal(angle, graphic.LocalEulerAngles.Z, 3);
        // A positive Z turn runs counter-clockwise from up, so 135 degrees must point along about
        // (-0.71, -0.71) in world space, also when mirrored.
        var pointing = Vector3.Normalize(graphic.TransformPoint(Vector3.UnitY) - graphic.Position);
        float rad = angle * MathUtil.Deg2Rad;
        Assert.True(Vector3.Distance(new Vector3(-MathF.Sin(rad), MathF.Cos(rad), 0f), pointing) < 1e-3f, $"points along {pointing}");
    }

    [Theory]
    [InlineData(1, false, "Hand.L")]
    [InlineData(2, false, "Hand.R")]
    [InlineData(1, true, "Hand.R")]
    [InlineData(4, true, "Hand.L")]
    public void AimingShowsTheArrowInTheHandOfTheSurface(int state, bool flip, string hand)
    {
        var rig = new PlayerAnimRig();
        rig.Anim.SetFlip(flip);
        rig.Anim.PlayAnimSee(state);

        var arrow = rig.Anim.arrow!;
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(hand, arrow.Parent!.Name);
        Assert.Equal(Vector3.Zero, arrow.LocalPosition);
    }

    [Fact]
    public void AskingForTheSameAimTwiceStartsItOnceAndHidesTheArrow()
    {
        var rig = new PlayerAnimRig();
        rig.Anim.PlayAnimSee(1);
        GameLoop.Seconds(0.5f);
        rig.Anim.PlayAnimSee(1);

        Assert.Empty(rig.Anim.QueuedTriggers);
        Assert.False(rig.Anim.arrow!.GameObject.ActiveSelf);
        Assert.Equal("see1", rig.Anim.LastNameAnim);
    }

    /// <summary>
    /// From aim 2 the swing ends in a directly played state, from aim 1 in a state the rig reaches
    /// by trigger.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "Swing_03", "ropeL")]
    [InlineData(1, 4, "swing4", "ropeR")]
    [InlineData(1, 1, "swing1", "ropeL")]
    public void ASwingFromAWallAimPlaysItsStateAtOnceAndShowsTheLineOfItsSector(int aim, int sector, string state, string line)
    {
        var rig = new PlayerAnimRig();
        rig.Anim.PlayAnimSee(aim);
        GameLoop.Seconds(0.5f);
        // This sets the animator's speed to 0, so the swing has to bring it back to 1.
        rig.Anim.StartRecord(100f);
        rig.Anim.PlayAnimSwing(sector, true);
        GameLoop.Frames(1);

        Assert.Equal(state, rig.Animator.CurrentStateName);
        Assert.Equal(1f, rig.Animator.Speed);
        Assert.True(rig.Anim.CurrentRope!.GameObject.ActiveSelf);
        Assert.Equal(line, rig.Anim.CurrentRope.Name);
        Assert.Equal(1, new[] { rig.RopeL, rig.RopeR }.Count(r => r.GameObject.ActiveSelf));
    }

    [Fact]
    public void AnAttackPlaysAtOnceAndEmptiesTheQueue()
    {
        var rig = new PlayerAnimRig();
        GameLoop.Seconds(0.5f);
        rig.Anim.PlayAnim("idle1");
        GameLoop.Frames(1);
        // Asked for one frame after idle1 fired, this waits in the queue. Were it not dropped, it
        // would replace the attack within the half second below.
        rig.Anim.PlayAnim("see1");
        rig.Anim.PlayAnimAttack(2);
        GameLoop.Seconds(0.5f);

        Assert.Equal("Attack_02", rig.Animator.CurrentStateName);
        Assert.Empty(rig.Anim.QueuedTriggers);
    }

    [Fact]
    public void UpdateSpeedLeavesAFrozenPoseFrozenAndResumesASlowedOne()
    {
        var rig = new PlayerAnimRig();
        rig.Anim.StartRecord(10f);
        rig.Anim.UpdateSpeed();
        Assert.Equal(0f, rig.Animator.Speed);
        rig.Anim.SetSpeed(0.3f);
        rig.Anim.UpdateSpeed();
        Assert.Equal(1f, rig.Animator.Speed);
    }
}

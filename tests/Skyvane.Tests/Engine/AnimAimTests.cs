/*
 * Checks that the normalised time given to an aim clip decides the angle at which the hero's arm
 * points on screen. Each case mounts the rig preview under a hero object, freezes the animator at
 * a chosen time, runs two frames and measures the direction from shoulder to hand. The clips and
 * the rig come from the assets folder beside the test binaries, so a change to those assets can
 * fail these cases too.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The hero's scrubbed aim clips, on the rig preview mounted the way the hero mounts its
/// model: the character turned (0, -90, 0) with facing in its z scale, the model under it at
/// (0, -0.772, 0), turned (0, 180, 0) and scaled 1.15.</summary>
public class AnimAimTests
{
    /// <summary>
    /// The world is renewed before any object is created, and the resource root is set before the
    /// first load. Bone paths come from the rig asset, so arm is just the L or R suffix.
    /// </summary>
    private static (Animator Animator, Transform Shoulder, Transform Hand) Mount(string arm, int facing)
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var hero = new GameObject("Hero");
        hero.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        hero.Transform.LocalScale = new Vector3(1, 1, facing);
        var model = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Characters/RigPreview")!, hero.Transform);
        model.Transform.LocalPosition = new Vector3(0, -0.772f, 0);
        model.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        model.Transform.LocalScale = Vector3.One * 1.15f;
        var animator = model.GetComponent<Animator>()!;
        Assert.Equal("Hero", animator.Controller!.Name);
        var rig = Resources.Load<Rig>("Animations/Rig/Humanoid")!;
        return (animator, model.Transform.Find(rig.PathOf("UpperArm." + arm))!, model.Transform.Find(rig.PathOf("Hand." + arm))!);
    }

    /// <summary>The arm's direction on screen as the hero counts its aim: 0 up, counter-clockwise (90 is -x).</summary>
    private static float ScreenAngle(Vector3 d) => MathUtil.Wrap360(MathF.Atan2(-d.X, d.Y) * MathUtil.Rad2Deg);

    public static TheoryData<string, string, float> AimTable()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var (clip, arm) in new[] { ("Aim_Ground", "L"), ("Aim_Wall", "R"), ("Aim_Celing", "R"), ("Aim_Air", "R") })
            foreach (float t in new[] { 0f, 0.25f, 0.5f, 0.75f, 0.1f, 0.6f, 0.93f })
                data.Add(clip, arm, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(AimTable))]
    public void AnAimClipAtNormalisedTimeTPointsTheWebArmAt360TimesTDegrees(string clip, string arm, float t)
    {
        var (animator, shoulder, hand) = Mount(arm, facing: 1);
        // Speed zero keeps the clip at the time passed to Play while the frames run.
        animator.Speed = 0f;
        animator.Play(clip, t);
        GameLoop.Frames(2);

        Assert.Equal(clip, animator.GetCurrentClipName());
        // DeltaAngle measures round the circle, so 359.99 against 0 is 0.01 apart, not a full
        // turn.
        Assert.Equal(0f, MathUtil.DeltaAngle(360f * t, ScreenAngle(hand.Position - shoulder.Position)), 1);
    }

    [Theory]
    [InlineData("Aim_Ground", "L", 90f)]
    [InlineData("Aim_Wall", "R", 200f)]
    [InlineData("Aim_Air", "R", 315f)]
    public void FacingLeftTheMirroredTimeGivesTheSameScreenAngle(string clip, string arm, float aim)
    {
        var (animator, shoulder, hand) = Mount(arm, facing: -1);
        animator.Speed = 0f;
        // The mirror turns an angle a into 360 - a. For aim 90 the time is 0.75, which points at
        // 270 unmirrored and at 90 once mirrored.
        animator.Play(clip, 1f - aim / 360f);
        GameLoop.Frames(2);

        Assert.Equal(0f, MathUtil.DeltaAngle(aim, ScreenAngle(hand.Position - shoulder.Position)), 1);
    }
}

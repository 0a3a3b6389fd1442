/*
 * Checks how the hero's aim turns a drag into an angle, a sector, a target surface and a landing
 * point. Most tests build a PlayerRig, aim or press through it and read the hero's state
 * afterwards; the sector limits are tested directly on PlayerController.SectorOf. Angles run
 * counter-clockwise from straight up, so left is 90 and right is 270.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PlayerAimTests
{
    /// <summary>
    /// Only the drag's direction is given, and the sector follows from the angle: (1, -1) points to
    /// 225, which lies between 120 and 240 and so counts as DOWN, not as a diagonal.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, ROTATE_STATE.TOP)]
    [InlineData(-1, 1, 45f, ROTATE_STATE.DIAGOL)]
    [InlineData(-1, 0, 90f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(0, -1, 180f, ROTATE_STATE.DOWN)]
    [InlineData(1, 0, 270f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(1, 1, 315f, ROTATE_STATE.DIAGOL)]
    [InlineData(1, -1, 225f, ROTATE_STATE.DOWN)]
    public void A_drag_sets_the_aim_angle_counter_clockwise_from_straight_up_and_its_sector(float x, float y, float angle, ROTATE_STATE sector)
    {
        using var rig = new PlayerRig();
        rig.Aim(new Vector2(x, y));
        Assert.Equal(angle, rig.Hero.ZRotate, 0.01f);
        Assert.Equal(sector, rig.Hero.RotState);
    }

    /// <summary>
    /// A limit goes to the sector further from straight up, on both sides: 10 and 350 are DIAGOL,
    /// 50 and 310 HORIZONTAL, 120 and 240 DOWN.
    /// </summary>
    [Theory]
    [InlineData(0f, ROTATE_STATE.TOP)]
    [InlineData(9.99f, ROTATE_STATE.TOP)]
    [InlineData(10f, ROTATE_STATE.DIAGOL)]
    [InlineData(49.99f, ROTATE_STATE.DIAGOL)]
    [InlineData(50f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(119.99f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(120f, ROTATE_STATE.DOWN)]
    [InlineData(240f, ROTATE_STATE.DOWN)]
    [InlineData(240.01f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(310f, ROTATE_STATE.HORIZONTAL)]
    [InlineData(310.01f, ROTATE_STATE.DIAGOL)]
    [InlineData(350f, ROTATE_STATE.DIAGOL)]
    [InlineData(350.01f, ROTATE_STATE.TOP)]
    public void Sector_boundaries_belong_to_the_wider_sector(float angle, ROTATE_STATE sector) =>
        Assert.Equal(sector, PlayerController.SectorOf(angle));

    [Fact]
    public void A_press_without_a_drag_aims_level_in_the_facing_direction()
    {
        using var rig = new PlayerRig();
        rig.Down(270, 480);
        Assert.Equal(ACTION_STATE.SEE, rig.Hero.ActionState);
        // With no drag to give a direction, the facing decides: the hero faces right, so the angle
        // is 270 and the direction is +X.
        Assert.Equal(270f, rig.Hero.ZRotate, 0.01f);
        Assert.Equal(Vector3.UnitX, rig.Hero.AimDirection);
    }

    [Fact]
    public void Aiming_at_the_ceiling_lands_below_it_at_the_ceiling_offset()
    {
        using var rig = new PlayerRig();
        rig.Aim(new Vector2(0, 1));
        Assert.Same(rig.Surface("Celing 1"), rig.Hero.targetObject);
        Assert.Equal(IDLE_STATE.CELING, rig.Hero.GetNextState());
        // The hit point lies on the ceiling itself at y = 7, while the target point is shifted by
        // the offset to where the hero will hang. Aiming straight up keeps x at -2.5.
        AssertNear(new Vector3(-2.5f, 7f + CONFIG.POS_CELING, -6.9f), rig.Hero.TargetPoint);
        AssertNear(new Vector3(-2.5f, 7f, -6.9f), rig.Hero.HitPoint);
        AssertNear(rig.Hero.HitPoint, rig.Hero.hitTrans!.Position);
    }

    [Fact]
    public void Aiming_at_a_wall_lands_beside_it_at_the_wall_offset()
    {
        using var rig = new PlayerRig();
        rig.Aim(new Vector2(1, 0.3f));
        Assert.Same(rig.Surface("WallRight 1"), rig.Hero.targetObject);
        Assert.Equal(IDLE_STATE.WALL, rig.Hero.GetNextState());
        // The aim starts at x = -2.5 and y = 1.8. Reaching the wall at x = 4 takes 6.5 across, and
        // a slope of 0.3 adds 1.95, so the landing height is 3.75.
        AssertNear(new Vector3(4f + CONFIG.POS_WALL, 1.8f + 6.5f * 0.3f, -6.9f), rig.Hero.TargetPoint);
    }

    [Theory]
    [InlineData(true, 0.2f)]  // aimed at the body above the barrel
    [InlineData(false, 0.1f)]
    public void The_web_slides_off_a_thrower_standing_on_his_barrel_and_hooks_one_without(bool barrel, float rise)
    {
        // Swapping one line of the room's text puts a thrower where the sword enemy was, with or
        // without a barrel.
        using var rig = new PlayerRig(PlayerRig.Room.Replace("a sword", barrel ? "a thrower barrel" : "a thrower"));
        var thrower = GameObject.Find("Level 0")!.Transform.Find("Things/Thrower a")!.GameObject; // taken off the floor by the rig
        // He must be switched on and given a frame before the aim, or there would be nobody there
        // to hit.
        thrower.SetActive(true);
        GameLoop.Frames(1);
        rig.Aim(new Vector2(1, rise));
        Assert.Equal(barrel ? null : thrower, rig.Hero.EnemyTarget);
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together; the failure message
    /// shows both points.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

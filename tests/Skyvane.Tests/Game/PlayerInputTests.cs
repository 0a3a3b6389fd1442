/*
 * Checks what presses and releases do to the hero: tap against aimed shot, a press in flight, and
 * a press that cancels a shot. Each test owns a PlayerRig, feeds it pointer events in pixels,
 * steps GameLoop and reads the hero's states, his body and the time settings. A shot moves him
 * only once the web tip has arrived, so the flight tests wait for movement first, while the cancel
 * test presses before it.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PlayerInputTests
{
    /// <summary>
    /// At 60 frames a second, 6 frames are 0.1 s and 12 are 0.2 s. Either limit alone is enough for
    /// a shot, and both count when exactly reached.
    /// </summary>
    [Theory]
    [InlineData(6, 0f, false)]   // 0.1 s, not moved: a tap
    [InlineData(6, 4.9f, false)] // moved less than 5 pixels
    [InlineData(6, 5f, true)]    // moved 5 pixels: a drag
    [InlineData(12, 0f, true)]   // held 0.2 s: an aim
    public void A_release_shoots_only_after_a_long_enough_hold_or_a_drag(int framesDown, float travel, bool shoots)
    {
        using var rig = new PlayerRig();
        rig.Down(270, 480);
        if (travel > 0) rig.Move(270, 480 + travel);
        // Takes off one frame for the release and one more for a move, so the total time down
        // stays framesDown.
        GameLoop.Frames(framesDown - (travel > 0 ? 2 : 1));
        rig.Up(270, 480 + travel);
        Assert.Equal(shoots ? ACTION_STATE.FLY : ACTION_STATE.IDLE, rig.Hero.ActionState);
        Assert.False(rig.Hero.IsInputDown);
    }

    [Fact]
    public void A_press_in_the_air_slows_time_and_drifts_along_the_shot_for_a_real_time_hover_then_sinks_slowly()
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        rig.Shoot(new Vector2(0, 1));
        // Pressing before he moves would cancel the shot instead of slowing the flight.
        GameLoop.Until(() => rig.Moving);
        rig.Down(270, 480);

        Assert.Equal(ACTION_STATE.SEE_AIR, rig.Hero.ActionState);
        Assert.Equal(GameData.SlowingFactor, Time.TimeScale, 1e-6f);
        Assert.Equal(GameData.SlowingFactor * 0.02f, Time.FixedDeltaTime, 1e-6f);
        Assert.True(rig.Body.UseGravity);
        Assert.True(rig.Hero.CheckIsSlowMotion());
        // The margin of 1 allows for gravity, which still acts during the hover.
        Assert.True(rig.Body.Velocity.Y > GameData.MoveSpeed - 1f, $"drifting up along the shot, got {rig.Body.Velocity}");

        // The hover counts real seconds, though game time runs at a fifth.
        float pressed = Time.UnscaledTime;
        GameLoop.Until(() => !rig.Body.UseGravity, 3f);
        // Measured on the unscaled clock, with one and a half frames of tolerance because the end
        // is only seen at frame steps.
        Assert.Equal(GameData.TimeSlowmotionWhenFly, Time.UnscaledTime - pressed, GameLoop.FrameSeconds * 1.5f);
        Assert.Equal(new Vector3(0, -PlayerController.HoverSinkSpeed, 0), rig.Body.Velocity);
        Assert.Equal(GameData.SlowingFactor, Time.TimeScale, 1e-6f);
        Assert.Equal(ACTION_STATE.SEE_AIR, rig.Hero.ActionState);
    }

    [Fact]
    public void A_tap_in_the_air_stops_the_hero_where_it_is_without_gravity_at_normal_speed()
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        rig.StopInTheAir(new Vector2(0, 1), frames: 3);

        Assert.Equal(ACTION_STATE.SEE_AIR, rig.Hero.ActionState);
        Assert.Equal(IDLE_STATE.AIR, rig.Hero.IdleState);
        // Unlike a held press, the finished tap leaves time and physics step at normal and the
        // hero at rest.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 1e-6f);
        Assert.False(rig.Body.UseGravity);
        Assert.False(rig.Hero.CheckIsSlowMotion());
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void A_press_before_the_web_tip_arrives_cancels_the_move()
    {
        using var rig = new PlayerRig();
        var start = rig.Position;
        rig.Shoot(new Vector2(1, -0.15f)); // a walk along the floor to the far right
        rig.Down(270, 480);
        // Long enough for a move that was not cancelled to show up in the position.
        GameLoop.Seconds(1f);

        Assert.False(rig.Moving);
        // SEE and not SEE_AIR, because he never left the floor.
        Assert.Equal(ACTION_STATE.SEE, rig.Hero.ActionState);
        PlayerAimTests.AssertNear(start, rig.Position);
    }
}

/*
 * Fires shots in the rig's room or hall and checks the move that follows: its axis, its duration,
 * the surface it ends on and the fall after a failure. A test shoots, reads TargetPoint before the
 * hero leaves, lets the move run and compares the two. Track samples the position on each frame
 * and times the move for the tests that need its path or length. A move takes its distance divided
 * by its speed, but no longer than GameData.TimeMaxCharacterMove.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PlayerMoveTests
{
    [Fact]
    public void A_shot_at_the_floor_it_stands_on_walks_the_hero_along_x_only_for_at_most_the_longest_move()
    {
        using var rig = new PlayerRig();
        var start = rig.Position;
        // The slight downward slope makes the aim meet the floor the hero already stands on, which
        // turns the shot into a walk instead of a flight.
        rig.Shoot(new Vector2(1, -0.15f));
        var target = rig.Hero.TargetPoint;
        Assert.Equal(ACTION_STATE.IDLE, rig.Hero.ActionState); // a surface move leaves the hero standing
        Assert.Equal(start.Y, target.Y, 1e-4f);

        var path = Track(rig, out float seconds);

        Assert.All(path, p => Assert.Equal(start.Y, p.Y, 1e-4f));
        Assert.Equal(target.X, rig.Position.X, 1e-4f);
        // 5.3 units at the walking speed would take 0.53 s.
        Assert.Equal(GameData.TimeMaxCharacterMove, seconds, GameLoop.FrameSeconds * 1.5f);
        Assert.Equal(IDLE_STATE.GROUND, rig.Hero.IdleState);
        // The walk is the hero's movement: an enemy struck on the way is struck along it.
        Assert.Equal(Vector3.UnitX, rig.Hero.MoveDirection);
    }

    [Fact]
    public void A_shot_at_the_wall_it_clings_to_walks_the_hero_along_y_only()
    {
        using var rig = new PlayerRig();
        rig.Shoot(new Vector2(1, 0.3f));
        rig.UntilSettled();
        Assert.Equal(IDLE_STATE.WALL, rig.Hero.IdleState);
        var clinging = rig.Position;
        // The offset is added on the right-hand wall, so it is negative: the hero's centre rests
        // at about 3.53, which is 0.47 short of the wall line at 4.
        Assert.Equal(4f + CONFIG.POS_WALL, clinging.X, 1e-3f);

        rig.Shoot(new Vector2(0.3f, 1)); // up the same wall
        var target = rig.Hero.TargetPoint;
        // Guards the path check below, which a hero that never left its place would also pass.
        Assert.True(target.Y > clinging.Y + 1f);
        var path = Track(rig, out _);

        Assert.All(path, p => Assert.Equal(clinging.X, p.X, 1e-4f));
        Assert.Equal(target.Y, rig.Position.Y, 1e-3f);
        Assert.Equal(IDLE_STATE.WALL, rig.Hero.IdleState);
    }

    [Theory]
    [InlineData(0f, 1f, true)]     // 26 units up the hall: 1.08 s at the flying speed, capped
    [InlineData(1f, 0.2f, false)]  // across to the right-hand wall
    public void A_flight_lasts_its_length_at_the_flying_speed_capped_at_the_longest_move(float x, float y, bool capped)
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        rig.Shoot(new Vector2(x, y));
        Assert.Equal(ACTION_STATE.FLY, rig.Hero.ActionState);
        // Shoot returns while the web tip is still on its way, so the hero has not moved yet and
        // this is the true start of the flight.
        var from = rig.Position;
        var target = rig.Hero.TargetPoint;

        Track(rig, out float seconds);

        PlayerAimTests.AssertNear(target, rig.Position);
        // The upward row covers 26 units in 1.08 s, about 24 units a second, which is over the
        // limit, so the limit is expected. The sideways row must take exactly its distance divided
        // by the speed.
        float expected = capped ? GameData.TimeMaxCharacterMove : Vector3.Distance(from, target) / GameData.MoveSpeed;
        // Ties the row's flag to the real geometry: if the hall or the speeds change so that a row
        // no longer tests its case, this fails first.
        Assert.Equal(capped, Vector3.Distance(from, target) / GameData.MoveSpeed > GameData.TimeMaxCharacterMove);
        // Positions are sampled once a frame, so the measured length can be off by about a frame
        // at either end.
        Assert.Equal(expected, seconds, GameLoop.FrameSeconds * 1.5f);
        PlayerAimTests.AssertNear(Vector3.Normalize(target - from), rig.Hero.MoveDirection);
    }

    [Fact]
    public void The_longest_move_caps_the_time_of_any_length()
    {
        GameLoop.Fresh();
        // MoveTime takes its limit from GameData, and no rig is built here to supply one.
        var data = new GameObject("GameData").AddComponent<GameData>();
        data.SetConfig(new GameConfig { timeMaxCharacterMove = 0.8f });
        // 100 / 10 would be 10 s and is cut to 0.8; 5 / 10 is 0.5 s, under the limit, and stays as
        // it is.
        Assert.Equal(0.8f, PlayerController.MoveTime(100f, 10f));
        Assert.Equal(0.5f, PlayerController.MoveTime(5f, 10f));
    }

    [Theory]
    [InlineData(-1f, 0.3f, IDLE_STATE.WALL, -1f)]  // onto the left-hand wall: faces away from it, to the right
    [InlineData(1f, 0.3f, IDLE_STATE.WALL, 1f)]
    [InlineData(-0.2f, 1f, IDLE_STATE.CELING, -1f)] // up and a little left: faces left
    [InlineData(0.2f, 1f, IDLE_STATE.CELING, 1f)]
    public void The_hero_lands_on_the_aimed_surface_at_its_offset_and_faces_its_aim(float x, float y, IDLE_STATE surface, float facing)
    {
        using var rig = new PlayerRig();
        rig.Shoot(new Vector2(x, y));
        var target = rig.Hero.TargetPoint;
        rig.UntilSettled();
        // UntilSettled returns as soon as the hero leaves the moving layer; two more frames let
        // the landing finish before its state is read.
        GameLoop.Frames(2);

        Assert.Equal(surface, rig.Hero.IdleState);
        Assert.Equal(ACTION_STATE.IDLE, rig.Hero.ActionState);
        PlayerAimTests.AssertNear(target, rig.Position);
        Assert.Equal(facing, rig.Hero.Facing);
        Assert.True(rig.Hero.CheckCollision);
    }

    [Fact]
    public void A_failed_move_drops_the_hero_until_it_lands_on_the_ground()
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        // Six frames into the flight the hero is well clear of the floor, so there is a real drop
        // to measure.
        rig.StopInTheAir(new Vector2(0.3f, 1), frames: 6);
        Assert.Equal(IDLE_STATE.AIR, rig.Hero.IdleState);

        rig.Hero.Failing();
        // Checked before any frame runs: Failing itself sets the falling speed, not a later
        // physics step.
        Assert.Equal(GameData.VelocityFail, rig.Body.Velocity.Y, 1e-4f);
        GameLoop.Until(() => rig.Hero.IdleState == IDLE_STATE.GROUND, 3f);

        Assert.Equal(1f + CONFIG.POS_GROUND, rig.Position.Y, 1e-3f);
        Assert.Equal(ACTION_STATE.IDLE, rig.Hero.ActionState);
        Assert.False(rig.Hero.IsFail);
        // The landing place also becomes the point the hero is revived at.
        PlayerAimTests.AssertNear(rig.Position, rig.Hero.RevivePosition);
    }

    /// <summary>Runs the shot's move to its end; the positions of every frame of it, and its game-time length.</summary>
    private static List<Vector3> Track(PlayerRig rig, out float seconds)
    {
        var path = new List<Vector3>();
        GameLoop.Until(() => rig.Moving, 3f);
        // The tip arrived this frame; the move's tween takes its first step in the next.
        float began = Time.TimeSinceStart;
        var last = rig.Position;
        // Holds the time of the latest change of position. If the hero never moves it stays 0 and
        // the returned length is negative or zero, so a duration check cannot pass by accident.
        float arrived = 0f;
        GameLoop.Until(() =>
        {
            path.Add(rig.Position);
            if (rig.Position != last) arrived = Time.TimeSinceStart;
            last = rig.Position;
            // A still frame alone does not end the run: the hero must be off the moving layer,
            // have no velocity and have kept its place for 0.2 s.
            return !rig.Moving && rig.Body.Velocity == Vector3.Zero && Time.TimeSinceStart - arrived > 0.2f;
        }, 3f);
        // Counts to the last change of position, leaving out the quiet wait. A move that begins at
        // 1.0 and last changes at 1.5 gives 0.5, though the loop runs on past 1.7.
        seconds = arrived - began;
        return path;
    }
}

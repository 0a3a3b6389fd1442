/*
 * Runs small physics scenes for a set time and checks the contact events and the resting place of
 * a moving ball. The constructor makes a fresh game loop, and xUnit repeats that for each case
 * because it builds a new test object every time. Each test then sets up its bodies, starts the
 * ball's event log and steps the loop, in that order, so the first contact is not missed.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>Continuous detection stops tunnelling and reports the same contacts as discrete.</summary>
public class PhysicsContinuousTests
{
    public PhysicsContinuousTests() => GameLoop.Fresh();

    [Theory]
    [InlineData(CollisionDetectionMode.Discrete)]
    [InlineData(CollisionDetectionMode.Continuous)]
    public void A_body_landing_on_the_floor_gets_enter_then_stay_in_either_detection_mode(CollisionDetectionMode mode)
    {
        var floor = PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 2f, 0f));
        ball.CollisionDetection = mode;
        var log = ball.Log();
        var floorLog = floor.Log();

        GameLoop.Seconds(1.5f);

        // Runs has to fold repeated events together: the ball rests on the floor for many steps,
        // yet one stay entry is expected.
        Assert.Equal(new[] { "enter Floor", "stay Floor" }, PhysicsKit.Runs(log.Events));
        Assert.Equal(new[] { "enter Ball", "stay Ball" }, PhysicsKit.Runs(floorLog.Events));
        Assert.All(log.EnterNormals, n => Assert.True(n.Y > 0.99f, $"the floor pushes up, got {n}"));
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_fast_continuous_body_is_stopped_by_a_thin_wall_and_reports_the_hit()
    {
        var wall = PhysicsKit.Box("Wall", new Vector3(0f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var ball = PhysicsKit.Ball("Ball", new Vector3(-3f, 0f, 0f), radius: 0.1f, gravity: false);
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        // At 120 units a second a 0.02 s step moves the ball 2.4 units, from -3 to -0.6 and then
        // to 1.8, so checks at the step ends alone would miss a wall 0.1 thick.
        ball.Velocity = new Vector3(120f, 0f, 0f);
        var log = ball.Log();

        GameLoop.Seconds(0.5f);

        Assert.Contains("enter Wall", log.Events);
        Assert.True(ball.Position.X < 0f, $"the ball passed through the wall to {ball.Position}");
    }

    [Theory]
    [InlineData(-0.02f, "enter Wall,exit Wall")] // clips the top edge and is thrown off it
    [InlineData(0.02f, "")] // passes just over it
    public void A_fast_continuous_body_grazing_a_wall_top_reports_only_a_real_hit(float clearance, string expected)
    {
        PhysicsKit.Box("Wall", Vector3.Zero, new Vector3(0.1f, 4f, 4f));
        // The wall top is at 2 and the radius is 0.1, so a height of 2.1 just touches; -0.02
        // overlaps by 0.02.
        var ball = PhysicsKit.Ball("Ball", new Vector3(-3f, 2.1f + clearance, 0f), radius: 0.1f, gravity: false);
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        ball.Velocity = new Vector3(120f, 0f, 0f);
        var log = ball.Log();

        GameLoop.Seconds(0.5f);

        Assert.Equal(expected, string.Join(",", PhysicsKit.Runs(log.Events)));
    }
}

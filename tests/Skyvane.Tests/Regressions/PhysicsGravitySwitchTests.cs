/*
 * Lets a ball fall for half a second, turns its gravity off and zeroes its velocity between
 * frames, then checks that its velocity and position hold for 30 frames.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>Gravity and velocity written between steps take effect in the very next step.</summary>
public class PhysicsGravitySwitchTests
{
    public PhysicsGravitySwitchTests() => GameLoop.Fresh();

    [Fact]
    public void A_falling_body_stopped_with_gravity_off_stays_exactly_still()
    {
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 10f, 0f));
        GameLoop.Seconds(0.5f);
        Assert.True(ball.Velocity.Y < -1f, "not vacuous: the ball was falling");

        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        Vector3 stoppedAt = ball.Position;
        for (int i = 0; i < 30; i++)
        {
            GameLoop.Frames(1);
            // Compared exactly and after each frame, so even one step of leftover gravity fails
            // the test.
            Assert.Equal(Vector3.Zero, ball.Velocity);
            Assert.Equal(stoppedAt, ball.Position);
        }
    }
}

/*
 * Checks that ignored layer pairs suppress contacts, also for a body that changes layer in
 * mid-contact. The ignore table and gravity are static and outlive a test, so the constructor
 * resets them through GameLoop.Fresh, and the last test checks that reset itself.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PhysicsLayerTests
{
    private const int Player = 8, Enemy = 10, Box = 13;

    public PhysicsLayerTests() => GameLoop.Fresh();

    [Fact]
    public void An_ignored_layer_pair_gives_neither_collisions_nor_triggers()
    {
        Physics.IgnoreLayerCollision(Player, Enemy);
        PhysicsKit.Floor(layer: Enemy);
        PhysicsKit.Box("Zone", new Vector3(0f, 2f, 0f), Vector3.One, trigger: true, layer: Enemy);
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 3f, 0f), layer: Player);
        var log = ball.Log();

        GameLoop.Seconds(1.2f);

        // Asks with the layers in the opposite order to show that the pair is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(Enemy, Player));
        Assert.Empty(log.Events);
        Assert.True(ball.Position.Y < -1f, "the ball fell through the ignored floor");
    }

    [Fact]
    public void Moving_a_body_to_an_ignored_layer_ends_its_contacts_at_the_next_step()
    {
        Physics.IgnoreLayerCollision(Box, 0);
        PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        var log = ball.Log();
        GameLoop.Seconds(0.4f);
        Assert.Contains("enter Floor", log.Events);

        // The ball lands on its default layer first, so there is a contact to end when the layer
        // changes.
        ball.GameObject.Layer = Box;
        GameLoop.Seconds(0.6f);

        // Being the last event, the exit also shows that no stay came after it.
        Assert.Equal("exit Floor", log.Events[^1]);
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Fact]
    public void Each_fresh_world_starts_from_the_project_settings()
    {
        Physics.IgnoreLayerCollision(Player, Enemy);
        Physics.Gravity = new Vector3(0f, -1f, 0f);
        // Must undo both changes made above.
        GameLoop.Fresh();
        Assert.False(Physics.GetIgnoreLayerCollision(Player, Enemy));
        Assert.Equal(PhysicsSettings.DefaultGravity, Physics.Gravity);
    }
}

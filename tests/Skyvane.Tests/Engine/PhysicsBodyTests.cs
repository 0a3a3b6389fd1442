/*
 * Runs small physics scenes through the game loop and checks where the bodies end up: frozen axes,
 * force modes, kinematic moves, nested bodies, mesh colliders and joints. The physics world is
 * static, so the constructor calls GameLoop.Fresh before each test, and Pile calls it again for
 * each of its runs. PhysicsKit builds the usual floor, boxes and balls. Resting heights follow
 * from a floor whose top is at y = 0, so a ball of radius 0.5 settles at 0.5.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PhysicsBodyTests
{
    public PhysicsBodyTests() => GameLoop.Fresh();

    [Fact]
    public void Freezing_position_z_and_rotation_x_y_keeps_a_tumbling_body_in_the_play_plane()
    {
        PhysicsKit.Floor();
        var slope = PhysicsKit.Box("Slope", new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f));
        // Tilted about all three axes, so contact with it pushes the body along z and tries to
        // turn it about x and y.
        slope.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.5f, 0.3f);
        var body = new GameObject("Body");
        body.Transform.Position = new Vector3(0f, 3f, -6.9f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        body.AddComponent<CapsuleCollider>();
        rb.Velocity = new Vector3(1f, 0f, 3f);
        rb.AngularVelocity = new Vector3(2f, 2f, 2f);
        // Velocity, spin and this impulse all act along frozen axes too, so the constraints have
        // to cancel each source of motion.
        rb.AddForce(new Vector3(0f, 0f, 50f), ForceMode.Impulse);

        for (int i = 0; i < 120; i++)
        {
            GameLoop.Frames(1);
            // Compared exactly and after every frame: even a tiny drift along z, or one that is
            // corrected later, fails the test.
            Assert.Equal(-6.9f, body.Transform.Position.Z);
        }
        var q = body.Transform.Rotation;
        // A quaternion whose X and Y are zero is a pure turn about z.
        Assert.True(MathF.Abs(q.X) < 1e-4f && MathF.Abs(q.Y) < 1e-4f, $"only turns about z, got {q}");
        Assert.True(float.IsFinite(body.Transform.Position.X) && body.Transform.Position.Y > 0f);
    }

    [Fact]
    public void A_plane_held_capsule_landing_on_its_end_stays_sound()
    {
        using var capture = new LogCapture();
        PhysicsKit.Floor();
        var body = new GameObject("Standing");
        body.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        body.AddComponent<CapsuleCollider>();

        GameLoop.Seconds(3f);

        Assert.Empty(capture.At(LogLevel.Error));
        // The capsule's centre comes to rest one unit above the floor, so it is still standing on
        // its end and has not fallen over.
        Assert.Equal(1f, body.Transform.Position.Y, 1);
    }

    /// <summary>
    /// With a vector of 2 and a mass of 2, Impulse gives 2 / 2 = 1 and VelocityChange gives 2.
    /// Force gives 2 / 2 * 0.02 = 0.02 and Acceleration gives 2 * 0.02 = 0.04, both over one step
    /// of 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 2f, 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    public void Force_modes_change_velocity_by_mass_and_step(ForceMode mode, float mass, float expectedSpeed)
    {
        var rb = PhysicsKit.Ball("Ball", Vector3.Zero, gravity: false);
        rb.Mass = mass;
        rb.Drag = 0f;
        GameLoop.Frames(2);
        rb.AddForce(new Vector3(2f, 0f, 0f), mode);
        // The two other modes change the velocity at once, so they are read without a step. A
        // second step here would double the results of these two.
        if (mode is ForceMode.Force or ForceMode.Acceleration) GameLoop.Frames(1, 0.02f); // exactly one step
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_arrives_and_its_transform_follows()
    {
        var rb = PhysicsKit.Ball("Lift", Vector3.Zero);
        rb.IsKinematic = true;
        rb.MovePosition(new Vector3(0f, 1f, 0f));
        GameLoop.Seconds(0.1f);
        Assert.Equal(1f, rb.Transform.Position.Y, 3);
        // Having arrived, the body must not keep the speed that carried it there.
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Two_identical_runs_end_in_identical_positions()
    {
        // The lists are compared without tolerance, so any dependence on state left by the first
        // run, or on an unstable order of bodies or contacts, shows up as a difference.
        Assert.Equal(Pile(), Pile());
    }

    /// <summary>A pile of boxes and balls with a jointed chain, thrown together for three seconds.</summary>
    private static List<Vector3> Pile()
    {
        GameLoop.Fresh();
        PhysicsKit.Floor();
        var bodies = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            // Spreads the boxes over four columns and three depths, each higher than the last, so
            // they tumble onto each other. Box 5 starts at x = 0.7 - 1 = -0.3, y = 4, z = 0.6.
            var box = PhysicsKit.Box("Box" + i, new Vector3((i % 4) * 0.7f - 1f, 1f + i * 0.6f, (i % 3) * 0.3f), new Vector3(0.6f, 0.5f, 0.7f));
            box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
            box.GameObject.AddComponent<Rigidbody>().AngularVelocity = new Vector3(i, 1f, -i);
            bodies.Add(box.Transform);
        }
        Rigidbody? previous = null;
        for (int i = 0; i < 5; i++)
        {
            var link = PhysicsKit.Ball("Link" + i, new Vector3(3f + i * 0.45f, 4f, 0f), radius: 0.2f);
            if (previous is not null)
            {
                var joint = link.GameObject.AddComponent<CharacterJoint>();
                joint.ConnectedBody = previous;
                // Links stand 0.45 apart, so half of that towards the previous link puts the joint
                // midway between the two centres. The first link has no predecessor, so the chain
                // hangs from nothing and falls freely.
                joint.Anchor = new Vector3(-0.225f, 0f, 0f);
            }
            previous = link;
            bodies.Add(link.Transform);
        }
        GameLoop.Seconds(3f);
        return bodies.Select(t => t.Position).ToList();
    }

    [Fact]
    public void A_dynamic_body_inside_another_keeps_its_own_world_pose()
    {
        PhysicsKit.Floor();
        var outer = PhysicsKit.Ball("Outer", new Vector3(0f, 3f, 0f));
        var inner = PhysicsKit.Ball("Inner", new Vector3(4f, 3f, 0f), gravity: false);
        // Passing true keeps the world position. The outer ball then falls from 3 to 0.5, while
        // the inner one, without gravity, must stay at 3 and not be carried along by its parent.
        inner.Transform.SetParent(outer.Transform, true);

        GameLoop.Seconds(2.5f);

        Assert.Equal(0.5f, outer.Transform.Position.Y, 1);
        Assert.Equal(3f, inner.Transform.Position.Y, 3);
        inner.Transform.LocalPosition = new Vector3(1f, 0f, 0f); // moved by hand: placed there
        GameLoop.Seconds(0.1f);
        // The outer ball lies at (0, 0.5, 0), so a local offset of (1, 0, 0) means the world
        // position (1, 0.5, 0).
        Assert.Equal(1f, inner.Position.X, 3);
        Assert.Equal(0.5f, inner.Position.Y, 1);
    }

    [Fact]
    public void A_convex_mesh_body_comes_to_rest_on_a_triangle_mesh_floor()
    {
        var ground = new GameObject("Ground").AddComponent<MeshCollider>();
        ground.Convex = false;
        Vector3 a = new(-5f, 0f, -5f), b = new(5f, 0f, -5f), c = new(5f, 0f, 5f), d = new(-5f, 0f, 5f);
        // Both triangles are wound so that their normals point up. In the opposite order the rays
        // below would swap results, as only the front side is hit.
        ground.Points = new[] { a, c, b, a, d, c };
        var rock = new GameObject("Rock");
        rock.Transform.Position = new Vector3(0f, 2f, 0f);
        // Stretches the hull along x only. Its base stays 0.5 below the centre, which gives the
        // resting height of 0.5.
        rock.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var hull = rock.AddComponent<MeshCollider>();
        hull.Points = new[] { new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0f, -0.5f, 0.5f), new Vector3(0f, 0.5f, 0f) };
        rock.AddComponent<Rigidbody>();
        var log = rock.AddComponent<ContactLog>();

        GameLoop.Seconds(2f);

        Assert.Contains("enter Ground", log.Events);
        Assert.Equal(0.5f, rock.Transform.Position.Y, 1);
        // At x = 3 the ray passes clear of the rock, so it meets the floor one unit below its
        // start.
        Assert.True(Physics.Raycast(new Vector3(3f, 1f, -2f), -Vector3.UnitY, out var hit));
        Assert.False(Physics.Raycast(new Vector3(3f, -1f, -2f), Vector3.UnitY), "triangles are one-sided");
        Assert.Same(ground, hit.Collider);
        Assert.Equal(1f, hit.Distance, 3);
    }

    [Fact]
    public void Warming_up_and_benchmarking_leave_the_running_world_alone()
    {
        PhysicsKit.Floor();
        Physics.WarmUp();
        var result = PhysicsBench.Run(steps: 2);

        Assert.Equal(76, result.DynamicBodies);
        Assert.True(result.MicrosecondsPerStep > 0 && result.BareMicrosecondsPerStep > 0);
        // The floor is the one shape this test made, so a second shape, or any Rigidbody found
        // below, would have leaked from the warm-up or the benchmark.
        Assert.Single(Physics.DebugShapes);
        Assert.Empty(EngineObject.FindObjectsByType<Rigidbody>());
    }

    [Fact]
    public void Joined_bodies_hang_together_and_do_not_collide_with_each_other()
    {
        var top = PhysicsKit.Ball("Top", new Vector3(0f, 5f, 0f), radius: 0.3f);
        top.IsKinematic = true;
        // The balls overlap from the start, as their radii add up to 0.6 and their centres are 0.5
        // apart. The empty event log at the end therefore proves that the joint switches off
        // collision between them.
        var bob = PhysicsKit.Ball("Bob", new Vector3(0.5f, 5f, 0f), radius: 0.3f);
        var joint = bob.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = top;
        // Half a unit to the left of the bob is the centre of the top ball, so the bob swings
        // round that point at a fixed distance of 0.5.
        joint.Anchor = new Vector3(-0.5f, 0f, 0f);
        var log = bob.Log();

        GameLoop.Seconds(3f);

        Assert.True(joint.IsConnected);
        Assert.Equal(0.5f, Vector3.Distance(top.Position, bob.Position), 1);
        Assert.True(bob.Position.Y < 4.7f, "the bob swings down under the pivot");
        Assert.Empty(log.Events);
    }
}

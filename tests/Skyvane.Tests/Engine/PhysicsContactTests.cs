/*
 * Checks which contact callbacks colliders and bodies receive, in what order, and when they stop.
 * A test builds a scene with PhysicsKit, attaches a ContactLog to the objects of interest, runs
 * the game loop and then compares the recorded event names. Solid contacts appear as enter, stay
 * and exit, those with triggers carry a "trigger-" prefix, and each is followed by the other
 * object's name. The constructor makes a fresh world for each test, so no contact carries over.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PhysicsContactTests
{
    public PhysicsContactTests() => GameLoop.Fresh();

    [Fact]
    public void A_collision_begins_once_continues_every_step_and_ends_once()
    {
        var floor = PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 0.8f, 0f));
        var ballLog = ball.Log();
        var floorLog = floor.Log();

        GameLoop.Seconds(0.6f);
        // Without gravity the ball stays where it is put next, so the contact ends and no second
        // landing can follow.
        ball.UseGravity = false;
        ball.Position = new Vector3(0f, 5f, 0f);
        ball.Velocity = Vector3.Zero;
        GameLoop.Seconds(0.2f);

        // Runs folds repeated neighbours into one entry, so the many stays count as one. A second
        // enter after a stay would still appear as an extra entry.
        Assert.Equal(new[] { "enter Floor", "stay Floor", "exit Floor" }, PhysicsKit.Runs(ballLog.Events));
        Assert.Equal(new[] { "enter Ball", "stay Ball", "exit Ball" }, PhysicsKit.Runs(floorLog.Events));
        Assert.True(ballLog.Events.Count(e => e == "stay Floor") >= 5);
        // Each side gets the normal that points from the other object towards itself, so the two
        // logs hold opposite directions for the same contact.
        Assert.All(ballLog.EnterNormals, n => Assert.True(n.Y > 0.99f, $"the ball sees the floor push up, got {n}"));
        Assert.All(floorLog.EnterNormals, n => Assert.True(n.Y < -0.99f, $"the floor sees the ball push down, got {n}"));
    }

    [Fact]
    public void A_trigger_reports_enter_stay_exit_to_both_sides_and_does_not_stop_the_body()
    {
        // The zone spans x from -0.5 to 0.5. A ball of radius 0.25 touches it from x = -0.75 to
        // 0.75, and at speed 4 it is well past that after 1.2 s.
        var zone = PhysicsKit.Box("Zone", Vector3.Zero, new Vector3(1f, 4f, 4f), trigger: true);
        var ball = PhysicsKit.Ball("Ball", new Vector3(-2f, 0f, 0f), radius: 0.25f, gravity: false);
        ball.Velocity = new Vector3(4f, 0f, 0f);
        var ballLog = ball.Log();
        var zoneLog = zone.Log();

        GameLoop.Seconds(1.2f);

        Assert.Equal(new[] { "trigger-enter Zone", "trigger-stay Zone", "trigger-exit Zone" }, PhysicsKit.Runs(ballLog.Events));
        Assert.Equal(new[] { "trigger-enter Ball", "trigger-stay Ball", "trigger-exit Ball" }, PhysicsKit.Runs(zoneLog.Events));
        Assert.True(ball.Position.X > 2f, "a trigger never blocks");
    }

    /// <summary>
    /// The three ways of switching off take different paths through the engine but must give the
    /// same events. The text picks the case in the switch, where destroying is the default branch.
    /// </summary>
    [Theory]
    [InlineData("disable the collider")]
    [InlineData("deactivate the object")]
    [InlineData("destroy the object")]
    public void Switching_off_a_collider_in_contact_ends_the_contact(string how)
    {
        var floor = PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        var log = ball.Log();
        // Reaches from y = 0 to 1 around the resting ball, so the ball has a solid contact and a
        // trigger contact to lose at the same moment.
        var zone = PhysicsKit.Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        GameLoop.Seconds(0.3f);
        Assert.Contains("enter Floor", log.Events);
        Assert.Contains("trigger-enter Zone", log.Events);

        // Only events after this point count, as the enters and stays from before the switch are
        // expected.
        int before = log.Events.Count;
        switch (how)
        {
            case "disable the collider": floor.Enabled = false; zone.Enabled = false; break;
            case "deactivate the object": floor.GameObject.SetActive(false); zone.GameObject.SetActive(false); break;
            default: EngineObject.Destroy(floor.GameObject); EngineObject.Destroy(zone.GameObject); break;
        }
        GameLoop.Seconds(0.1f);

        var after = log.Events.Skip(before).ToList();
        Assert.Single(after, "exit Floor");
        Assert.Single(after, "trigger-exit Zone");
        // A stay may still come before the exit, so the check skips ahead to the exit and forbids
        // stays only from there on.
        Assert.DoesNotContain("stay Floor", after.SkipWhile(e => e != "exit Floor"));
        Assert.DoesNotContain("trigger-stay Zone", after.SkipWhile(e => e != "trigger-exit Zone"));
        GameLoop.Seconds(0.5f);
        Assert.True(ball.Position.Y < -0.5f, "with the floor gone the ball falls");
    }

    [Fact]
    public void A_body_moved_through_its_transform_into_a_floor_begins_a_collision()
    {
        PhysicsKit.Floor();
        var mover = PhysicsKit.Ball("Mover", new Vector3(0f, 2f, 0f), gravity: false);
        var log = mover.Log();

        // The ball touches the floor at y = 0.5, which takes 1.5 / 0.06 = 25 frames, so 40 leave
        // some room. The loop stops at the first enter so that the ball is not forced any deeper.
        for (int frame = 0; frame < 40 && !log.Events.Contains("enter Floor"); frame++)
        {
            mover.Transform.Position -= new Vector3(0f, 0.06f, 0f);
            GameLoop.Frames(1);
        }

        Assert.Contains("enter Floor", log.Events);
        Assert.True(mover.Transform.Position.Y > 0.3f, "the floor pushes the body back out");
    }

    [Fact]
    public void Kinematic_against_static_gives_no_collision_but_triggers_and_pushes_dynamic_bodies()
    {
        var floor = PhysicsKit.Floor();
        var zone = PhysicsKit.Box("Zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var crate = PhysicsKit.Box("Crate", new Vector3(6f, 0.5f, 0f), Vector3.One);
        crate.GameObject.AddComponent<Rigidbody>();
        // The bottom of the box is at 0.3 - 0.5 = -0.2, so it is sunk into the floor from the
        // start and a reported collision with the floor could not be missed.
        var kinematic = PhysicsKit.Box("Pusher", new Vector3(0f, 0.3f, 0f), Vector3.One);
        kinematic.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = kinematic.Log();
        var floorLog = floor.Log();

        // Ninety moves of 0.1 carry the box from x = 0 to 9, through the zone at 3 and into the
        // crate at 6.
        for (int frame = 0; frame < 90; frame++)
        {
            kinematic.Transform.Position += new Vector3(0.1f, 0f, 0f);
            GameLoop.Frames(1);
        }

        Assert.DoesNotContain(floorLog.Events, e => e.EndsWith(" Pusher"));
        Assert.DoesNotContain("enter Floor", log.Events);
        Assert.Contains("trigger-enter Zone", log.Events);
        Assert.Contains("enter Crate", log.Events);
        Assert.True(crate.Transform.Position.X > 8f, "the kinematic body pushed the crate ahead of it");
        // The overlap with the floor must not lift a kinematic body, so its height stays as set.
        Assert.Equal(0.3f, kinematic.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_child_collider_belongs_to_the_parent_rigid_body()
    {
        PhysicsKit.Floor();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = parent.AddComponent<Rigidbody>();
        // The only collider sits one unit to the side of the parent, so without frozen rotation
        // the body would tip over after landing.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var parentLog = parent.AddComponent<ContactLog>();
        var child = new GameObject("Foot");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1f, -1f, 0f);
        var foot = child.AddComponent<BoxCollider>();
        var footLog = child.AddComponent<ContactLog>();

        GameLoop.Seconds(1.5f);

        Assert.Same(rb, foot.AttachedRigidbody);
        Assert.Contains("enter Floor", footLog.Events);
        Assert.Contains("enter Floor", parentLog.Events);
        Assert.Equal(0.5f, child.Transform.Position.Y, 1);
        // The foot rests at 0.5 and hangs one unit below the parent, which puts the parent at 1.5.
        Assert.Equal(1.5f, parent.Transform.Position.Y, 1);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(foot, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // The hit names the foot as the collider, but its transform is that of the rigid body that
        // owns the foot.
        Assert.Same(parent.Transform, hit.Transform);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_hear_of_the_contact()
    {
        using var capture = new LogCapture();
        var floor = PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 0.6f, 0f));
        // The exception comes from the ball's side of the contact, and the floor's side must still
        // be told. The log entry has to name the callback, the object and the component.
        ball.GameObject.AddComponent<Thrower>();
        var floorLog = floor.Log();

        GameLoop.Seconds(0.3f);

        Assert.Contains("enter Ball", floorLog.Events);
        Assert.Contains(capture.At(LogLevel.Error), m => m.Contains("OnCollisionEnter of Ball (Thrower)") && m.Contains("boom"));
    }

    [Fact]
    public void Colliders_made_during_a_callback_take_part_after_the_step()
    {
        var zone = PhysicsKit.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = PhysicsKit.Ball("Ball", new Vector3(-2f, 0f, 0f), radius: 0.25f, gravity: false);
        ball.Velocity = new Vector3(5f, 0f, 0f);
        BoxCollider? wall = null;
        // The assignment with ??= builds the wall on the first trigger event only; later ones find
        // it already there. The near face is at x = 1.75, so the ball is stopped near 1.5.
        zone.Log().OnTrigger = _ => wall ??= PhysicsKit.Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 4f, 4f));
        var log = ball.Log();

        GameLoop.Seconds(1.5f);

        Assert.NotNull(wall);
        Assert.Contains("enter Wall", log.Events);
        Assert.True(ball.Position.X < 2f, "the new wall stopped the ball");
    }

    [Fact]
    public void A_trigger_switched_off_by_its_first_enter_reports_no_other_pair_of_that_step()
    {
        var zone = PhysicsKit.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.Log();
        zoneLog.OnTrigger = _ => zone.Enabled = false; // one hit per blast
        // Both balls start inside the zone, so both pairs begin in the same step. The test counts
        // on the pair with First being reported first, as that callback disables the zone before
        // Second's turn.
        var first = PhysicsKit.Ball("First", new Vector3(-0.5f, 0f, 0f), radius: 0.3f, gravity: false);
        var second = PhysicsKit.Ball("Second", new Vector3(0.5f, 0f, 0f), radius: 0.3f, gravity: false);
        var firstLog = first.Log();
        var secondLog = second.Log();

        GameLoop.Seconds(0.2f);

        // Compared without Runs, so exactly one enter and one exit are allowed, with no stay
        // between them.
        Assert.Equal(new[] { "trigger-enter First", "trigger-exit First" }, zoneLog.Events);
        Assert.Empty(secondLog.Events);
        Assert.Equal(new[] { "trigger-enter Zone", "trigger-exit Zone" }, firstLog.Events);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnCollisionEnter(Collision c) => throw new InvalidOperationException("boom");
    }
}

/*
 * Checks the answers of ray casts, sphere casts and sphere overlaps against a few boxes placed on
 * the axes by PhysicsKit, and one capsule built by hand. The constructor starts a fresh world
 * before each test, so the scenes don't mix. Expected distances come from the geometry: a box's
 * centre less half its size along the ray. Queries run straight after a collider is made, resized
 * or switched off, with no frame between; only a moved transform is given frames first.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class PhysicsQueryTests
{
    public PhysicsQueryTests() => GameLoop.Fresh();

    [Fact]
    public void Rays_find_the_nearest_of_several_colliders_and_respect_the_mask()
    {
        var near = PhysicsKit.Box("Near", new Vector3(3f, 0f, 0f), Vector3.One, layer: 10);
        var middle = PhysicsKit.Box("Middle", new Vector3(6f, 0f, 0f), Vector3.One);
        PhysicsKit.Box("Far", new Vector3(9f, 0f, 0f), Vector3.One);

        // The direction is two units long, yet the distance is the world length 3 - 0.5 = 2.5, so
        // it isn't counted in multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(2.5f, 0f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // Near sits on layer 10, outside the mask, so the ray goes through it to Middle.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, layerMask: LayerMask.GetMask("Default")));
        Assert.Same(middle, hit.Collider);
        // The closest face is at 2.5, beyond the ray's reach of 2.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2f));

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX);
        // Compares the sequence as well as the names, so hits must come nearest first.
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Rays_pass_through_triggers_unless_asked_to_hit_them()
    {
        var zone = PhysicsKit.Box("Zone", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
        var wall = PhysicsKit.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.Collider);
        // Zone's front face is at 2 - 0.5 = 1.5, ahead of the wall at 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit, hitTriggers: true));
        Assert.Same(zone, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        // Spans -1 to 1 on each axis, so the ray starts at its centre and leaves through its far
        // face.
        PhysicsKit.Box("Around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var beyond = PhysicsKit.Box("Beyond", new Vector3(4f, 0f, 0f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(beyond, hit.Collider);
    }

    [Fact]
    public void Queries_see_colliders_as_soon_as_they_are_made_moved_between_steps_or_switched_off()
    {
        var box = PhysicsKit.Box("Box", new Vector3(0f, -3f, 0f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        // Growing the height from 1 to 3 lifts the top from -2.5 to -3 + 1.5 = -1.5.
        box.Size = new Vector3(1f, 3f, 1f);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        // The top is now at -6 + 1.5 = -4.5; the frames let the world take up the new transform.
        box.Transform.Position = new Vector3(0f, -6f, 0f);
        GameLoop.Frames(2);
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY));
    }

    [Fact]
    public void Sphere_casts_and_overlaps_find_what_is_around()
    {
        var left = PhysicsKit.Box("Left", new Vector3(-3f, 0f, 0f), Vector3.One);
        var right = PhysicsKit.Box("Right", new Vector3(3f, 0f, 0f), Vector3.One);
        PhysicsKit.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);

        // The cast starts inside the trigger Zone, which is ignored by default. The distance is
        // the path of the sphere's centre: face at 2.5 less radius 0.5 gives 2.
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit));
        Assert.Same(right, hit.Collider);
        Assert.Equal(2f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 2);

        // Left's nearest face is at x = -2.5, 0.5 from the centre and within the radius of 0.6;
        // Zone is a trigger and also out of reach.
        Assert.Equal(new[] { left }, Physics.OverlapSphere(new Vector3(-2f, 0f, 0f), 0.6f));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.4f));
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.4f, hitTriggers: true));
    }

    [Fact]
    public void A_reshaped_capsule_is_rebuilt_and_the_debug_shapes_follow()
    {
        var go = new GameObject("Body");
        go.Transform.LocalScale = new Vector3(1f, 1f, -1f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0f, -0.1f);
        // The mirrored centre puts the capsule's axis at z = 0.1, where this ray comes down; a hit
        // after 4 puts the top at y = 1.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.Distance, 2);

        // Direction 2 lays the capsule along z, so the next ray meets its rounded end head on.
        capsule.Direction = 2;
        capsule.Height = 3f;
        capsule.Radius = 0.25f;
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, out hit));
        Assert.Equal(3.4f, hit.Distance, 2); // centre mirrored to z = +0.1 by the scale, half height 1.5

        var shape = Assert.Single(Physics.DebugShapes);
        Assert.Equal(DebugShapeKind.Capsule, shape.Kind);
        // Size carries the radius in X and the full height in Y, not the half height.
        Assert.Equal(new Vector3(0.25f, 3f, 0f), shape.Size);
        Assert.Equal(0.1f, shape.Position.Z, 4);
        // The shape's own long axis is Y; it may be turned to either +z or -z, hence the absolute
        // value.
        Assert.Equal(1f, MathF.Abs(Vector3.Transform(Vector3.UnitY, shape.Rotation).Z), 4);
    }
}

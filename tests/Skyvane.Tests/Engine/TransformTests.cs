/*
 * Checks rotations, parent and child placement, change counting and name paths. MathUtil is tested
 * on its own for angles, and GameObject transforms for how local and world values follow from each
 * other. Expected numbers mostly come from a yaw of 90 degrees, which turns +Z into +X and +X into
 * -Z, so they can be worked out by hand. Positions are compared within a small tolerance where
 * rotation brings in rounding, and exactly where a value should come back untouched.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Allows for float rounding after sines, cosines and a few multiplications; larger errors
    /// still fail.
    /// </summary>
    private static readonly VectorTolerance Near = new(1e-4f);

    /// <summary>
    /// Clears the world first, as some tests look at the root objects of the active scene.
    /// </summary>
    public TransformTests() => GameLoop.Fresh();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 100f)]
    [InlineData(80f, 270f, 359f)]
    [InlineData(300f, 10f, 190f)]
    public void EulerAnglesRoundTripIntoZeroTo360(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var e = MathUtil.ToEuler(q);

        Assert.InRange(e.X, 0f, 359.999f);
        Assert.InRange(e.Y, 0f, 359.999f);
        Assert.InRange(e.Z, 0f, 359.999f);
        // Compares the rotations, since different angles can mean the same one: (100, 0, 0) turns
        // an object just as (80, 180, 180) does.
        Assert.True(MathUtil.Angle(q, MathUtil.FromEuler(e)) < 0.01f, $"{e}");
        if (x is < 90f or > 270f) // outside the pitch range that has two readings, the angles come back as given
            Assert.Equal(new Vector3(x, y, z), e, new VectorTolerance(0.01f));
    }

    /// <summary>
    /// The last case is the edge: 359.9999 would round to 360.00 at two decimals, so it has to come
    /// back as 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 330f)]
    [InlineData(720f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.9999f, 0f)]
    public void AnglesAreReadBackInZeroTo360(float given, float expected)
    {
        var go = new GameObject("a");
        go.Transform.LocalEulerAngles = new Vector3(0f, given, 0f);
        Assert.Equal(expected, go.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void EulerOrderIsRollThenPitchThenYaw()
    {
        // The roll is applied first, then the pitch, then the yaw.
        var q = MathUtil.FromEuler(90f, 90f, 90f);
        // Step by step, the roll takes +X to +Y, the pitch takes +Y to +Z and the yaw takes +Z
        // back to +X. The opposite order would end at -X, so this input tells the two apart.
        var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitX,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Assert.Equal(expected, Vector3.Transform(Vector3.UnitX, q), Near);
    }

    /// <summary>
    /// A positive pitch looks down: (0, -1, 1) gives 45, and straight up is -90, read as 270. For
    /// the direction just off vertical, the tilt of 0.001 is about 0.06 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 90f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 180f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, -1f, 1f, 45f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 270f, 0f, 0f)] // straight up or down: no yaw, like a direction just off the vertical
    [InlineData(0f, 1f, 0.001f, 270.06f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 90f, 0f, 0f)]
    public void LookRotationPointsForwardAndKeepsUpUp(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        var forward = new Vector3(fx, fy, fz);
        var q = MathUtil.LookRotation(forward);
        var go = new GameObject("look");
        go.Transform.Rotation = q;

        Assert.Equal(Vector3.Normalize(forward), go.Transform.Forward, Near);
        // Looking straight up or down leaves the up vector level, so its height is about 0 and may
        // be a hair below it through rounding.
        Assert.True(go.Transform.Up.Y >= -1e-4f);
        Assert.True(MathUtil.Angle(q, MathUtil.FromEuler(ex, ey, ez)) < 0.01f, $"{go.Transform.EulerAngles}");
        Assert.Equal(Vector3.Cross(go.Transform.Up, go.Transform.Forward), go.Transform.Right, Near); // left-handed
    }

    [Fact]
    public void LookAtTurnsTowardAPoint()
    {
        var go = new GameObject("eye");
        // Standing away from the origin shows that the direction is taken from the object to the
        // point: the second target, (-3, 0, 1), lies 4 units along -X from here.
        go.Transform.Position = new Vector3(1f, 0f, 1f);
        go.Transform.LookAt(new Vector3(1f, 0f, 5f));
        Assert.Equal(Vector3.UnitZ, go.Transform.Forward, Near);
        go.Transform.LookAt(new Vector3(-3f, 0f, 1f));
        Assert.Equal(-Vector3.UnitX, go.Transform.Forward, Near);
    }

    [Fact]
    public void MirroringWithScaleZMinusOneKeepsPointsRight()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(1f, 1f, -1f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        // (0,0,2) mirrored to (0,0,-2), yawed 90 to (-2,0,0), moved by (1,2,3).
        Assert.Equal(new Vector3(-1f, 2f, 3f), parent.Transform.TransformPoint(new Vector3(0f, 0f, 2f)), Near);
        Assert.Equal(new Vector3(-1f, 2f, 3f), child.Transform.Position, Near);
        Assert.Equal(new Vector3(0f, 0f, 2f), parent.Transform.InverseTransformPoint(child.Transform.Position), Near);
        Assert.Equal(new Vector3(1f, 1f, -1f), child.Transform.LossyScale);

        // The way back: (1, 2, 8) less the parent's position is (0, 0, 5), undoing the yaw gives
        // (-5, 0, 0), and the mirror changes only Z, which is 0.
        child.Transform.Position = new Vector3(1f, 2f, 8f);
        Assert.Equal(new Vector3(-5f, 0f, 0f), child.Transform.LocalPosition, Near);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementWhenAsked()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(5f, 0f, 4f);
        child.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

        child.Transform.SetParent(parent.Transform);

        Assert.Equal(new Vector3(5f, 0f, 4f), child.Transform.Position, Near);
        // The child is (0, 0, 4) from the parent; undoing the yaw gives (-4, 0, 0) and undoing the
        // scale of 2 gives (-2, 0, 0). Its local scale is halved for the same reason, and its
        // rotation is the parent's, so the local one is none.
        Assert.Equal(new Vector3(-2f, 0f, 0f), child.Transform.LocalPosition, Near);
        Assert.True(MathUtil.Angle(Quaternion.Identity, child.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), child.Transform.LocalScale, Near);
        Assert.Equal(Vector3.One, child.Transform.LossyScale, Near);

        // Leaving the parent keeps the world placement too, so local values now equal world
        // values, and the child is listed among the scene's roots again.
        child.Transform.SetParent(null);
        Assert.Equal(new Vector3(5f, 0f, 4f), child.Transform.LocalPosition, Near);
        Assert.Equal(Vector3.One, child.Transform.LocalScale, Near);
        Assert.Contains(child, SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void SetParentWithoutKeepingTheWorldKeepsTheLocalValues()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var child = new GameObject("child");
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(0f, 0f, 1f), child.Transform.LocalPosition);
        // The kept local (0, 0, 1) is yawed to (1, 0, 0) and moved by 5, so the child jumps in the
        // world.
        Assert.Equal(new Vector3(6f, 0f, 0f), child.Transform.Position, Near);
        Assert.Equal(new Vector3(0f, 90f, 0f), child.Transform.EulerAngles, new VectorTolerance(1e-3f));
        Assert.DoesNotContain(child, SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void MovingAParentMovesTheChildrenAndBumpsTheirVersion()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = Vector3.UnitX;
        // Reads the world position before the move, so that a remembered value would show up as a
        // stale result afterwards.
        _ = child.Transform.Position;
        int version = child.Transform.Version;

        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        // A second move with no read between: the child must end at height 4, not at the 3 of the
        // first move.
        parent.Transform.Position = new Vector3(0f, 4f, 0f);

        Assert.NotEqual(version, child.Transform.Version);
        Assert.Equal(new Vector3(1f, 4f, 0f), child.Transform.Position);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    public void SettingAValueItAlreadyHasIsNoChange(string what)
    {
        var parent = new GameObject("parent");
        var child = GameObject.Create("child", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        parent.Transform.LocalScale = new Vector3(1f, 1f, -1f);
        // Both versions are noted, because a change to the parent would also count as one for the
        // child.
        int own = parent.Transform.Version, below = child.Transform.Version;

        switch (what)
        {
            case "position": parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f); break;
            // Built from the same axis and angle as above, so the quaternion has exactly the same
            // components.
            case "rotation": parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            default: parent.Transform.LocalScale = new Vector3(1f, 1f, -1f); break;
        }

        Assert.Equal((own, below), (parent.Transform.Version, child.Transform.Version));
    }

    [Fact]
    public void ASleepingBodyWhoseTransformIsSetToWhereItIsSleepsOn()
    {
        PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        // The ball has to be asleep before the loop, or the final check would say nothing about
        // being woken.
        GameLoop.Until(() => ball.IsSleeping(), 10f);
        for (int i = 0; i < 10; i++)
        {
            ball.Transform.LocalScale = ball.Transform.LocalScale; // as a character's facing is set every frame
            ball.Transform.LocalPosition = ball.Transform.LocalPosition;
            GameLoop.Frames(1);
        }
        Assert.True(ball.IsSleeping());
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // Were this allowed, the parent links would form a ring, and a walk up to the root would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void FindAndPathWalkTheNames()
    {
        var level = new GameObject("Level");
        var enemies = GameObject.Create("Enemies", level.Transform);
        var sword = GameObject.Create("Sword_1", enemies.Transform);

        // The path given to Find starts below the object it is called on, while GetPath starts
        // with the root's own name.
        Assert.Same(sword.Transform, level.Transform.Find("Enemies/Sword_1"));
        Assert.Null(level.Transform.Find("Enemies/Nobody"));
        Assert.Equal("Level/Enemies/Sword_1", sword.Transform.GetPath());
        Assert.Same(level.Transform, sword.Transform.Root);
    }

    /// <summary>
    /// The difference is wrapped by whole turns: 10 - 350 = -340 becomes 20, and -270 - 90 = -360
    /// becomes 0. Half a turn could have either sign; from 0 to 180 it is positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -270f, 0f)]
    public void DeltaAngleIsTheShortDifference(float from, float to, float expected) =>
        Assert.Equal(expected, MathUtil.DeltaAngle(from, to), 3);
}

/*
 * Prepares a sphere's shapes while its collider is off, switches it on and measures the result
 * with a ray from above. The height of the ball's top tells which radius the world really uses,
 * and the last test counts the bytes allocated by switching.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>A collider's shapes, made ahead (a ragdoll's bones) or made once, are given back when it is
/// switched on again, and never once its settings have changed.</summary>
public class PhysicsReadyShapesTests
{
    public PhysicsReadyShapesTests() => GameLoop.Fresh();

    private static SphereCollider PreparedBall(float radius)
    {
        var go = new GameObject("Bone");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        // Switched off before preparing, so the shapes are made without the collider being in use.
        sphere.Enabled = false;
        sphere.PrepareShapes();
        return sphere;
    }

    /// <summary>
    /// A miss gives NaN, which equals no expected height, so an absent ball fails the assertion.
    /// </summary>
    private static float TopOfBall() =>
        Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 40f) ? hit.Point.Y : float.NaN;

    [Fact]
    public void APreparedColliderSwitchedOnIsThereAsPrepared()
    {
        var ball = PreparedBall(0.5f);
        ball.Enabled = true;
        GameLoop.Frames(1);
        Assert.Equal(5.5f, TopOfBall(), 3);
    }

    [Fact]
    public void SettingsChangedAfterPreparingAreTheOnesThatCount()
    {
        var ball = PreparedBall(0.5f);
        // Changed after preparing: a stale shape would put the top at 5.5 instead of 5 + 2 = 7.
        ball.Radius = 2f;
        ball.Enabled = true;
        GameLoop.Frames(1);
        Assert.Equal(7f, TopOfBall(), 3);
    }

    [Fact]
    public void SwitchingAPreparedColliderOnAndOffMakesNothingOnceWarm()
    {
        var ball = PreparedBall(0.5f);
        // The action ends with the ball off, as it began, so it can be repeated from the same
        // state.
        long bytes = Allocations.InCleanWindow(() =>
        {
            ball.Enabled = true;
            GameLoop.Frames(2);
            ball.Enabled = false;
            GameLoop.Frames(2);
        });
        Assert.Equal(0, bytes);
    }
}

using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A log stack struck once: the touched log is blasted, its neighbours follow, the rest
/// collapses, and the stack is gone three seconds later.</summary>
public sealed class WoodLogTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A stack of four logs standing at (0, <paramref name="y"/>), in the air (nothing under it).</summary>
    private static WoodLogController Stack(float y)
    {
        var stack = GameObject.Create("Logs");
        stack.Transform.Position = new Vector3(0, y, -6.9f);
        stack.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var log = GameObject.Create($"Log {i + 1}", stack.Transform);
            log.Transform.LocalPosition = new Vector3(0, i + 0.5f, 0);
            var body = log.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionZ;
            var trigger = log.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(0.95f, 0.95f, 1.8f);
            log.AddComponent<WoodLogView>();
        }
        var controller = stack.AddComponent<WoodLogController>();
        stack.SetActive(true);
        return controller;
    }

    private GameObject Striker(Vector3 at)
    {
        var striker = GameObject.Create("Striker");
        striker.Transform.Position = at;
        return striker;
    }

    private static float Speed(WoodLogController stack, int i) => stack.woods[i].GetComponent<Rigidbody>()!.Velocity.Length();

    [Fact]
    public void TouchingTheFirstLogBlastsItAndOnlyItsNeighbourTheRestCollapsesAndTheStackGoes()
    {
        var stack = Stack(2f);
        GameLoop.Frames(1);
        stack.AddWood(stack.woods[0], Striker(new Vector3(-3f, 2.5f, -6.9f)));
        stack.AddWood(stack.woods[2], Striker(new Vector3(-3f, 2.5f, -6.9f))); // struck already: ignored
        GameLoop.Seconds(0.06f);
        Assert.Equal([0], stack.listIndexWoodImpact);
        Assert.All(new[] { 0, 1 }, i => Assert.True(Speed(stack, i) > 10f, $"log {i} blasted"));
        Assert.All(new[] { 2, 3 }, i => Assert.True(Speed(stack, i) < 7f, $"log {i} collapsing"));
        GameLoop.Seconds(WoodLogController.LifeAfterBlast);
        Assert.False(stack.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(60f)] // high in a level the collapse must not spin the logs any faster
    public void ACollapsingLogIsPushedAtItselfNotFarAwayWhereverTheStackStands(float y)
    {
        var stack = Stack(y);
        GameLoop.Frames(1);
        stack.AddWood(stack.woods[0], Striker(new Vector3(-3f, y + 0.5f, -6.9f)));
        GameLoop.Seconds(0.1f);
        Assert.InRange(stack.woods[3].GetComponent<Rigidbody>()!.AngularVelocity.Length(), 0f, 10f);
    }

    /// <summary>The first blast pushes the struck log at the stack's foot, 0.4 to the far side of
    /// its centre from the striker: struck from nearly straight below, the turn comes from that
    /// offset alone (the striker's slight slant adds next to nothing), so its sense gives the side.</summary>
    [Theory]
    [InlineData(0.05f, -1)] // striker right of the log: pushed left of the centre, it turns clockwise
    [InlineData(-0.05f, 1)] // striker left: pushed right of the centre, anticlockwise
    public void TheBlastPushesTheStruckLogOnTheFarSideOfTheStackFromTheStriker(float strikerX, int turn)
    {
        var stack = Stack(2f);
        GameLoop.Frames(1);
        stack.AddWood(stack.woods[0], Striker(new Vector3(strikerX, -1f, -6.9f)));
        GameLoop.Frames(2);
        float spin = stack.woods[0].GetComponent<Rigidbody>()!.AngularVelocity.Z;
        Assert.Equal(turn, MathF.Sign(spin));
        Assert.True(MathF.Abs(spin) > 5f, $"a turn of {spin} rad/s is the slant's, not the side offset's");
    }
}

using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>
/// A trigger pair whose bodies rest (a static trigger, a body asleep) is not tested again until one
/// of them moves: the answer is reused while they rest, and whichever way one of them moves (placed
/// by a script, its trigger carried by its transform, woken by a push) the next step sees it.
/// </summary>
public class PhysicsTriggerRestTests
{
    public PhysicsTriggerRestTests() => GameLoop.Fresh();

    /// <summary>A ball asleep on the floor inside a static trigger zone.</summary>
    private static (Rigidbody Ball, BoxCollider Zone, ContactLog Log) Resting()
    {
        PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var zone = PhysicsKit.Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var log = ball.Log();
        GameLoop.Until(() => ball.IsSleeping(), 10f);
        return (ball, zone, log);
    }

    [Fact]
    public void WhileBothRestTheAnswerIsReusedAndTheStayStillReported()
    {
        var (_, _, log) = Resting();
        var (testedBefore, reusedBefore) = Physics.TriggerOverlapCounts;
        log.Events.Clear();
        GameLoop.Seconds(1f);

        var (tested, reused) = Physics.TriggerOverlapCounts;
        Assert.Equal(0, tested - testedBefore);
        Assert.True(reused - reusedBefore >= 40, $"{reused - reusedBefore} answers reused in a second");
        Assert.Equal(["trigger-stay Zone"], PhysicsKit.Runs(log.Events));
    }

    [Theory]
    [InlineData("the sleeping ball placed by its rigid body")]
    [InlineData("the sleeping ball's transform moved")]
    [InlineData("the static zone's transform moved")]
    [InlineData("the sleeping ball pushed out")]
    public void AMoveOfEitherEndsTheOverlapAtOnce(string how)
    {
        var (ball, zone, log) = Resting();
        log.Events.Clear();
        switch (how)
        {
            case "the sleeping ball placed by its rigid body": ball.Position = new Vector3(6f, 0.5f, 0f); break;
            case "the sleeping ball's transform moved": ball.Transform.Position = new Vector3(6f, 0.5f, 0f); break;
            case "the static zone's transform moved": zone.Transform.Position = new Vector3(-6f, 0.5f, 0f); break;
            default: ball.AddForce(new Vector3(40f, 0f, 0f), ForceMode.VelocityChange); break;
        }
        GameLoop.Seconds(0.5f);
        var triggers = log.Events.Where(e => e.StartsWith("trigger-", StringComparison.Ordinal)).ToList();
        Assert.Equal("trigger-exit Zone", triggers[^1]);
        Assert.Single(triggers, "trigger-exit Zone");
    }

    [Fact]
    public void AZoneTurnedOffASleepingBallIsLeftAtOnceThoughItsBoxStillCoversTheBall()
    {
        PhysicsKit.Floor();
        var ball = PhysicsKit.Ball("Ball", new Vector3(2f, 0.5f, 0f));
        // a long thin bar through the ball; turned about its middle, its box still holds the ball
        var bar = PhysicsKit.Box("Bar", new Vector3(0f, 0.5f, 0f), new Vector3(8f, 0.3f, 3f), trigger: true);
        var log = ball.Log();
        GameLoop.Until(() => ball.IsSleeping(), 10f);
        Assert.Contains("trigger-enter Bar", log.Events);
        log.Events.Clear();

        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        GameLoop.Frames(3);
        Assert.True(ball.IsSleeping());
        Assert.Contains("trigger-exit Bar", log.Events);
    }

    [Fact]
    public void AZoneMovedOntoASleepingBallIsEnteredAtOnce()
    {
        var (ball, zone, log) = Resting();
        zone.Transform.Position = new Vector3(8f, 0.5f, 0f);
        GameLoop.Frames(3);
        log.Events.Clear();
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        GameLoop.Frames(3);
        Assert.True(ball.IsSleeping());
        Assert.Contains("trigger-enter Zone", log.Events);
    }
}

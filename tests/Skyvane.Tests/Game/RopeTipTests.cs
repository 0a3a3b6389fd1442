/*
 * Drives the web line's animation through PlayerAnimRig and lets simulated time pass with
 * GameLoop, so each test checks state before and after a moment worked out by hand. Shoot starts a
 * flight on one of the two ropes; arrival then raises OnRopeGoEnd, and RopePullBack begins the
 * second phase, with or without a hooked object. The expected times follow from distance over
 * speed, which is why the waits are chosen to fall just short of or just past an event.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The web tip's flight, the line growing behind it, the splash and the pull-back.</summary>
public class RopeTipTests
{
    /// <summary>
    /// Fires from the rope that the stance selects: GROUND takes RopeL, every other value RopeR.
    /// The offset counts from that rope's own start point, so its length is the flight distance,
    /// and the returned world position is where the tip should land.
    /// </summary>
    private static Vector3 Shoot(PlayerAnimRig rig, Vector3 offset, IDLE_STATE from = IDLE_STATE.GROUND, bool fx = true)
    {
        var start = (from == IDLE_STATE.GROUND ? rig.RopeL : rig.RopeR).StartPoint!.Position;
        var point = start + offset;
        rig.Anim.SetRopeEndPoint(point, Vector3.UnitX, IDLE_STATE.GROUND, from, fx);
        return point;
    }

    [Fact]
    public void ATwoUnitShotFliesATenthOfASecondWhileTheLineGrowsToATenthOfItsFullSegment()
    {
        var rig = new PlayerAnimRig();
        int arrivals = 0;
        float lengthAtArrival = -1f;
        rig.Anim.OnRopeGoEnd += () =>
        {
            arrivals++;
            lengthAtArrival = rig.RopeL.ropeSegLen;
        };
        var point = Shoot(rig, new Vector3(2f, 0f, 0f));

        // 2 units in 0.1 s is 20 units a second.
        Assert.Equal(0.1f, rig.Anim.TipFlightSeconds, 5);
        Assert.Same(rig.RopeL, rig.Anim.CurrentRope);
        // No arrival after five frames and exactly one after seven: the event must fall in the
        // sixth or seventh, so rounding of the 0.1 s to whole frames does not matter.
        GameLoop.Frames(5);
        Assert.Equal(0, arrivals);
        GameLoop.Frames(2);
        Assert.Equal(1, arrivals);
        Assert.True(Vector3.Distance(point, rig.RopeL.EndPoint!.Position) < 1e-4f);
        // The line grows by its full segment (2 / 36) per second of flight, not per flight.
        float full = 2f / 36f;
        // 0.1 s of growth at 2 / 36 = 0.0556 per second gives about 0.0056; the band of 8 to 12
        // per cent allows for the flight ending on a whole frame.
        Assert.InRange(lengthAtArrival, full * 0.08f, full * 0.12f);

        rig.Anim.RopePullBack(0.2f, rig.Hero.Transform.Position, null);
        // The pull-back runs from there to 0.01 (for so short a line, a little longer).
        GameLoop.Frames(1);
        Assert.InRange(rig.RopeL.ropeSegLen, lengthAtArrival, 0.01f);
        // Together with the frame above this outlasts the 0.2 s pull-back, so the segment has
        // settled at its final length. The arrival count must still be one afterwards: pulling
        // back raises no second arrival.
        GameLoop.Seconds(0.25f);
        Assert.Equal(0.01f, rig.RopeL.ropeSegLen, 5);
        Assert.Equal(1, arrivals);
    }

    [Theory]
    [InlineData(2f, 0.1f)]
    [InlineData(6f, 0.15f)]
    [InlineData(80f, 1f)]
    public void FlightTimeIsDistanceOverTheNearOrFarSpeedCappedByTheLongestFlight(float distance, float seconds)
    {
        var rig = new PlayerAnimRig();
        // The rows give 2 / 0.1 = 20 and 6 / 0.15 = 40 units a second; 80 units at 40 would need 2
        // s and is cut to 1 s. WALL also selects the right rope, so the left one must stay
        // inactive.
        Shoot(rig, new Vector3(0f, distance, 0f), IDLE_STATE.WALL);
        Assert.Equal(seconds, rig.Anim.TipFlightSeconds, 4);
        Assert.Same(rig.RopeR, rig.Anim.CurrentRope);
        Assert.False(rig.RopeL.GameObject.ActiveSelf);
    }

    [Fact]
    public void StoppingTheTipMeansItsArrivalIsNeverRaised()
    {
        var rig = new PlayerAnimRig();
        int arrivals = 0;
        rig.Anim.OnRopeGoEnd += () => arrivals++;
        Shoot(rig, new Vector3(2f, 0f, 0f));
        // Two frames leave the tip in mid-air, since a flight of this length has not ended after
        // five. The half second waited later is five times the whole flight, so a surviving
        // arrival would show.
        GameLoop.Frames(2);
        rig.Anim.OffActionRope();
        rig.Anim.OffRope();
        GameLoop.Seconds(0.5f);

        Assert.Equal(0, arrivals);
        Assert.False(rig.RopeL.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2f, -10f)]
    [InlineData(-2f, 10f)]
    public void TheSplashSitsAtTheTipLeaningAwayFromTheHandAndGoesBackToThePoolAfterASecond(float dx, float yaw)
    {
        var rig = new PlayerAnimRig();
        var template = new GameObject("Splash");
        // The pool has to be registered and built before the shot, because the splash is taken
        // from it during the flight or on arrival.
        ControlPool.Instance.listPool.Add(new ItemPool(POOL_TYPE.FX_WEB, 2, template));
        ControlPool.Instance.CreateObjectPoolInGame();
        var point = Shoot(rig, new Vector3(dx, 0f, 0f));
        GameLoop.Seconds(0.15f);

        // The template's name also begins with "Splash", so only the spawned check singles out the
        // pooled copy.
        var fx = EngineObject.FindObjectsByType<Transform>().Single(t => t.Name.StartsWith("Splash") && Pool.IsSpawned(t.GameObject));
        Assert.Null(fx.Parent);
        Assert.True(Vector3.Distance(point, fx.Position) < 1e-4f);
        var euler = fx.LocalEulerAngles;
        // Both angles go through DeltaAngle so that -10 and 350 degrees compare as equal.
        Assert.Equal(MathUtil.DeltaAngle(0f, yaw), MathUtil.DeltaAngle(0f, euler.Y), 2);
        Assert.Equal(90f, euler.Z, 2);
        GameLoop.Seconds(1f);
        Assert.False(Pool.IsSpawned(fx.GameObject));
    }

    [Fact]
    public void AHookedObjectIsPulledToWhereTheModelStoodAndTheLineDropsWhenTheyMeet()
    {
        var rig = new PlayerAnimRig();
        var crate = new GameObject("Crate");
        crate.Transform.Position = rig.Anim.Transform.Position + new Vector3(6f, 0f, 0f);
        var model = rig.Anim.Transform.Position;
        Shoot(rig, new Vector3(6f, 0f, 0f));
        // The 6 unit flight takes 0.15 s, so the tip has long arrived and the line is still shown.
        GameLoop.Seconds(0.4f);
        Assert.True(rig.RopeL.GameObject.ActiveSelf);

        // The hero heads 6 units towards the crate in 1 s; the crate comes at twice that speed: they
        // meet after 1/3 s, and the crate reaches the hero's old place after 1/2 s.
        rig.Anim.RopePullBack(1f, model + new Vector3(6f, 0f, 0f), crate);
        // 0.3 s stops just short of the meeting at 0.333 s, and 0.07 s more passes it. The final
        // 0.2 s brings the total to 0.57 s, beyond the 0.5 s the crate needs.
        GameLoop.Seconds(0.3f);
        Assert.True(rig.RopeL.GameObject.ActiveSelf);
        GameLoop.Seconds(0.07f);
        Assert.False(rig.RopeL.GameObject.ActiveSelf);
        GameLoop.Seconds(0.2f);
        Assert.True(Vector3.Distance(model, crate.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheDetachedTipsGoWithTheModel()
    {
        var rig = new PlayerAnimRig();
        var tips = new[] { rig.RopeL.EndPoint!, rig.RopeR.EndPoint! };
        Assert.All(tips, t => Assert.Null(t.Parent));

        // The tips have no parent, so destroying the model does not reach them through the
        // hierarchy; they must be destroyed explicitly or they would outlive it.
        EngineObject.Destroy(rig.Anim.GameObject);
        GameLoop.Frames(1);
        Assert.All(tips, t => Assert.False(EngineObject.IsAlive(t)));
    }
}

/*
 * Fires the hero's web at a breakable rock, once from the floor and once from mid-air, and follows
 * both to the end. The rock starts as fixed stones behind one collider; a hit switches the
 * collider off and frees the stones, and the whole object goes inactive later. Only the airborne
 * hero enters the failing state, and he leaves it again on landing.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A web shot at a breakable rock: the rock crumbles, and a hero who shot from the air drops.</summary>
public class PropRockTests
{
    /// <summary>The hall of the hero rig (floor line y = 1, walls at x = -4 and 4) with a one-cell rock at x 2..3, y 25..26.</summary>
    private static readonly string HallWithRock = "name: Hall\ntheme: meadow\ncamera: follow\nmap:\n##########\n"
        + "#........#\n#........#\n#........#\n#......r.#\n"
        + string.Concat(Enumerable.Repeat("#........#\n", 23))
        + "#.P.....a#\n##########\nthings:\nP hero\na sword\nr rock\n";

    private static readonly Vector3 RockCentre = new(2.5f, 25.5f, -6.9f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_rock_crumbles_and_a_hero_in_the_air_falls_while_one_on_the_floor_stays(bool fromTheAir)
    {
        using var rig = new PlayerRig(HallWithRock);
        var rock = GameObject.Find("Rock r")!;
        var block = rock.Transform.GetChild(0).GameObject;
        var stones = block.GetComponentsInChildren<Rigidbody>();
        Assert.All(stones, s => Assert.True(s.IsKinematic));
        if (fromTheAir) rig.StopInTheAir(new Vector2(0.3f, 1), frames: 6);
        float startY = rig.Position.Y;

        // The direction runs from where the hero is now to the rock's centre, so the same line
        // aims from the floor and from the air.
        rig.Shoot(new Vector2(RockCentre.X - rig.Position.X, RockCentre.Y - rig.Position.Y));
        Assert.Same(block, rig.Hero.targetObject);
        GameLoop.Until(() => !block.GetComponent<BoxCollider>()!.Enabled, 3f);

        Assert.All(stones, s => Assert.False(s.IsKinematic));
        Assert.Equal(fromTheAir, rig.Hero.IsFail);
        if (fromTheAir)
        {
            // Checked in the frame the collider goes off, before gravity can change the falling
            // speed.
            Assert.Equal(GameData.VelocityFail, rig.Body.Velocity.Y, 1e-4f);
            GameLoop.Until(() => rig.Hero.IdleState == IDLE_STATE.GROUND, 5f);
            // The floor line is at y = 1, so a start above 3 proves there was a real drop.
            Assert.True(startY > 3f);
        }
        else
        {
            Assert.Equal((ACTION_STATE.IDLE, IDLE_STATE.GROUND), (rig.Hero.ActionState, rig.Hero.IdleState));
        }
        Assert.Equal(1f + CONFIG.POS_GROUND, rig.Position.Y, 1e-3f);
        Assert.False(rig.Hero.IsFail);

        GameLoop.Seconds(CrackingRockController.LifeAfterHit + 0.05f);
        Assert.False(rock.ActiveSelf);
    }
}

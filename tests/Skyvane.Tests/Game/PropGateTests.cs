using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A gate switch pulled by the hero's web opens and closes its gate; a gate closing on the
/// hero standing in it drops him.</summary>
public class PropGateTests
{
    /// <summary>The rig's room (floor line y = 1, ceiling line y = 7, walls at x = -4 and 4) with a
    /// gate filling the cell column x 0..1 from the floor to the ceiling and a switch on the floor
    /// at x = -1.5, beside the hero.</summary>
    private static string RoomWithGate(string switchState) => $"""
        name: Gate Room
        theme: meadow
        camera: fixed
        map:
        ##########
        #........#
        #........#
        #........#
        #........#
        #........#
        #.Ps.g..a#
        ##########
        things:
        P hero
        a sword
        g gate height=6
        s switch gates=g state={switchState}
        """;

    private static readonly Vector3 SwitchCentre = new(-1.5f, 1.45f, -6.9f);

    private static Animator Gate => GameObject.Find("Gate g")!.GetComponent<Animator>()!;
    private static GateSwitchView Switch => GameObject.Find("Switch s")!.GetComponent<GateSwitchView>()!;
    private static float BarsHeight => GameObject.Find("Gate g")!.Transform.Find("Bars")!.LocalScale.Y;

    private static void ShootTheSwitch(PlayerRig rig)
    {
        rig.Shoot(new Vector2(SwitchCentre.X - rig.Position.X, SwitchCentre.Y - rig.Position.Y));
        Assert.Same(Switch.GameObject, rig.Hero.targetObject);
    }

    [Theory]
    [InlineData("on", "Closed", "Open")]
    [InlineData("off", "Open", "Closed")]
    public void Each_pull_flips_the_switch_and_its_gate_and_the_second_pull_restores_them(string state, string first, string pulled)
    {
        using var rig = new PlayerRig(RoomWithGate(state));
        bool on = state == "on";
        GameLoop.Frames(2);
        Assert.Equal((on, first), (Switch.IsOn, Gate.CurrentStateName));

        ShootTheSwitch(rig);
        GameLoop.Until(() => Switch.IsOn != on, 3f);
        GameLoop.Seconds(0.7f);
        Assert.Equal(pulled, Gate.CurrentStateName);
        Assert.Equal(on ? 0.06f : 1f, BarsHeight, 1e-3f);
        Assert.Equal((ACTION_STATE.IDLE, IDLE_STATE.GROUND, false), (rig.Hero.ActionState, rig.Hero.IdleState, rig.Hero.IsFail));

        ShootTheSwitch(rig);
        GameLoop.Until(() => Switch.IsOn == on, 3f);
        GameLoop.Seconds(0.7f);
        Assert.Equal(first, Gate.CurrentStateName);
    }

    [Fact]
    public void A_gate_closing_on_the_hero_hanging_inside_it_drops_him_to_the_floor()
    {
        using var rig = new PlayerRig(RoomWithGate("off"));
        // Beside the drawn-up bars, which block the aim at the ceiling right above the gate.
        rig.Shoot(new Vector2(1.15f - rig.Position.X, 7f - rig.Position.Y));
        GameLoop.Until(() => rig.Hero.IdleState == IDLE_STATE.CELING, 3f);
        Assert.True(GameObject.Find("Gate g")!.GetComponent<GateCheck>()!.hasPlayer);
        float hungAt = rig.Position.Y;

        ShootTheSwitch(rig);
        GameLoop.Until(() => rig.Hero.IsFail, 3f);
        Assert.Equal(GameData.VelocityFail, rig.Body.Velocity.Y, 1e-4f);
        GameLoop.Until(() => rig.Hero.IdleState == IDLE_STATE.GROUND, 5f);
        Assert.True(hungAt > 3f);
        Assert.Equal(1f + CONFIG.POS_GROUND, rig.Position.Y, 1e-3f);
    }
}

/*
 * Checks that ChangeAction refuses a disallowed change without side effects, and that a barrel
 * trigger bounces the hero on each contact. Enter brings the hero to the starting state through
 * real pointer input, so the state's own begin steps have run before the refusal is tried.
 * LogCapture then shows what the game reported.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PlayerStateTests
{
    /// <summary>Puts the hero into one of its action states the way play does.</summary>
    private static void Enter(PlayerRig rig, ACTION_STATE state)
    {
        // IDLE has no case because a new rig already stands in it; the assert at the end confirms
        // that, as it does for the other states.
        switch (state)
        {
            case ACTION_STATE.SEE:
                rig.Aim(new Vector2(1, 0));
                break;
            case ACTION_STATE.FLY:
                rig.Shoot(new Vector2(0.3f, 1));
                break;
            case ACTION_STATE.SEE_AIR:
                rig.Shoot(new Vector2(0, 1));
                // The press counts as an air aim only once the hero is moving, and the finger
                // stays down to hold that state.
                GameLoop.Until(() => rig.Moving);
                rig.Down(270, 480);
                break;
        }
        Assert.Equal(state, rig.Hero.ActionState);
    }

    [Theory]
    [InlineData(ACTION_STATE.IDLE, ACTION_STATE.SEE_AIR)] // an air aim needs a flight to start from
    [InlineData(ACTION_STATE.SEE, ACTION_STATE.SEE_AIR)]
    [InlineData(ACTION_STATE.FLY, ACTION_STATE.SEE)]     // a press in flight aims in the air
    [InlineData(ACTION_STATE.SEE_AIR, ACTION_STATE.SEE)]
    public void A_change_the_table_does_not_allow_is_logged_as_an_error_and_refused(ACTION_STATE from, ACTION_STATE to)
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        Enter(rig, from);
        // Taken after Enter, since an air aim has already slowed time by then; comparing with
        // fixed defaults would fail for that row.
        float timeScale = Time.TimeScale;
        bool gravity = rig.Body.UseGravity;
        // Opened after Enter, so the single error expected below can only come from the refused
        // change.
        using var log = new LogCapture();

        Assert.False(rig.Hero.ChangeAction(to));

        Assert.Equal(from, rig.Hero.ActionState);
        Assert.Equal(timeScale, Time.TimeScale); // no begin step ran (an air aim would slow time)
        Assert.Equal(gravity, rig.Body.UseGravity);
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains($"from {from} to {to}", error);
    }

    [Fact]
    public void A_barrel_trigger_the_hero_runs_into_bounces_him_every_time_even_with_no_barrel_behind_it()
    {
        using var rig = new PlayerRig(PlayerRig.Hall);
        using var log = new LogCapture();
        // The second round, with a new barrel after the first is destroyed, shows that one bounce
        // does not block the next.
        for (int hit = 0; hit < 2; hit++)
        {
            rig.Hero.Transform.Position = new Vector3(0, 10, -6.9f); // in the air: a bounce does not land at once
            // Only the tag and the trigger collider mark this as a barrel; it carries no barrel
            // component.
            var barrel = new GameObject("Barrel") { Tag = "Barriel" };
            barrel.Transform.Position = rig.Hero.Transform.Position;
            var trigger = barrel.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            GameLoop.Frames(2);
            Assert.Equal(IDLE_STATE.TURN_BACK, rig.Hero.IdleState);
            EngineObject.Destroy(barrel);
            GameLoop.Frames(1);
        }

        // One message per round, so the exact count also rules out a contact being handled twice.
        Assert.Equal(2, log.Entries.Count(e => e.Message == "on shield back"));
        Assert.Empty(log.At(LogLevel.Error));
    }
}

using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

// Questions about the aim that change nothing: what an aim along a direction would find, and whether
// the hero is ready for the next press. Tools that plan shots (the solver) ask them; the aim itself
// uses the same rays and the same tests.
public partial class PlayerController
{
    /// <summary>What an aim along <paramref name="aim"/> (in the play plane) would find from the
    /// hero's position now, by the aim's own two rays; nothing in the game changes.</summary>
    public AimFinding FindAim(Vector3 aim)
    {
        if (aim.LengthSquared() < 1e-12f) return AimFinding.None;
        aim = Vector3.Normalize(new Vector3(aim.X, aim.Y, 0));
        var origin = Transform.Position;
        if (!LandingRay(origin, aim, out var landing)) return AimFinding.None;
        var landed = landing.Transform.GameObject;
        if (landed.CompareTag(Tags.Rock)) return new AimFinding(AimFindingKind.Rock, landed, landing.Point, null);
        if (landed.CompareTag(Tags.Switch)) return new AimFinding(AimFindingKind.Switch, landed, landing.Point, null);
        if (SurfaceOf(landed) is null) return AimFinding.None;
        GameObject? hooked = null;
        if (WebRay(origin, aim, out var web))
        {
            var w = web.Transform.GameObject;
            if (w.CompareTag(Tags.Enemy) || w.CompareTag(Tags.Box) || w.CompareTag(Tags.Rock) || w.CompareTag(Tags.Switch)) hooked = w;
        }
        return new AimFinding(AimFindingKind.Surface, landed, landing.Point, hooked);
    }

    /// <summary>The hero stands still on a floor, wall or ceiling, done with its last shot (no web
    /// tip on its way, no move, no pull, not falling) and the level neither won nor lost: a press
    /// now starts a new aim there.</summary>
    public bool IsSettled =>
        IsPlaying && !isWin && !isInputDown && !isPull && !isFail && moveAction is null
        && actionState == ACTION_STATE.IDLE
        && idleState is IDLE_STATE.GROUND or IDLE_STATE.WALL or IDLE_STATE.CELING
        && GameObject.Layer == HeroLayers.Player;
}

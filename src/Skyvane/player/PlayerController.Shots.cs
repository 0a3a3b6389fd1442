using Skyvane.Engine;

namespace Skyvane.Controller;

// The shot on release: what was aimed at decides between a rock shot, a switch shot, a walk along
// the hero's own surface and a flight to another surface. Each plans what happens when the web tip
// arrives (moveAction) and shoots the tip; a press before it arrives cancels the plan.
public partial class PlayerController
{
    private void Shoot()
    {
        var target = targetObject!;
        if (target.CompareTag(Tags.Rock) || target.CompareTag(Tags.Switch))
        {
            ShootProp(target);
            return;
        }
        bool onOwnSurface = target == lastTarget && actionState is ACTION_STATE.IDLE or ACTION_STATE.SEE;
        if (onOwnSurface && idleState is IDLE_STATE.GROUND or IDLE_STATE.CELING or IDLE_STATE.WALL)
        {
            StartSurfaceMove();
            return;
        }
        if (onOwnSurface && !EngineObject.IsAlive(enemyTarget)) PlayAnimIdle();
        StartFlyMove();
    }

    // The planned prop hit, made once: the shot keeps its prop here.
    private GameObject? propShot;
    private Action? _propHit;

    /// <summary>A rock or switch shot: the web hits it and the hero stays where it is, falling if it
    /// was in the air.</summary>
    private void ShootProp(GameObject prop)
    {
        propShot = prop;
        moveAction = _propHit ??= PropHit;
        ShootWebTip(createFxWeb: false);
    }

    private void PropHit()
    {
        animController?.OffRope();
        var prop = propShot!;
        if (prop.CompareTag(Tags.Rock)) HitRock(prop);
        else FlipSwitch(prop);
        if (actionState is not (ACTION_STATE.IDLE or ACTION_STATE.SEE)) Failing();
        else EndMove(false, true);
    }

    /// <summary>Shoots the web tip at the aimed point; its arrival runs <see cref="moveAction"/>.</summary>
    private void ShootWebTip(bool createFxWeb) =>
        animController?.SetRopeEndPoint(hitPoint, direction, nextState, idleState, createFxWeb);

    private Action? _endPull;

    /// <summary>Keeps presses off for <paramref name="timePull"/> seconds while the web pulls
    /// something to the hero.</summary>
    public void PullItem(float timePull)
    {
        isPull = true;
        Invoke(_endPull ??= () => isPull = false, timePull);
    }

    /// <summary>Seconds of a move of <paramref name="distance"/> units at <paramref name="speed"/>,
    /// never more than <see cref="GameData.TimeMaxCharacterMove"/>.</summary>
    public static float MoveTime(float distance, float speed) =>
        MathF.Min(distance / speed, GameData.TimeMaxCharacterMove);

    private bool HasEnemyTarget => EngineObject.IsAlive(enemyTarget);
}

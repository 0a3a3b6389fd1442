using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

// A flight to another surface (or into the air): when the web tip arrives the hero flies in a
// straight line to the landing point at the flying speed, hooked objects are pulled towards it, and
// the flight ends at the landing contact or when the tween completes, whichever comes first.
public partial class PlayerController
{
    /// <summary>How long before the end of a flight to a floor or ceiling the landing pose starts.</summary>
    public const float EarlyIdleLead = 0.15f;
    /// <summary>Flights to a ceiling shorter than this show no swing pose.</summary>
    public const float ShortCeilingFlight = 0.25f;

    // The planned flight, its end and the early landing pose, made once: a shot runs them without
    // a new closure or routine.
    private float flyTime;
    private IDLE_STATE earlyIdleDestination;
    private Action? _flyPlanned, _endFly, _earlyIdlePose;

    private void StartFlyMove()
    {
        ChangeAction(ACTION_STATE.FLY);
        var toTarget = targetPoint - Transform.Position;
        float distance = toTarget.Length();
        direction = distance > 0 ? toTarget / distance : Vector3.Zero;
        flyTime = MoveTime(distance, GameData.MoveSpeed);
        moveAction = _flyPlanned ??= () => Fly(flyTime);
        ShootWebTip(createFxWeb: true);
    }

    /// <summary>A flight planned: an unfinished move stops where it is, and the hero does not settle
    /// on what it touches until the flight ends.</summary>
    private void BeginFlight()
    {
        Transform.KillTweens();
        checkCollision = false;
    }

    private void Fly(float time)
    {
        RotatePlayer();
        GameObject.Layer = HeroLayers.PlayerMove;
        animController?.RopePullBack(time, targetPoint, enemyTarget);
        if (nextState is IDLE_STATE.CELING or IDLE_STATE.GROUND) StartEarlyIdlePose(time - EarlyIdleLead, nextState);
        isFail = false;
        ChangePlacement(IDLE_STATE.AIR);
        Transform.TweenPosition(targetPoint, time).SetEase(Ease.Linear).OnComplete(_endFly ??= EndFly);
        if (HasEnemyTarget) PlayAnimAttack();
        else if (!(nextState == IDLE_STATE.CELING && time < ShortCeilingFlight))
            animController?.PlayAnimSwing((int)rotState, true);
    }

    /// <summary>Shows the landing pose of the destination a moment before arriving (the state is not
    /// changed): after <paramref name="wait"/> seconds, or in the next frame if that is no wait.
    /// A press or a release stops it before the next flight starts another.</summary>
    private void StartEarlyIdlePose(float wait, IDLE_STATE destination)
    {
        earlyIdleDestination = destination;
        _earlyIdlePose ??= PlayEarlyIdlePose;
        quickAnimCoroutine = wait > 0 ? Invoke(_earlyIdlePose, wait) : InvokeNextFrame(_earlyIdlePose);
    }

    private void PlayEarlyIdlePose() =>
        animController?.PlayAnimIdle((int)(earlyIdleDestination == IDLE_STATE.CELING ? IDLE_STATE.CELING : IDLE_STATE.GROUND));

    private void EndFly()
    {
        if (isGameOver) return;
        GameObject.Layer = HeroLayers.Player;
        ChangePlacement(nextState);
        EndMove(true, true);
        if (idleState == IDLE_STATE.GROUND) TakeReviveCheckpoint(targetObject);
    }

    /// <summary>Remembers the ground the hero stands on as the place a revive returns to.</summary>
    private void TakeReviveCheckpoint(GameObject? ground)
    {
        cachePos = Transform.Position;
        cacheLastTarget = ground;
        cacheIdle = IDLE_STATE.GROUND;
    }
}

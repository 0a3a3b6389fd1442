using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// The shield bearer: never attacks, patrols between two markers behind its shield, halts and keeps
/// an eye on the hero while he is in sight, and drops the shield when it dies.
/// </summary>
public class ShieldEnemy : EnemyController
{
    /// <summary>Patrol speed in units per second.</summary>
    public const float VELOCITY = 0.5f;
    /// <summary>No patrol leg is shorter than this, however near the marker.</summary>
    public const float MinLegTime = 2f;
    /// <summary>Pause at each end of the patrol.</summary>
    public const float TurnPause = 0.3f;
    /// <summary>While halted, how often the bearer rechecks which way to face.</summary>
    public const float FacingCheck = 0.5f;
    /// <summary>The push a dropped shield gets: x against the blow, and up.</summary>
    public const float ShieldPushX = -60f, ShieldPushUp = 100f;

    public GameObject? leftLimit;
    public GameObject? rightLimit;
    public GameObject? shield;
    public bool isMoveRight = true;
    private Routine? moveCorountine;
    private bool shieldDropped;
    private Action? _move, _turnRound;

    public bool IsMoveRight => isMoveRight;

    protected override void OnCreate()
    {
        leftLimit?.Transform.SetParent(null);
        rightLimit?.Transform.SetParent(null);
        base.OnCreate();
        Move();
        PlayWalk(isMoveRight);
        if (GetComponent<CapsuleCollider>() is { } body) body.IsTrigger = true;
        if (IsAlive(shield))
        {
            if (shield.GetComponent<MeshCollider>() is { } mesh) mesh.Enabled = true;
            if (shield.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        }
    }

    /// <summary>Starts the next patrol leg towards the marker ahead (the dead walk no more: the hero
    /// leaving the sight of a fallen bearer must not send its body on patrol).</summary>
    public void Move()
    {
        StopMoveRoutine();
        if (!isAlive) return;
        SetFacing(true);
        var limit = isMoveRight ? rightLimit : leftLimit;
        if (!IsAlive(limit)) return;
        float targetX = limit.Transform.Position.X;
        float time = LegTime(Math.Abs(targetX - Transform.Position.X));
        Transform.TweenPositionX(targetX, time).SetEase(Ease.Linear).OnComplete(_turnRound ??= TurnRound);
    }

    /// <summary>Seconds a leg of <paramref name="distance"/> units takes: never under two.</summary>
    public static float LegTime(float distance) => Math.Max(distance / VELOCITY, MinLegTime);

    /// <summary>At the end of a leg or before a block: head the other way and walk on after a pause.</summary>
    private void TurnRound()
    {
        isMoveRight = !isMoveRight;
        PlayWalk(isMoveRight);
        if (GameObject.ActiveInHierarchy) moveCorountine = Invoke(_move ??= Move, TurnPause);
    }

    /// <summary>The walk towards the right marker, or the walk back towards the left one.</summary>
    private void PlayWalk(bool towardsRight)
    {
        if (!IsAlive(animController)) return;
        if (towardsRight) animController.ShieldMove();
        else animController.ShieldMoveBack();
    }

    public override void SeePlayer(GameObject playerObject)
    {
        base.SeePlayer(playerObject);
        Transform.KillTweens();
        if (IsAlive(animController)) animController.ShieldIdle();
    }

    public override void PlayerExit()
    {
        base.PlayerExit();
        if (IsAlive(animController)) animController.ReturnSpeed();
        Move();
    }

    /// <summary>A weight stands in the way: turn round.</summary>
    public override void ChangeDirectionMove()
    {
        if (!isAlive) return;
        Transform.KillTweens();
        StopMoveRoutine();
        TurnRound();
    }

    // The bearer keeps its own watch: from the first frame and on after the game is over.
    protected override void Update()
    {
        if (state == 0 && isAlive) CheckFailing();
        if (state >= 1 && isAlive) Watch();
        if (!isAlive && countTimeAlive > 0) GreyOut();
    }

    private void Watch()
    {
        if (LostThePlayer()) return;
        countTime += Time.DeltaTime;
        if (countTime < FacingCheck) return;
        countTime = 0;
        bool heroRight = player.Transform.Position.X > Transform.Position.X;
        SetFacing(heroRight == isMoveRight);
    }

    public override void OnHit(Vector3 direction, bool isPlayer)
    {
        if (!isAlive) return;
        StopAllRoutines();
        moveCorountine = null;
        base.OnHit(direction, isPlayer);
        DropShield(direction);
    }

    /// <summary>The shield comes loose once: it falls as a plain solid body, pushed against the blow.</summary>
    private void DropShield(Vector3 direction)
    {
        if (shieldDropped || !IsAlive(shield)) return;
        shieldDropped = true;
        shield.Transform.SetParent(null);
        shield.Layer = EnemyDieLayer;
        if (shield.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (shield.GetComponent<MeshCollider>() is { } mesh) mesh.IsTrigger = false;
        var body = shield.GetComponent<Rigidbody>() ?? shield.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(direction.X * ShieldPushX, ShieldPushUp, 0), ForceMode.Force);
    }

    protected override void OnDisable()
    {
        if (IsAlive(shield)) shield.SetActive(false);
    }

    private void StopMoveRoutine()
    {
        if (moveCorountine is not null) StopRoutine(moveCorountine);
        moveCorountine = null;
    }
}

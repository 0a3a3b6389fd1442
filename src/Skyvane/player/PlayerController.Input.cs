using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

// The finger: a press starts aiming (slowing time when it comes in the air), a drag moves the aim, a
// release shoots or goes back to idle, and the per-frame update keeps the counters, pins the hero
// and runs the aim. The finger's position is that of the event being handled (the relay passes it
// along with each one), so a press, a drag and a release in one frame each keep their own.
public partial class PlayerController
{
    /// <summary>Screen pixels the aim anchor is shifted behind the press point, so the first aim
    /// frame points level in the facing direction.</summary>
    public const float AimAnchorShift = 30f;
    /// <summary>Screen pixels the finger must travel for a short press to count as a shot.</summary>
    public const float TapTravel = 5f;
    /// <summary>Units per second of the slow sink that follows the air-aim drift.</summary>
    public const float HoverSinkSpeed = 4f;

    /// <summary>Where the finger was at the last press or drag the hero handled (screen pixels).</summary>
    private Vector3 pointer;

    private Vector3 EventPointer => EngineObject.IsAlive(_input) ? new Vector3(_input.PointerPosition, 0f) : pointer;

    public void OnInputDown()
    {
        if (!HasModel || isGameOver || isWin || isPull) return;
        StopRoutineSafe(ref performCoroutine);
        StopRoutineSafe(ref quickAnimCoroutine);
        isInputDown = true;
        countTimeHover = 0;
        animController.OffRope();
        animController.OffActionRope();
        Transform.KillTweens();
        if (actionState is not (ACTION_STATE.FLY or ACTION_STATE.SEE_AIR))
        {
            animController.PlayAnimSee((int)idleState);
            actionState = ACTION_STATE.SEE;
        }
        else
        {
            SetGravity(true);
            if (IsZero(Velocity)) Velocity = direction * GameData.MoveSpeed;
            SetTimeScale(GameData.SlowingFactor);
            countTimeSlowmotion = GameData.TimeSlowmotionWhenFly;
            animController.PlayAnimSee((int)IDLE_STATE.AIR);
            actionState = ACTION_STATE.SEE_AIR;
        }
        animController.ActiveArrow(true);
        pointer = EventPointer;
        posClick = pointer + new Vector3(-AimAnchorShift * Facing, 0, 0);
        checkClick = pointer;
    }

    /// <summary>The held finger moved: the aim follows it at once, so a drag and a release in the
    /// same frame shoot where the drag pointed.</summary>
    public void OnInputDrag()
    {
        if (!HasModel || isGameOver || !isInputDown) return;
        pointer = EventPointer;
        if (actionState is ACTION_STATE.SEE or ACTION_STATE.SEE_AIR) UpdateAim();
    }

    public void OnInputUp()
    {
        if (!HasModel || isGameOver || isWin) return;
        var release = EventPointer;
        isInputDown = false;
        StopRoutineSafe(ref quickAnimCoroutine);
        SetTimeScale(1);
        countTimeSlowmotion = 0;
        SetGravity(false);
        Velocity = Vector3.Zero;
        if (isPull) return;
        if (!EngineObject.IsAlive(targetObject) || !IsShotNotTap(release))
        {
            PlayAnimIdle();
            return;
        }
        Shoot();
    }

    /// <summary>A release shoots only after a hold of <see cref="GameData.TimeHoverNoFly"/> or a drag.</summary>
    private bool IsShotNotTap(Vector3 release) =>
        countTimeHover >= GameData.TimeHoverNoFly || Vector3.Distance(release, checkClick) >= TapTravel;

    /// <summary>Stops and shows the idle pose: of the air while aiming in the air, else of the
    /// placement (of the destination while a fly move is under way).</summary>
    private void PlayAnimIdle()
    {
        Velocity = Vector3.Zero;
        if (!HasModel) return;
        if (!isFail && actionState == ACTION_STATE.SEE_AIR)
        {
            animController.PlayAnimIdle((int)IDLE_STATE.AIR);
            return;
        }
        actionState = ACTION_STATE.IDLE;
        animController.PlayAnimIdle((int)(checkCollision ? idleState : nextState));
    }

    protected override void Update()
    {
        if (timeCheckStay > 0) timeCheckStay -= Time.DeltaTime;
        if (!HasModel || isGameOver) return;
        // Real seconds: the counters below must not stretch with the slow motion.
        float realDelta = Time.UnscaledDeltaTime;
        if (isInputDown) countTimeHover += realDelta;
        if (!isInputDown && (isFail || idleState == IDLE_STATE.TURN_BACK))
            PlayerCheck.Instance.OnCheckLimit(Transform.Position);
        // Floor and ceiling hold the hero still, except when he is dropping from them (a gate that
        // closes on him); pinned, such a drop would never start.
        if (idleState is IDLE_STATE.GROUND or IDLE_STATE.CELING && countTimeSlowmotion <= 0 && !isFail) Velocity = Vector3.Zero;
        if (Velocity.Z > 0) Velocity = Vector3.Zero;
        if (countTimeSlowmotion > 0)
        {
            countTimeSlowmotion -= realDelta;
            if (countTimeSlowmotion <= 0)
            {
                Velocity = new Vector3(0, -HoverSinkSpeed, 0);
                SetGravity(false);
            }
        }
        if (actionState is ACTION_STATE.SEE or ACTION_STATE.SEE_AIR)
        {
            if (!isInputDown || !UpdateAim()) return;
        }
        if (GameObject.Layer == HeroLayers.PlayerMove) CheckEnemyAhead();
    }

    /// <summary>The look-out for an enemy ahead while moving, which slows time before a strike;
    /// it comes with the slow-motion presentation.</summary>
    partial void CheckEnemyAhead();

    private Vector3 Velocity
    {
        get => EngineObject.IsAlive(rig) ? rig.Velocity : Vector3.Zero;
        set
        {
            if (EngineObject.IsAlive(rig)) rig.Velocity = value;
        }
    }

    private void SetGravity(bool on)
    {
        if (EngineObject.IsAlive(rig)) rig.UseGravity = on;
    }

    /// <summary>Vectors closer than 0.00001 count as equal.</summary>
    private static bool IsSame(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static bool IsZero(Vector3 v) => IsSame(v, Vector3.Zero);
}

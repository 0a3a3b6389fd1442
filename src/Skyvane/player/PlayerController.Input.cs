using System.Diagnostics.CodeAnalysis;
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

    /// <summary>Presses are taken while the hero is alive with a model, the level is not won and
    /// nothing is being pulled to him.</summary>
    [MemberNotNullWhen(true, nameof(animController))]
    private bool AcceptsPress => IsPlaying && !isWin && !isPull;

    /// <summary>Drags and releases are taken while the hero is alive with a model and the level is
    /// not won (a release during a pull only ends the hover).</summary>
    [MemberNotNullWhen(true, nameof(animController))]
    private bool AcceptsRelease => IsPlaying && !isWin;

    /// <summary>The hero has a model and is not dead: it takes input and runs its frame.</summary>
    [MemberNotNullWhen(true, nameof(animController))]
    private bool IsPlaying => HasModel && !isGameOver;

    public void OnInputDown()
    {
        if (!AcceptsPress) return;
        StopRoutineSafe(ref performCoroutine);
        StopRoutineSafe(ref quickAnimCoroutine);
        isInputDown = true;
        countTimeHover = 0;
        animController.OffRope();
        animController.OffActionRope();
        Transform.KillTweens();
        ChangeAction(actionState is ACTION_STATE.FLY or ACTION_STATE.SEE_AIR ? ACTION_STATE.SEE_AIR : ACTION_STATE.SEE);
        animController.ActiveArrow(true);
        pointer = EventPointer;
        posClick = pointer + new Vector3(-AimAnchorShift * Facing, 0, 0);
        checkClick = pointer;
    }

    /// <summary>A press on a surface: the aim pose of the placement.</summary>
    private void BeginAimOnSurface()
    {
        if (HasModel) animController.PlayAnimSee((int)idleState);
    }

    /// <summary>A press in the air: the hero drifts on along its shot under gravity, time slows, and
    /// the drift lasts a hover of real seconds.</summary>
    private void BeginAimInTheAir()
    {
        SetGravity(true);
        if (IsZero(Velocity)) Velocity = direction * GameData.MoveSpeed;
        SetTimeScale(GameData.SlowingFactor);
        countTimeSlowmotion = GameData.TimeSlowmotionWhenFly;
        if (HasModel) animController.PlayAnimSee((int)IDLE_STATE.AIR);
    }

    /// <summary>The held finger moved: while aiming, the aim follows it at once (the state's own
    /// frame update runs for the drag), so a drag and a release in the same frame shoot where the
    /// drag pointed.</summary>
    public void OnInputDrag()
    {
        if (!AcceptsRelease || !isInputDown) return;
        pointer = EventPointer;
        UpdateAction();
    }

    public void OnInputUp()
    {
        if (!AcceptsRelease) return;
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
        ChangeAction(ACTION_STATE.IDLE);
        animController.PlayAnimIdle((int)(checkCollision ? idleState : nextState));
    }

    protected override void Update()
    {
        if (timeCheckStay > 0) timeCheckStay -= Time.DeltaTime;
        if (!IsPlaying) return;
        // Real seconds: the counters below must not stretch with the slow motion (but stand still
        // while the game is paused).
        float realDelta = Time.Paused ? 0f : Time.UnscaledDeltaTime;
        if (isInputDown) countTimeHover += realDelta;
        if (!isInputDown && (isFail || idleState == IDLE_STATE.TURN_BACK))
            PlayerCheck.Instance.OnCheckLimit(Transform.Position);
        UpdatePlacement();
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
        if (!UpdateAction()) return;
        if (GameObject.Layer == HeroLayers.PlayerMove) CheckEnemyAhead();
    }

    /// <summary>Floor and ceiling hold the hero still, except while the air hover runs and when he
    /// is dropping from them (a gate that closes on him); pinned, such a drop would never start.</summary>
    private bool PinToSurface()
    {
        if (countTimeSlowmotion <= 0 && !isFail) Velocity = Vector3.Zero;
        return true;
    }

    /// <summary>While aiming, the aim follows the held finger; with the finger up the frame ends here.</summary>
    private bool AimWhileHeld() => isInputDown && UpdateAim();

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

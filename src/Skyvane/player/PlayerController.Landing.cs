using Skyvane.Engine;

namespace Skyvane.Controller;

// Landing: touching the aimed surface (any ground while falling, any surface while bouncing back)
// settles the hero on it at the surface offsets; settling ends every move.
public partial class PlayerController
{
    /// <summary>Aim angles that face the hero away from a wall it lands on.</summary>
    public const float AimOffRightWall = 200f, AimOffLeftWall = 100f;

    protected override void OnCollisionEnter(Collision collision)
    {
        CollisionEvent(collision.GameObject);
        if (!isGameOver) ContactBegins(collision.GameObject);
    }

    protected override void OnCollisionStay(Collision collision) => CollisionEvent(collision.GameObject);

    private void CollisionEvent(GameObject other)
    {
        if (isGameOver || isInputDown) return;
        if (other != targetObject && !isFail && idleState != IDLE_STATE.TURN_BACK) return;
        if (other.CompareTag(Tags.Ground))
        {
            bool accepted = nextState == IDLE_STATE.GROUND || idleState == IDLE_STATE.TURN_BACK || isFail;
            SurfaceTouched(other);
            if (!accepted) return;
            ChangePlacement(IDLE_STATE.GROUND);
            SnapToSurface();
            EndMove(true, false);
            TakeReviveCheckpoint(other);
        }
        else if (other.CompareTag(Tags.Wall))
        {
            bool accepted = nextState == IDLE_STATE.WALL || idleState == IDLE_STATE.TURN_BACK;
            SurfaceTouched(other);
            if (!accepted) return;
            ChangePlacement(IDLE_STATE.WALL);
            SnapToSurface();
            bool rightWall = other.GetComponent<ReferenceENV>() is { envType: ENV_TYPE.WALL_RIGHT };
            SetFacing(rightWall ? 1f : -1f);
            zRotate = rightWall ? AimOffRightWall : AimOffLeftWall;
            EndMove(true, false);
        }
        else if (other.CompareTag(Tags.Celing))
        {
            bool accepted = nextState == IDLE_STATE.CELING || idleState == IDLE_STATE.TURN_BACK;
            SurfaceTouched(other);
            if (!accepted) return;
            ChangePlacement(IDLE_STATE.CELING);
            SnapToSurface();
            EndMove(true, false);
        }
    }

    private void SurfaceTouched(GameObject surface)
    {
        lastTarget = surface;
        targetObject = null;
    }

    /// <summary>Puts the hero where the surface probe rests it.</summary>
    private void SnapToSurface()
    {
        var probe = PlayerCheck.Instance;
        probe.OnCheckLimit(Transform.Position);
        Transform.Position = probe.Transform.Position;
    }

    /// <summary>Ends a move: the hero stands still where it is, on the player layer, idle.</summary>
    private void EndMove(bool isRotate, bool setLast)
    {
        if (idleState == IDLE_STATE.TURN_BACK) return;
        checkCollision = true;
        Velocity = System.Numerics.Vector3.Zero;
        SetGravity(false);
        GameObject.Layer = HeroLayers.Player;
        if (setLast) lastTarget = targetObject;
        PlayAnimIdle();
        if (isRotate) RotatePlayer();
        isFail = false;
    }
}

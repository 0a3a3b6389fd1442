using Skyvane.Engine;

namespace Skyvane.Controller;

// A walk along the surface the hero stands on: when the web tip arrives the hero slides to the
// landing point, changing only the coordinate along the surface (x on floors and ceilings, y on
// walls), at the walking speed, and the walk's way is the hero's movement direction.
public partial class PlayerController
{
    // The planned walk and its end, made once: a shot runs them without a new closure.
    private float surfaceMoveTime;
    private bool surfaceMoveOnWall;
    private Action? _surfaceMovePlanned, _endSurfaceMove;

    private void StartSurfaceMove()
    {
        bool onWall = idleState == IDLE_STATE.WALL;
        var position = Transform.Position;
        float distance = onWall ? MathF.Abs(targetPoint.Y - position.Y) : MathF.Abs(targetPoint.X - position.X);
        float time = MoveTime(distance, GameData.SpeedMoveOnPlane);
        // The walk is the hero's movement too: an enemy struck on the way takes the blow along it
        // (and a shield throws him back against it).
        if (distance > 0)
            direction = onWall ? new System.Numerics.Vector3(0, MathF.Sign(targetPoint.Y - position.Y), 0)
                : new System.Numerics.Vector3(MathF.Sign(targetPoint.X - position.X), 0, 0);
        ChangeAction(ACTION_STATE.IDLE);
        RotatePlayer();
        animController?.PlayAnimSwing(onWall ? (int)rotState : (int)ROTATE_STATE.HORIZONTAL, true);
        if (HasEnemyTarget) PlayAnimAttack();
        surfaceMoveTime = time;
        surfaceMoveOnWall = onWall;
        moveAction = _surfaceMovePlanned ??= () => MoveAlongSurface(surfaceMoveTime, surfaceMoveOnWall);
        ShootWebTip(createFxWeb: true);
    }

    private void MoveAlongSurface(float time, bool onWall)
    {
        isFail = false;
        animController?.OffRope();
        animController?.RopePullBack(time, targetPoint, enemyTarget);
        GameObject.Layer = HeroLayers.PlayerMove;
        var move = onWall ? Transform.TweenPositionY(targetPoint.Y, time) : Transform.TweenPositionX(targetPoint.X, time);
        move.SetEase(Ease.Linear).OnComplete(_endSurfaceMove ??= EndSurfaceMove);
    }

    private void EndSurfaceMove()
    {
        if (isGameOver) return;
        PlayAnimIdle();
        GameObject.Layer = HeroLayers.Player;
    }
}

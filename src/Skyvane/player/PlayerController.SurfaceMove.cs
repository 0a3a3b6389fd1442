using Skyvane.Engine;

namespace Skyvane.Controller;

// A walk along the surface the hero stands on: when the web tip arrives the hero slides to the
// landing point, changing only the coordinate along the surface (x on floors and ceilings, y on
// walls), at the walking speed.
public partial class PlayerController
{
    private void StartSurfaceMove()
    {
        bool onWall = idleState == IDLE_STATE.WALL;
        var position = Transform.Position;
        float distance = onWall ? MathF.Abs(targetPoint.Y - position.Y) : MathF.Abs(targetPoint.X - position.X);
        float time = MoveTime(distance, GameData.SpeedMoveOnPlane);
        actionState = ACTION_STATE.IDLE;
        RotatePlayer();
        animController?.PlayAnimSwing(onWall ? (int)rotState : (int)ROTATE_STATE.HORIZONTAL, true);
        if (HasEnemyTarget) PlayAnimAttack();
        moveAction = () => MoveAlongSurface(time, onWall);
        ShootWebTip(createFxWeb: true);
    }

    private void MoveAlongSurface(float time, bool onWall)
    {
        isFail = false;
        animController?.OffRope();
        animController?.RopePullBack(time, targetPoint, enemyTarget);
        GameObject.Layer = HeroLayers.PlayerMove;
        var move = onWall ? Transform.TweenPositionY(targetPoint.Y, time) : Transform.TweenPositionX(targetPoint.X, time);
        move.SetEase(Ease.Linear).OnComplete(EndSurfaceMove);
    }

    private void EndSurfaceMove()
    {
        if (isGameOver) return;
        PlayAnimIdle();
        GameObject.Layer = HeroLayers.Player;
    }
}

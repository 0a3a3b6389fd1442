using System.Collections;
using Skyvane.Engine;
using Skyvane.UI;
using Skyvane.View;

namespace Skyvane.Controller;

// Slow motion around a strike: time slows while a living enemy lies just ahead of the moving hero,
// and for a moment after every kill; the kill that leaves no enemy is the win.
public partial class PlayerController
{
    /// <summary>Seconds from the winning kill to the win screen.</summary>
    public const float WinScreenDelay = 3f;

    // Along the aim the move was shot on (read back from the aim pivot's points it would be mirrored
    // whenever the hero faces left).
    private void CheckEnemyAhead()
    {
        foreach (var point in checkPoint)
        {
            if (!EngineObject.IsAlive(point)) continue;
            if (!Physics.Raycast(point.Transform.Position, aimDirection, out var hit, GameData.DistanCheckAttackEnemy, HeroLayers.EnemyMask)) continue;
            if (!hit.Transform.CompareTag(Tags.Enemy)) continue;
            var enemy = hit.Transform.GetComponent<EnemyController>();
            if (enemy is null || !enemy.isAlive) continue;
            if (IsBarrelCarrier(enemy) || idleState == IDLE_STATE.TURN_BACK) return;
            SetTimeScale(GameData.SlowKillEnemyFactor);
            enemyAboutAttack = enemy;
            return;
        }
        if (enemyAboutAttack is null) return;
        if (!isInputDown && !isShowPerform) SetTimeScale(1);
        enemyAboutAttack = null;
    }

    /// <summary>A thrower still on its barrel: no strike to slow down for (the barrel takes the blow).</summary>
    private static bool IsBarrelCarrier(EnemyController enemy) => enemy is ThrowEnemy { isHasBarriel: true };

    /// <summary>An enemy died: slow motion for a moment, and the win when it was the last.</summary>
    public void ShowPerform()
    {
        if (MapView.Instance.CountEnemyAlive() == 0)
        {
            if (HasModel) animController.ActiveArrow(false);
            CameraController.Instance.ShowWin(Transform);
            isWin = true;
            Invoke(() => UIManager.Instance.ShowWinScreen(), WinScreenDelay);
        }
        isShowPerform = true;
        SetTimeScale(GameData.SlowKillEnemyFactor);
        StopRoutineSafe(ref performCoroutine);
        performCoroutine = StartRoutine(ProcessPerform());
    }

    private IEnumerator ProcessPerform()
    {
        yield return new WaitForSeconds(GameData.TimeSlowmotionWhenKill);
        SetTimeScale(1);
        isShowPerform = false;
        if (HasModel) animController.UpdateSpeed();
    }
}

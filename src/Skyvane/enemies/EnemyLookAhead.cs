using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>What a flying weapon sees ahead of it (the first living enemy on one of its rays), and
/// the slow motion that goes with it.</summary>
internal static class EnemyLookAhead
{
    private static readonly int EnemyMask = LayerMask.GetMask("Enemy");

    /// <summary>The first living enemy hit by a ray of <see cref="GameData.DistanCheckAttackEnemy"/>
    /// from one of <paramref name="points"/>, in order, along <paramref name="way"/>; null when
    /// none is there or the way is no way at all.</summary>
    public static EnemyController? Find(GameObject[] points, Vector3 way)
    {
        var along = Utils.MyUtils.Normalized(way, Vector3.Zero);
        if (along == Vector3.Zero) return null;
        foreach (var point in points)
        {
            if (!EngineObject.IsAlive(point)) continue;
            if (!Physics.Raycast(point.Transform.Position, along, out var hit, GameData.DistanCheckAttackEnemy, EnemyMask)) continue;
            if (hit.Transform.CompareTag("Enemy") && hit.Transform.GetComponent<EnemyController>() is { isAlive: true } enemy) return enemy;
        }
        return null;
    }

    /// <summary>Slows time while a living enemy is ahead and remembers it in <paramref name="about"/>;
    /// once none is, lets time run again (unless the hero keeps it slowed) and forgets it.</summary>
    public static void Watch(GameObject[] points, Vector3 way, ref GameObject? about, Func<PlayerController?> hero)
    {
        if (Find(points, way) is { } enemy)
        {
            TimeScaleRule.Set(GameData.SlowKillEnemyFactor);
            about = enemy.GameObject;
            return;
        }
        LetTimeRun(ref about, hero);
    }

    /// <summary>Forgets the enemy ahead, letting time run again unless the hero (asked only then:
    /// the level may be going) keeps it slowed.</summary>
    public static void LetTimeRun(ref GameObject? about, Func<PlayerController?> hero)
    {
        if (about is null) return;
        var keeper = hero();
        if (!(EngineObject.IsAlive(keeper) && keeper.CheckIsSlowMotion())) TimeScaleRule.Set(1);
        about = null;
    }
}

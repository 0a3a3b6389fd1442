using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>Fights set up for the benchmark: a level in play with sword bearers added round the
/// hero, all engaged and swinging with their blades taken off (so nobody dies of it), and all of
/// them struck down at once.</summary>
internal static class BenchFights
{
    public const string SwordBearer = "Prefabs/Enemies/Sword";

    /// <summary>Level <paramref name="level"/> in play with sword bearers added until it has
    /// <paramref name="enemies"/> enemies (none are taken away), settled for half a second.</summary>
    public static void Boot(int level, int enemies)
    {
        var hero = BenchScenes.PlayLevel(level);
        var template = Resources.Load<GameObject>(SwordBearer)
            ?? throw new InvalidOperationException($"no prefab {SwordBearer}");
        var map = Skyvane.View.MapView.Instance;
        int extra = Math.Max(0, enemies - EngineObject.FindObjectsByType<EnemyController>().Count);
        for (int i = 0; i < extra; i++)
        {
            // Round the hero on both sides, close enough to see him; he stands where he is.
            var at = hero.Transform.Position + new Vector3((i % 2 == 0 ? 1 : -1) * (1.5f + i * 0.4f), -0.8f, 0);
            var enemy = EngineObject.Instantiate(template, map.Transform);
            enemy.Transform.Position = at;
            enemy.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            enemy.GetComponent<EnemyController>()?.OnStartGame(); // sight on, as for the level's own when play began
        }
        // The blades come off, so the swings go on for the whole run instead of ending it.
        foreach (var attack in EngineObject.FindObjectsByType<EnemyAttack>()) EngineObject.Destroy(attack.GameObject);
        BenchScenes.Frames(30);
    }

    /// <summary>Strikes every living enemy down in this frame, alternately to the right and left;
    /// returns how many.</summary>
    public static int KillAll()
    {
        int killed = 0;
        foreach (var enemy in EngineObject.FindObjectsByType<EnemyController>())
        {
            if (!enemy.isAlive) continue;
            enemy.OnHit(Vector3.Normalize(new Vector3(killed % 2 == 0 ? 1 : -1, 0.4f, 0)), false);
            killed++;
        }
        return killed;
    }
}

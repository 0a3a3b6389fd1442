using System.Globalization;
using System.Text;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Desktop;

/// <summary>What the search tells runs apart by: the living enemies, the hero's cell and surface
/// and the state of the props (rocks standing, switches, boxes and where they are, weights cut,
/// barrels), with a fingerprint of exact positions that shows two plays of one script agree, and how
/// far the hero is from the nearest living enemy.</summary>
public readonly record struct RunState(int Kills, int Enemies, string Alive, int CellX, int CellY, string Surface, string Props, string Fingerprint, float Nearest)
{
    public static RunState Read()
    {
        var enemies = LiveObjects.Map is { } map ? map.listEnemy : [];
        var alive = new StringBuilder();
        var print = new StringBuilder();
        int kills = 0;
        foreach (var enemy in enemies)
        {
            bool living = EngineObject.IsAlive(enemy) && enemy.isAlive;
            alive.Append(living ? '1' : '0');
            if (!living) kills++;
            if (EngineObject.IsAlive(enemy)) Print(print, enemy.Transform.Position);
        }
        var hero = LiveObjects.Hero;
        int cx = 0, cy = 0;
        string surface = "none";
        if (hero is not null)
        {
            var p = hero.Transform.Position;
            cx = (int)MathF.Floor(p.X);
            cy = (int)MathF.Floor(p.Y);
            surface = hero.IdleState.ToString();
            Print(print, p);
        }
        return new RunState(kills, enemies.Count, alive.ToString(), cx, cy, surface, PropsNow(), print.ToString(), NearestEnemy(enemies, hero));
    }

    /// <summary>How far the hero is from the nearest living enemy (0 when none is left or there is no hero).</summary>
    private static float NearestEnemy(List<EnemyController> enemies, PlayerController? hero)
    {
        if (hero is null) return 0f;
        float nearest = float.MaxValue;
        foreach (var enemy in enemies)
            if (EngineObject.IsAlive(enemy) && enemy.isAlive)
                nearest = MathF.Min(nearest, System.Numerics.Vector3.Distance(enemy.Transform.Position, hero.Transform.Position));
        return nearest == float.MaxValue ? 0f : nearest;
    }

    private static string PropsNow()
    {
        var text = new StringBuilder();
        foreach (var rock in EngineObject.FindObjectsByType<CrackingRockView>()) Cell(text.Append('R'), rock.Transform.Position);
        foreach (var s in EngineObject.FindObjectsByType<GateSwitchView>()) text.Append(s.IsOn ? "S1" : "S0");
        foreach (var box in EngineObject.FindObjectsByType<BoxView>())
            if (!box.IsBroken) Cell(text.Append('B'), box.Transform.Position);
        foreach (var weight in EngineObject.FindObjectsByType<WeightView>()) text.Append(weight.isCut ? "W1" : "W0");
        foreach (var enemy in LiveObjects.Map is { } map ? map.listEnemy : [])
            if (EngineObject.IsAlive(enemy) && enemy.isAlive && enemy.isHasBarriel) text.Append('b');
        return text.ToString();
    }

    private static void Cell(StringBuilder text, System.Numerics.Vector3 p) =>
        text.Append(((int)MathF.Floor(p.X)).ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(((int)MathF.Floor(p.Y)).ToString(CultureInfo.InvariantCulture)).Append(';');

    private static void Print(StringBuilder text, System.Numerics.Vector3 p) =>
        text.Append(BitConverter.SingleToInt32Bits(p.X).ToString("x8", CultureInfo.InvariantCulture))
            .Append(BitConverter.SingleToInt32Bits(p.Y).ToString("x8", CultureInfo.InvariantCulture)).Append(' ');
}

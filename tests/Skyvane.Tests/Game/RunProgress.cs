using System.Globalization;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Tests.Game;

/// <summary>
/// Follows a scripted run frame by frame (kills, the hero's hit) so that a run that does not win can
/// say where it went wrong: the shot after the last kill (and the last shot, if later), which killed
/// nobody, or the last shot when the run stopped after a kill; with script lines and times.
/// </summary>
internal sealed class RunProgress(InputScript script, string file)
{
    private int _kills;
    private double _lastKillAt = -1, _hitAt = -1;

    /// <summary>Notes what the frame that reached <paramref name="clock"/> changed.</summary>
    public void AfterFrame(double clock)
    {
        int kills = EngineObject.FindFirstObjectByType<MapView>() is { } map ? map.listEnemy.Count(e => !EngineObject.IsAlive(e) || !e.isAlive) : 0;
        if (kills > _kills)
        {
            _kills = kills;
            _lastKillAt = clock;
        }
        if (PlayerController.isGameOver && _hitAt < 0) _hitAt = clock;
    }

    public int Kills => _kills;

    /// <summary>One sentence: what the run reached and the shot where its progress stopped.</summary>
    public string Describe(int level, int enemies)
    {
        var shots = script.Events.Where(e => e.Kind == InputScriptEventKind.Down).ToList();
        var text = string.Create(CultureInfo.InvariantCulture, $"level {level} was not won by {file}: {_kills} of {enemies} enemies killed");
        if (_lastKillAt >= 0) text += string.Create(CultureInfo.InvariantCulture, $" (the last at {_lastKillAt:0.###} s)");
        if (_hitAt >= 0) text += string.Create(CultureInfo.InvariantCulture, $", the hero hit at {_hitAt:0.###} s");
        if (shots.Count == 0) return text + "; the run has no shot";
        int after = shots.FindIndex(s => s.Time > _lastKillAt);
        if (after < 0)
            text += $"; play stopped making progress after the last shot: {Shot(shots, shots.Count - 1)}";
        else
        {
            text += $"; play stopped making progress at the {(_lastKillAt >= 0 ? "shot after that kill" : "first shot")}: {Shot(shots, after)}";
            if (after < shots.Count - 1) text += $", and the last shot, {Shot(shots, shots.Count - 1)}, killed nobody either";
        }
        if (EngineObject.FindFirstObjectByType<PlayerController>() is { } hero)
            text += string.Create(CultureInfo.InvariantCulture, $"; the hero ended at ({hero.Transform.Position.X:0.##}, {hero.Transform.Position.Y:0.##}), {hero.IdleState}");
        return text;
    }

    private static string Shot(List<InputScriptEvent> shots, int i) =>
        string.Create(CultureInfo.InvariantCulture, $"shot {i + 1} of {shots.Count} (line {shots[i].Line}, {shots[i].Time:0.###} s)");
}

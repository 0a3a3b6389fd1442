using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Game;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>The look-out for an enemy ahead read its direction back from the aim pivot, which the
/// facing mirrors: a hero moving left looked behind himself and never slowed time before a strike.</summary>
public sealed class EnemyAheadLooksWhereTheHeroGoesTests
{
    [Theory]
    [InlineData("#.a.....P#", "face=left", -1f)]
    [InlineData("#P.....a.#", "face=right", 1f)]
    public void TimeSlowsBeforeAnEnemyAheadWhicheverWayTheHeroWalks(string floorRow, string face, float way)
    {
        string level = PlayerRig.Room.Replace("#.P.....a#", floorRow).Replace("P hero", "P hero " + face);
        using var rig = new PlayerRig(level);
        // The rig takes the enemies off the floor; this one is wanted back.
        var enemy = Skyvane.View.MapView.Instance.listEnemy[0];
        enemy.GameObject.SetActive(true);
        GameLoop.Frames(2);
        rig.Shoot(new Vector2(way, -0.12f));
        // Only until the strike: the kill slows time too.
        float slowest = 1f;
        for (int i = 0; i < 120 && enemy.isAlive; i++)
        {
            slowest = MathF.Min(slowest, Time.TimeScale);
            GameLoop.Frames(1);
        }
        Assert.False(enemy.isAlive, "not vacuous: the walk reached the enemy");
        Assert.Equal(GameData.SlowKillEnemyFactor, slowest);
    }
}

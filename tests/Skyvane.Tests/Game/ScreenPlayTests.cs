using Xunit;

namespace Skyvane.Tests.Game;

public class ScreenPlayTests
{
    [Fact]
    public void KillsTurnTheIconsFromTheLeftWhicheverEnemyDied()
    {
        using var rig = new ScreenRig();
        var play = rig.Play;
        rig.Manager.SetEnemyList(rig.Map.listEnemy);
        Assert.Same(rig.Map.listEnemy, play.listEnemy);
        Assert.Equal(3, play.listIcon.Count);
        Assert.False(play.iconEnemy!.GameObject.ActiveSelf);
        Assert.All(play.listIcon, i => Assert.Same(play.sprIconEnemy, i.Texture));

        rig.Enemies[2].isAlive = false; // the last one in the roster dies first
        rig.Manager.KillEnemy();
        rig.Manager.KillEnemy();
        Assert.Equal([play.spriIconDefeat, play.spriIconDefeat, play.sprIconEnemy], play.listIcon.Select(i => i.Texture));
        rig.Manager.KillEnemy();
        rig.Manager.KillEnemy(); // more kills than icons mark nothing more
        Assert.All(play.listIcon, i => Assert.Same(play.spriIconDefeat, i.Texture));
    }
}

using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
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

    [Fact]
    public void TheFirstPressOnThePlayAreaHidesTheHintAndIsPassedToTheInputRelay()
    {
        using var rig = new ScreenRig();
        rig.Manager.ShowGameScreen();
        GameLoop.Frames(1);
        var hint = rig.Play.GetComponentInChildren<TutorialView>(true)!;
        Assert.True(hint.GameObject.ActiveSelf);

        var middle = new Vector2(270, 480);
        Input.QueuePointer(PointerEventKind.Down, middle);
        GameLoop.Frames(1);
        Input.QueuePointer(PointerEventKind.Up, middle);
        GameLoop.Frames(1);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal(["ListenInput.OnPointerDown()", "ListenInput.OnPointerUp()"], rig.Calls.Where(c => c.StartsWith("ListenInput.", StringComparison.Ordinal)));
    }
}

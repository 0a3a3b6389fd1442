/*
 * Exercises the play screen inside the full ScreenRig scene: the row of enemy icons, and the path
 * of pointer events from the input queue to the ListenInput relay. Icons react to
 * UIManager.KillEnemy calls, whereas pointer events are only delivered when GameLoop runs a frame.
 */
using System.Numerics;
using Skyvane.Controller;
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
        // The iconEnemy object stays hidden and is not counted: the three visible icons match the
        // rig's three enemies.
        Assert.False(play.iconEnemy!.GameObject.ActiveSelf);
        Assert.All(play.listIcon, i => Assert.Same(play.sprIconEnemy, i.Texture));

        rig.Enemies[2].isAlive = false; // the last one in the roster dies first
        // Only one enemy is marked dead, yet each call turns one more icon, so the row follows the
        // number of calls and not the roster.
        rig.Manager.KillEnemy();
        rig.Manager.KillEnemy();
        Assert.Equal([play.spriIconDefeat, play.spriIconDefeat, play.sprIconEnemy], play.listIcon.Select(i => i.Texture));
        rig.Manager.KillEnemy();
        rig.Manager.KillEnemy(); // more kills than icons mark nothing more
        Assert.All(play.listIcon, i => Assert.Same(play.spriIconDefeat, i.Texture));
    }

    [Fact]
    public void TheFirstPressOnThePlayAreaHidesTheHintAndEveryEventReachesTheInputRelayWithItsPosition()
    {
        using var rig = new ScreenRig();
        rig.Manager.ShowGameScreen();
        GameLoop.Frames(1);
        var hint = rig.Play.GetComponentInChildren<TutorialView>(true)!;
        Assert.True(hint.GameObject.ActiveSelf);

        var relay = ListenInput.Instance;
        var relayed = new List<string>();
        // The position is read inside the handler, so the text records what the relay held when
        // that event was raised.
        relay.actionInputDown += () => relayed.Add($"down {relay.PointerPosition}");
        relay.actionInputDrag += () => relayed.Add($"drag {relay.PointerPosition}");
        relay.actionInputUp += () => relayed.Add($"up {relay.PointerPosition}");
        var middle = new Vector2(270, 480);
        Input.QueuePointer(PointerEventKind.Down, middle);
        GameLoop.Frames(1);
        Input.QueuePointer(PointerEventKind.Move, middle + new Vector2(0, 40));
        // Move and Up are queued for the same frame; both must still arrive, in order, rather than
        // being merged into one.
        Input.QueuePointer(PointerEventKind.Up, middle + new Vector2(0, 40));
        GameLoop.Frames(1);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal([$"down {middle}", $"drag {middle + new Vector2(0, 40)}", $"up {middle + new Vector2(0, 40)}"], relayed);
        Assert.DoesNotContain(rig.Calls, c => c.StartsWith("ListenInput.", StringComparison.Ordinal)); // no logging hop on the way
    }
}

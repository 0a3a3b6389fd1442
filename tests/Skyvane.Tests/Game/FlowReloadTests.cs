/*
 * Checks how the screens, hero, enemies and start event behave on a first play, a retry, a launch
 * straight into play and a revive. ScreenRig supplies the scene with three counting enemies and a
 * log of calls, and Reload stands for loading the scene again. The manager's screen methods drive
 * everything, while enemy wakes arrive a little later, so tests run GameLoop before counting them.
 */
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

public class FlowReloadTests
{
    private const string StartLevel = "SDKManager.PushStartLevelFirebase";

    [Fact]
    public void PlayStartsTheHeroWakesTheEnemiesAfterAFifthOfASecondAndSendsTheStartEvent()
    {
        using var rig = new ScreenRig(level: 7);
        Assert.Equal(SCREEN_CODE.HOME, rig.Manager.CurrentScreen);
        Assert.False(rig.Hero.isStartGame);

        rig.Manager.ShowGameScreen();
        Assert.Equal(SCREEN_CODE.GAME, rig.Manager.CurrentScreen);
        Assert.True(rig.Hero.isStartGame);
        Assert.False(rig.Home.GameObject.ActiveSelf);
        Assert.True(rig.Play.GameObject.ActiveSelf);
        Assert.Equal(["SDKManager.PushStartLevelFirebase(7)"], rig.CallsTo(StartLevel));
        // The wake is due 0.2 s after play begins: none at 0.18 s, all three at 0.23 s.
        GameLoop.Seconds(0.18f);
        Assert.All(rig.Enemies, e => Assert.Equal(0, e.wakes));
        GameLoop.Seconds(0.05f);
        Assert.Equal([1, 1, 1], rig.Enemies.Select(e => e.wakes));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARetryOrThePlayOptionStartsStraightIntoPlayWithoutAStartEvent(bool playOption)
    {
        using var rig = new ScreenRig(level: 3, playOption: playOption);
        if (!playOption)
        {
            rig.Manager.ShowGameScreen();
            // Forgets the start event of the first play, so the empty check further down covers
            // only the retry.
            rig.Calls.Clear();
            rig.Play.ClickReloadLevel();
            GameLoop.Frames(2); // the reload happens at the end of the frame, the new scene starts in the next
        }

        Assert.Equal(SCREEN_CODE.GAME, rig.Manager.CurrentScreen);
        Assert.False(rig.Home.GameObject.ActiveSelf);
        Assert.True(rig.Play.GameObject.ActiveSelf);
        Assert.True(rig.Hero.isStartGame);
        // Both ways of skipping the home screen are used up by this start. If either flag
        // survived, the reload at the end would go into play again instead of to HOME.
        Assert.False(UIManager.isReloadScreen);
        Assert.False(LaunchOptions.Play);
        Assert.Empty(rig.CallsTo(StartLevel));
        GameLoop.Seconds(0.25f);
        Assert.Equal([1, 1, 1], rig.Enemies.Select(e => e.wakes));

        rig.Reload(); // the next load (a collected reward) shows the home screen again
        Assert.Equal(SCREEN_CODE.HOME, rig.Manager.CurrentScreen);
        Assert.True(rig.Home.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARevivePlaysOnWithASecondStartEventAndWakesEveryEnemyAgain()
    {
        using var rig = new ScreenRig(level: 4);
        rig.Manager.ShowGameScreen();
        GameLoop.Seconds(0.25f);
        rig.Manager.ShowFailScreen();
        Assert.Equal(SCREEN_CODE.LOSE, rig.Manager.CurrentScreen);
        Assert.False(rig.Play.GameObject.ActiveSelf);
        Assert.Equal(["ResultScreen.ShowFail()", "ResultScreen.GetInfoListEnemy(EnemyIcons)"],
            rig.Calls.Where(c => c.StartsWith("ResultScreen.", StringComparison.Ordinal)));

        // The scene is not reloaded, so the same enemies are woken again and their counts reach 2,
        // and a second start event goes out.
        rig.Manager.ShowGameScreen(); // what a successful revive does
        GameLoop.Seconds(0.25f);
        Assert.Equal(SCREEN_CODE.GAME, rig.Manager.CurrentScreen);
        Assert.Equal(["SDKManager.PushStartLevelFirebase(4)", "SDKManager.PushStartLevelFirebase(4)"], rig.CallsTo(StartLevel));
        Assert.Equal([2, 2, 2], rig.Enemies.Select(e => e.wakes));
    }
}

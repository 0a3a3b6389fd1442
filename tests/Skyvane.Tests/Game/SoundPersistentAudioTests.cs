/*
 * Covers AudioController, whose music carries on across scene loads, against SoundManager, whose
 * loops end with their level scene. The first two tests install the game and load its scenes,
 * while the rest build a controller by hand with MakeController. The controller is reached through
 * a static Instance, so Dispose destroys the loaded objects after each test to keep one from
 * reaching the next test's world.
 */
using CoreSound;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;
using static Skyvane.Tests.Game.SoundRig;

namespace Skyvane.Tests.Game;

public sealed class SoundPersistentAudioTests : IDisposable
{
    public SoundPersistentAudioTests() => FreshWorld();

    public void Dispose() => DestroyWorld();

    private static AudioController MakeController(int childSources)
    {
        var go = new GameObject("AudioController");
        // Kept inactive while it is put together, so the controller wakes with its sources already
        // in place. Its own source comes first in audios, followed by the children: two children
        // give three sources.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        for (int i = 0; i < childSources; i++) GameObject.Create("Source " + i, go.Transform).AddComponent<AudioSource>();
        var controller = go.AddComponent<AudioController>();
        go.SetActive(true);
        return controller;
    }

    [Fact]
    public void SecondControllerOfASceneReloadDestroysItselfAndTheFirstKeepsPlaying()
    {
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.LoadingScene);
        var first = AudioController.Instance!;
        first.PlayMusic("Sounds/Electric");

        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        // Waits longer than one pass of the clip, so music still playing has both looped and
        // survived the second load.
        GameLoop.Seconds(Length("Electric") + 0.5f);

        Assert.Same(first, AudioController.Instance);
        Assert.Same(first, Assert.Single(EngineObject.FindObjectsByType<AudioController>()));
        Assert.True(first.music!.IsPlaying);
        Assert.Equal(4, first.audios.Length);
    }

    [Fact]
    public void ReloadingTheLevelSceneStopsItsLoopingSoundsButNotThePersistentOnes()
    {
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        var persistent = AudioController.Instance!;
        persistent.PlayMusic("Sounds/Electric");
        var manager = EngineObject.FindFirstObjectByType<SoundManager>()!;
        Assert.Equal(6, manager.poolTrans!.ChildCount);
        manager.Play("Electric", true, 1f, 0f);
        // Taken before the reload, because afterwards the search finds the new scene's manager and
        // the old player could no longer be reached through it.
        var player = Players(manager).First().GetComponent<AudioSource>()!;

        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(2);

        Assert.False(player.IsPlaying);
        Assert.Equal("", Busy(EngineObject.FindFirstObjectByType<SoundManager>()!));
        Assert.True(persistent.music!.IsPlaying);
    }

    [Fact]
    public void SoundSwitchedOffMutesEverySourceAndPlaySoundDoesNothingUntilItIsBackOn()
    {
        // Saved before the controller is made, so that it starts out muted.
        Skyvane.Data.SetSoundStatus(0);
        var controller = MakeController(2);
        Assert.All(controller.audios, a => Assert.True(a.Mute));
        controller.PlaySound("Sounds/UI");
        Assert.DoesNotContain(controller.audios, a => a.IsPlaying);

        Skyvane.Data.SetSoundStatus(1);
        controller.UpdateSoundStatus();
        Assert.All(controller.audios, a => Assert.False(a.Mute));
        controller.PlaySound("Sounds/UI");
        // The first source plays, which shows that the call made while sound was off did not use
        // up a turn.
        Assert.True(controller.audios[0].IsPlaying);
    }

    [Fact]
    public void PlaySoundTakesTheSourcesInTurnAndWrapsRound()
    {
        var controller = MakeController(2);
        foreach (var name in new[] { "Sounds/UI", "Sounds/Win", "Sounds/Lose", "Sounds/Attack" }) controller.PlaySound(name);

        // Three sources take four sounds: Attack comes back to source 0 and replaces UI, leaving
        // index 1 as the next in turn.
        Assert.Equal(new[] { "Attack", "Win", "Lose" }, controller.audios.Select(a => a.Clip!.Name));
        Assert.Equal(1, controller.index);
        Assert.Same(controller.GetComponent<AudioSource>(), controller.music);
    }

    [Fact]
    public void PauseAllHoldsEverySourceAndResumeAllBringsBackOnlyTheMusic()
    {
        var controller = MakeController(1);
        controller.PlayMusic("Sounds/Lose");
        controller.PlaySound("Sounds/Lose"); // the first source in turn is the music source itself
        controller.PlaySound("Sounds/Win");

        controller.PauseAll();
        Assert.False(controller.soundStatus);
        Assert.DoesNotContain(controller.audios, a => a.IsPlaying);

        controller.ResumeAll();
        Assert.True(controller.soundStatus);
        Assert.True(controller.music!.IsPlaying);
        // Win was playing on the child source and stays paused, since resuming reaches only the
        // music source.
        Assert.True(controller.audios[1].IsPaused);
    }
}

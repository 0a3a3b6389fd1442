/*
 * Plays the game's clips through a SoundManager with a small pool of players and checks which
 * players are busy as game time is stepped by GameLoop. A player counts as busy while its object
 * is active, and Busy joins the names of those in pool order, so the expected strings also show
 * which slot a sound took. The constructor sets up a fresh world before each test case, which has
 * to come before any clip is loaded because it sets the resource root.
 */
using CoreSound;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using static Skyvane.Tests.Game.SoundRig;

namespace Skyvane.Tests.Game;

public class SoundManagerTests
{
    public SoundManagerTests() => FreshWorld();

    [Theory]
    [InlineData(0, "UI")]          // sound switched off
    [InlineData(1, "NoSuchSound")] // no clip of that name
    public void NothingPlaysAndNothingIsFreedWhenSoundIsOffOrTheClipIsMissing(int soundStatus, string sound)
    {
        var manager = Manager(3);
        manager.Play("Electric", true, 1f, 0f);
        // Switched only after Electric has started; with sound already off the loop would be
        // refused too, and nothing would be left to show that the second call frees no player.
        Skyvane.Data.SetSoundStatus(soundStatus);

        Assert.Equal(0f, manager.Play(sound, false, 1f, 0f));
        GameLoop.Frames(3);

        Assert.Equal("Electric", Busy(manager));
    }

    [Fact]
    public void FourthSimultaneousSoundIsDroppedAndThePlayerFreedByItsClipLengthIsReused()
    {
        var manager = Manager(3);
        float ui = manager.Play("UI", false, 1f, 0f);
        manager.Play("Win", false, 1f, 0f);
        manager.Play("Lose", false, 1f, 0f);

        Assert.Equal(Length("UI"), ui);
        Assert.Equal(0f, manager.Play("Attack", false, 1f, 0f));
        Assert.Equal("UI,Win,Lose", Busy(manager));

        // Stops one frame short of the clip's length, so the single frame after it pins down when
        // the player is freed.
        GameLoop.Seconds(ui - GameLoop.FrameSeconds);
        Assert.Equal("UI,Win,Lose", Busy(manager));
        GameLoop.Frames(1);
        Assert.Equal("Win,Lose", Busy(manager));

        // Attack lands in the first slot, the one UI gave up, and is therefore listed ahead of
        // Win.
        Assert.Equal(Length("Attack"), manager.Play("Attack", false, 1f, 0f));
        Assert.Equal("Attack,Win,Lose", Busy(manager));
    }

    [Fact]
    public void StopSoundStopsEveryPlayerOfThatSoundOnly()
    {
        var manager = Manager(4);
        manager.Play("Electric", true, 1f, 0f);
        manager.Play("Lose", false, 1f, 0f);
        manager.Play("Electric", true, 1f, 0f);
        GameLoop.Seconds(Length("Electric") + 0.1f); // the loops came round

        Assert.Equal("Electric,Lose,Electric", Busy(manager));
        manager.StopSound("Electric");

        Assert.Equal("Lose", Busy(manager));
        // Being inactive is not enough: the audio source of a freed player must have stopped as
        // well.
        Assert.All(Players(manager).Where(p => !p.ActiveSelf), p => Assert.False(p.GetComponent<AudioSource>()!.IsPlaying));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("Electric", "Electric,Electric")]
    [InlineData("Clock", "")]
    public void StopAllSoundStopsEveryPlayerButTheException(string exceptionId, string left)
    {
        var manager = Manager(4);
        manager.Play("Electric", true, 1f, 0f);
        manager.Play("Lose", false, 1f, 0f);
        manager.Play("Electric", true, 1f, 0f);
        GameLoop.Frames(2);

        // An empty id spares nothing, Electric spares both of its players, and Clock, which is not
        // playing, spares none.
        manager.StopAllSound(exceptionId);
        GameLoop.Frames(2);

        Assert.Equal(left, Busy(manager));
    }

    [Fact]
    public void DelayedSoundHoldsItsPlayerThroughTheDelayAndFinishesAfterDelayPlusLength()
    {
        var manager = Manager(2);
        float length = manager.Play("UI", false, 0.5f, 0.4f);
        var source = Players(manager).First().GetComponent<AudioSource>()!;
        Assert.Equal((false, 0.5f), (source.Loop, source.Volume));

        GameLoop.Seconds(0.4f - GameLoop.FrameSeconds);
        Assert.Equal("UI", Busy(manager));
        Assert.Equal(0f, source.Time);

        // Game time is now delay plus length less one frame, so the player is still held; two more
        // frames carry it past the end.
        GameLoop.Seconds(length);
        Assert.Equal("UI", Busy(manager));
        GameLoop.Frames(2);
        Assert.Equal("", Busy(manager));
    }
}

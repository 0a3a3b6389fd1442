/*
 * Drives a whole screen rig through key presses, direct calls and focus changes, and checks what
 * they do to the pause, the screens, the sound and the keyboard focus. The constructor builds the
 * rig first and then installs GamePause and GameKeys on top of it. Press queues a key and runs one
 * frame, in which the key takes effect, and StartPlay moves from home into the level. Time.Paused
 * is static and shared by these tests, so Dispose clears it before the rig goes.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The pause over a level, the window's focus, and the keys: Escape one step back (never a
/// quit), P to pause and resume, M for the sound, and Tab, arrows and Enter through the controls.</summary>
public sealed class PauseAndKeysTests : IDisposable
{
    private readonly ScreenRig _rig;

    public PauseAndKeysTests()
    {
        _rig = new ScreenRig(level: 4);
        GamePause.Install();
        GameKeys.Install();
    }

    public void Dispose()
    {
        Time.Paused = false;
        _rig.Dispose();
    }

    /// <summary>
    /// Looked up on each use, so it follows the rig's current play screen instead of holding on to
    /// an old one.
    /// </summary>
    private PauseScreen Pause => _rig.Play.pauseScreen!;

    private static void Press(Key key)
    {
        Input.QueueKey(key);
        GameLoop.Frames(1);
    }

    /// <summary>
    /// The two frames let the level start, yet stay well inside the 0.2 s before the enemies wake.
    /// </summary>
    private void StartPlay()
    {
        _rig.Manager.ShowGameScreen();
        GameLoop.Frames(2);
    }

    [Theory]
    [InlineData("Escape", "Escape")]
    [InlineData("P", "P")]
    [InlineData("control", "ClickResume")]
    public void APauseInPlayHoldsTheGameUntilItIsResumed(string pauseBy, string resumeBy)
    {
        StartPlay();
        var hero = _rig.Hero.Transform;
        if (pauseBy == "control") _rig.Play.ClickPause();
        else Press(Enum.Parse<Key>(pauseBy));

        Assert.True(Pause.IsShown);
        Assert.True(Time.Paused);
        // Two clocks are noted because a pause must stop game time while real time runs on.
        float clock = Time.TimeSinceStart, real = Time.UnscaledTime;
        GameLoop.Seconds(3f);
        Assert.Equal(clock, Time.TimeSinceStart);
        // The margin of 0.1 s below the 3 s allows for rounding to whole frames.
        Assert.True(Time.UnscaledTime > real + 2.9f);
        Assert.All(_rig.Enemies, e => Assert.Equal(0, e.wakes)); // the 0.2 s wake-up waits in game time

        // The click goes through the UI system to the first button found on the pause screen, so
        // the button's wiring is tested as well as the method.
        if (resumeBy == "ClickResume") UiSystem.Current.Click(Pause.GetComponentInChildren<Button>()!);
        else Press(Enum.Parse<Key>(resumeBy));
        Assert.False(Pause.IsShown);
        Assert.False(Time.Paused);
        // 0.25 s is enough to finish the 0.2 s delay. Exactly one wake-up shows that the waiting
        // one went on and that resuming did not start play a second time.
        GameLoop.Seconds(0.25f);
        Assert.All(_rig.Enemies, e => Assert.Equal(1, e.wakes));
    }

    [Fact]
    public void NoPauseOpensOutsidePlay()
    {
        // The rig starts on the home screen, where both keys must leave everything as it is, and
        // Escape must not ask to quit.
        Press(Key.Escape);
        Press(Key.P);
        Assert.False(Pause.IsShown);
        Assert.False(Time.Paused);
        Assert.True(_rig.Home.GameObject.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData("restart", true)]
    [InlineData("home", false)]
    public void LeavingThePausedLevelEndsThePause(string way, bool intoPlay)
    {
        StartPlay();
        Press(Key.Escape);
        if (way == "restart") Pause.ClickRestart();
        else Pause.ClickHome();
        GameLoop.Frames(2);

        Assert.False(Time.Paused);
        // Two flags are checked because the clock may run again while the menu's own hold on the
        // pause is still set.
        Assert.False(GamePause.ByMenu);
        Assert.Equal(intoPlay ? SCREEN_CODE.GAME : SCREEN_CODE.HOME, _rig.Manager.CurrentScreen);
        Assert.False(_rig.Play.pauseScreen!.IsShown);
    }

    /// <summary>
    /// With settings open over a pause, a single Escape closes only the settings, so the pause must
    /// still be shown; in the other cases there is no pause to return to.
    /// </summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("settings over the pause")]
    [InlineData("shop")]
    [InlineData("tutorial")]
    public void EscapeGoesOneStepBack(string from)
    {
        switch (from)
        {
            case "settings": _rig.Manager.ShowSettingPopup(); break;
            case "settings over the pause": StartPlay(); _rig.Play.ClickPause(); _rig.Manager.ShowSettingPopup(); break;
            case "shop": _rig.Manager.ShowShopScreen(); break;
            case "tutorial": _rig.Manager.ShowTutorialScreen(); break;
        }
        GameLoop.Frames(1);

        Press(Key.Escape);

        Assert.False(_rig.Manager.settingPopup!.GameObject.ActiveSelf);
        Assert.False(_rig.Manager.shopScreen!.GameObject.ActiveSelf);
        Assert.False(_rig.Manager.tutorialScreen!.GameObject.ActiveSelf);
        Assert.Equal(from == "settings over the pause", Pause.IsShown);
        if (from == "shop") Assert.True(_rig.Home.GameObject.ActiveSelf); // the shop's way back is home
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void LosingTheFocusPausesAndHushesTheGameAndTheFocusComingBackGoesOn()
    {
        StartPlay();
        // Records the focus events in order, to show that other listeners hear both the loss and
        // the return while the game pauses itself.
        var heard = new List<bool>();
        Application.FocusChanged += heard.Add; // the adverts listen the same way

        Application.SetFocus(false);
        Assert.True(Time.Paused);
        Assert.True(Audio.Hushed);
        float clock = Time.TimeSinceStart;
        GameLoop.Seconds(2f);
        Assert.Equal(clock, Time.TimeSinceStart);

        Application.SetFocus(true);
        Assert.False(Time.Paused);
        Assert.False(Audio.Hushed);
        Assert.Equal([false, true], heard);
        GameLoop.Frames(1);
        // The 2 s spent in the background must not arrive as one huge step; the small tolerance
        // covers float rounding.
        Assert.True(Time.DeltaTime <= GameLoop.FrameSeconds + 1e-6f); // the clock goes on, no leap

        // A pause the player chose outlasts a trip to the background.
        Press(Key.P);
        // Losing and regaining focus lifts only the pause that the focus loss caused, so the one
        // opened with P remains.
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.True(Time.Paused);
        Assert.True(Pause.IsShown);
    }

    [Fact]
    public void MSwitchesTheSoundButNotWhileTyping()
    {
        // The sound starts on, so the first press stores 0 and the second stores 1 again.
        Press(Key.M);
        Assert.Equal(0, Data.GetSoundStatus());
        Press(Key.M);
        Assert.Equal(1, Data.GetSoundStatus());

        var input = _rig.Home.input!;
        // Focus is stepped forward one control at a time until a text input holds it. The loop
        // ends because the home screen has such an input among its reachable controls.
        UiSystem.Current.MoveKeyboardFocus(0);
        while (UiSystem.Current.FocusedInput is null) UiSystem.Current.MoveKeyboardFocus(+1);
        Assert.Same(input, UiSystem.Current.FocusedInput);
        // While the input has focus, M and P count as typing, so the sound status stays 1.
        Press(Key.M);
        Press(Key.P);
        Assert.Equal(1, Data.GetSoundStatus());
    }

    [Fact]
    public void TabReachesEveryShownControlInReadingOrderAndNothingBehindAPopup()
    {
        // The order is by rows from the top, then left to right within a row, which is why the
        // shop comes before play.
        var names = UiSystem.Current.ReachableControls().Select(c => c.GameObject.Name).ToList();
        Assert.Equal("ClickSetting", names[0]); // top left first
        Assert.Contains("ClickPlay", names);
        Assert.Contains("ClickShop", names);
        Assert.Contains("LevelInput", names);
        Assert.True(names.IndexOf("ClickShop") < names.IndexOf("ClickPlay")); // one row, left to right

        Press(Key.Tab);
        Assert.Equal("ClickSetting", UiSystem.Current.KeyboardFocus!.GameObject.Name);
        Press(Key.Enter);
        Assert.True(_rig.Manager.settingPopup!.GameObject.ActiveSelf);
        GameLoop.Frames(1);

        var inPopup = UiSystem.Current.ReachableControls().Select(c => c.GameObject.Name).ToList();
        // The exact list proves two things at once: the popup's controls come in reading order,
        // and none of the home screen's controls behind it can be reached.
        Assert.Equal(["ClickCloseSetting", "OnClickToggleSound", "OnClickToggleVibrate", "ClickVolumeDown", "ClickVolumeUp",
            "OnClickToggleReducedShake", "OnClickToggleReducedFlash", "OnClickToggleSlowerSlowMotion"], inPopup);
        Press(Key.BackTab); // from nothing focused, back lands on the last
        Assert.Equal("OnClickToggleSlowerSlowMotion", UiSystem.Current.KeyboardFocus!.GameObject.Name);
        Press(Key.Space);
        Assert.True(Data.GetSlowerSlowMotion());
        // Focus is on the last of the popup's controls, so Down lands on ClickCloseSetting, and
        // the Enter that follows closes the popup.
        Press(Key.Down); // wraps round to the first
        Press(Key.Enter);
        Assert.False(_rig.Manager.settingPopup.GameObject.ActiveSelf);
    }
}

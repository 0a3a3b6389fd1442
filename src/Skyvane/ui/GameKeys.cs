using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>
/// The game's keys, read after the user interface had the frame's input: Escape goes one step back
/// (the shown popup's or screen's back control, see <see cref="BackKey"/>) and pauses a level in
/// play when there is nothing to go back from; P pauses and resumes a level; M switches the sound
/// off and on. Escape never quits. P and M are left alone while a text field takes typing. Moving
/// through the controls with Tab and the arrows and pressing them with Enter is the user
/// interface's own (<see cref="UiSystem"/>).
/// </summary>
public sealed class GameKeys : EngineSystem
{
    public static void Install() => Engine.Engine.GetOrAddSystem<GameKeys>();

    public override void OnInput()
    {
        bool typing = UiSystem.Current.FocusedInput is not null;
        if (Input.GetKeyDown(Key.Escape)) Back();
        else if (Input.GetKeyDown(Key.P) && !typing) TogglePause();
        if (Input.GetKeyDown(Key.M) && !typing) SoundSwitch.Set(!SoundSwitch.IsOn);
    }

    private static void Back()
    {
        if (BackKey.PressTopmost()) return;
        PlayScreen()?.ClickPause();
    }

    private static void TogglePause()
    {
        var play = PlayScreen();
        if (play is null) return;
        if (play.CanPause) play.ClickPause();
        else if (play.pauseScreen is { IsShown: true }) BackKey.PressTopmost();
    }

    /// <summary>The play screen while it is shown (looked up, never made: other scenes have none).</summary>
    private static GamePlayScreen? PlayScreen() => EngineObject.FindFirstObjectByType<GamePlayScreen>();
}

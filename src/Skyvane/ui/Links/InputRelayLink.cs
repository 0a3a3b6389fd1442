using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>
/// The play area's way to the hero's input relay (ListenInput): presses and releases on the play
/// area go in, and listeners (the tutorial hint) can follow the presses. Until the relay is in the
/// game the listeners are kept by the scene's <see cref="PlayArea"/>.
/// </summary>
public static class InputRelayLink
{
    public static void OnPointerDown()
    {
        LinkLog.Note("ListenInput.OnPointerDown()", connected: true);
        PlayAreaOfScene()?.RaisePressed();
    }

    public static void OnPointerUp() => LinkLog.Note("ListenInput.OnPointerUp()", connected: true);

    /// <summary>Adds <paramref name="listener"/> to the relay's press event (ListenInput.actionInputDown).</summary>
    public static void AddPressListener(Action listener)
    {
        if (PlayAreaOfScene() is { } area) area.Pressed += listener;
    }

    private static PlayArea? PlayAreaOfScene() => EngineObject.FindFirstObjectByType<PlayArea>();
}

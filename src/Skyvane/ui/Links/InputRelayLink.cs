using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>
/// The play area's way to the hero's input relay (<see cref="ListenInput"/>): presses and releases on
/// the play area go in, and listeners (the tutorial hint) follow the relay's presses.
/// </summary>
public static class InputRelayLink
{
    public static void OnPointerDown()
    {
        LinkLog.Note("ListenInput.OnPointerDown()", connected: true);
        ListenInput.Instance.OnPointerDown();
    }

    public static void OnPointerUp()
    {
        LinkLog.Note("ListenInput.OnPointerUp()", connected: true);
        ListenInput.Instance.OnPointerUp();
    }

    /// <summary>Adds <paramref name="listener"/> to the relay's press event (ListenInput.actionInputDown).</summary>
    public static void AddPressListener(Action listener) => ListenInput.Instance.actionInputDown += listener;
}

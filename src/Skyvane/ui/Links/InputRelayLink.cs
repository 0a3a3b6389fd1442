using Skyvane.Controller;

namespace Skyvane.UI;

/// <summary>
/// The screens' way to follow the hero's input relay (<see cref="ListenInput"/>): listeners such as
/// the tutorial hint hear the relay's presses. The play area feeds the relay directly.
/// </summary>
public static class InputRelayLink
{
    /// <summary>Adds <paramref name="listener"/> to the relay's press event (ListenInput.actionInputDown).</summary>
    public static void AddPressListener(Action listener) => ListenInput.Instance.actionInputDown += listener;
}

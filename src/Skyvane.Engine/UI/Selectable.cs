namespace Skyvane.Engine.UI;

/// <summary>
/// Base of the controls. A control takes a press that lands on its object's graphics or on a child
/// without a handler of its own. While held with the pointer over it, it draws its subtree darker
/// (<see cref="PressedTint"/>) and slightly smaller (<see cref="PressedScale"/>, around the pivot).
/// A control that is not interactable (its flag, or a <see cref="UiGroup"/> above) or is disabled
/// ignores presses but still blocks them from reaching what lies under it; it draws with
/// <see cref="DisabledTint"/> when not interactable.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable = true;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint = new(0.75f, 0.75f, 0.75f, 0.6f);
    public float PressedScale = 0.94f;

    /// <summary>True while the pointer that pressed this control is held over it.</summary>
    public bool IsPressed => UiSystem.Current.IsHeldOver(GameObject) && IsInteractable();

    /// <summary>Whether a press would reach this control now.</summary>
    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && UiLayout.GroupStateOf(GameObject).Interactable;

    internal Color CurrentTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable) return DisabledTint;
        return UiSystem.Current.IsHeldOver(GameObject) ? PressedTint : Color.White;
    }
}

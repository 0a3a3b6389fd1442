namespace Skyvane.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when a press that went down on it is released
/// over it. Dragging off before releasing cancels the click.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public readonly UiEvent OnClick = new();

    /// <summary>Clicks the button from code (does nothing when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => OnClick.Invoke();
}

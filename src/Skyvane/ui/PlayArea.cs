using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>The touch-sensitive area behind the play screen's controls: a finger going down and
/// coming up on it is passed to the hero's input relay.</summary>
public class PlayArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Listeners of the presses, kept here until the hero's input relay keeps them.</summary>
    public event Action? Pressed;

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => InputRelayLink.OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => InputRelayLink.OnPointerUp();

    internal void RaisePressed() => Pressed?.Invoke();
}

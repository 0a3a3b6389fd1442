using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>The touch-sensitive area behind the play screen's controls: every press, drag and release
/// of a finger that went down on it goes straight to the hero's input relay, with the event's own
/// position.</summary>
public class PlayArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => ListenInput.Instance.OnPointerDown(e.Position);

    void IDragHandler.OnDrag(PointerEventData e) => ListenInput.Instance.OnPointerDrag(e.Position);

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => ListenInput.Instance.OnPointerUp(e.Position);
}

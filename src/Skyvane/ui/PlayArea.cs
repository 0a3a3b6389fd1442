using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>The touch-sensitive area behind the play screen's controls: a finger going down and
/// coming up on it is passed to the hero's input relay.</summary>
public class PlayArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => InputRelayLink.OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => InputRelayLink.OnPointerUp();
}

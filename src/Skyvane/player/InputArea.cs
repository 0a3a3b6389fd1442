using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Controller;

/// <summary>The see-through play area under the screens: a press on it, and the release of that
/// press wherever it happens, go to the scene's <see cref="ListenInput"/>.</summary>
public class InputArea : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => ListenInput.Instance.OnPointerDown();

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => ListenInput.Instance.OnPointerUp();
}

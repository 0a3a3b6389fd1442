using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>Canvas wiring without code of its own: a click on the button on this object shows some
/// objects and hides others (for example a page's back control).</summary>
public class ActivationSwitch : Behaviour
{
    public GameObject?[] show = Array.Empty<GameObject?>();
    public GameObject?[] hide = Array.Empty<GameObject?>();
    public bool clickSound = true;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Switch);
    }

    public void Switch()
    {
        if (clickSound) UiSound.Click();
        foreach (var go in hide)
            if (IsAlive(go)) go.SetActive(false);
        foreach (var go in show)
            if (IsAlive(go)) go.SetActive(true);
    }
}

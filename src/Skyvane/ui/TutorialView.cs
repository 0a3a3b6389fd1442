using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>The hint shown during play until the first press on the play area.</summary>
public class TutorialView : Behaviour
{
    protected override void Start() => InputRelayLink.AddPressListener(Hide);

    private void Hide()
    {
        if (IsAlive(this)) GameObject.SetActive(false);
    }
}

using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>The first-launch tutorial over the home screen; its start control closes it for good.</summary>
public class TutorialScreen : Behaviour
{
    [SerializeField] private Button? btnStart = null;

    protected override void Awake() => HomeScreen.Bind(btnStart, ClickStart);

    public void ClickStart()
    {
        UiSound.Click();
        GameObject.SetActive(false);
        Data.SetTutorial();
    }
}

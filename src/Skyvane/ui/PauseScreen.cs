using CoreSound;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.View;

namespace Skyvane.UI;

/// <summary>
/// The pause screen over a level in play: resume, restart the level, go home, or open the settings
/// over it. The game stands still exactly while it is shown (<see cref="GamePause"/>), so a scene
/// reload, which takes it away, also ends the pause.
/// </summary>
public class PauseScreen : Behaviour
{
    [SerializeField] private Button? btnResume = null;
    [SerializeField] private Button? btnRestart = null;
    [SerializeField] private Button? btnHome = null;
    [SerializeField] private Button? btnSetting = null;
    /// <summary>The play screen whose retry the restart control uses.</summary>
    public GamePlayScreen? gamePlayScreen;

    public bool IsShown => GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        HomeScreen.Bind(btnResume, ClickResume);
        HomeScreen.Bind(btnRestart, ClickRestart);
        HomeScreen.Bind(btnHome, ClickHome);
        HomeScreen.Bind(btnSetting, () => UIManager.Instance.ShowSettingPopup());
    }

    protected override void OnEnable() => GamePause.SetMenu(true);

    protected override void OnDisable() => GamePause.SetMenu(false);

    public void Show()
    {
        UiSound.Click();
        GameObject.SetActive(true);
    }

    public void ClickResume()
    {
        UiSound.Click();
        GameObject.SetActive(false);
    }

    /// <summary>The level again, straight into play, as the play screen's retry does.</summary>
    public void ClickRestart()
    {
        if (IsAlive(gamePlayScreen)) gamePlayScreen.ClickReloadLevel();
    }

    /// <summary>Back to the home screen of the same level; the level's progress stays as it was.</summary>
    public void ClickHome()
    {
        UiSound.Click();
        SoundManager.Instance.StopAllSound("");
        MapView.Instance.ClickReset();
    }
}

using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.UI;

namespace Skyvane.Popup;

// The comfort settings: the master volume in steps of ten percent, and three switches that tone the
// fights down (camera shake, flashes) or give the player more time (a slower slow motion).
public partial class SettingPopup
{
    public Toggle? toggleReducedShake;
    public Toggle? toggleReducedFlash;
    public Toggle? toggleSlowerSlowMotion;
    public Text? textVolume;

    [SerializeField] private Button? btnVolumeDown = null;
    [SerializeField] private Button? btnVolumeUp = null;

    private void BindComfort()
    {
        HomeScreen.Bind(btnVolumeDown, () => OnClickVolume(-1));
        HomeScreen.Bind(btnVolumeUp, () => OnClickVolume(+1));
        Listen(toggleReducedShake, ComfortSettings.SetReducedShake);
        Listen(toggleReducedFlash, ComfortSettings.SetReducedFlash);
        Listen(toggleSlowerSlowMotion, ComfortSettings.SetSlowerSlowMotion);
    }

    private static void Listen(Toggle? toggle, Action<bool> save)
    {
        if (!IsAlive(toggle)) return;
        toggle.OnValueChanged.AddListener(on =>
        {
            save(on);
            UiSound.Click();
        });
    }

    private void SetupComfort()
    {
        if (IsAlive(toggleReducedShake)) toggleReducedShake.SetWithoutNotify(Data.GetReducedShake());
        if (IsAlive(toggleReducedFlash)) toggleReducedFlash.SetWithoutNotify(Data.GetReducedFlash());
        if (IsAlive(toggleSlowerSlowMotion)) toggleSlowerSlowMotion.SetWithoutNotify(Data.GetSlowerSlowMotion());
        ShowVolume(Data.GetVolume());
    }

    /// <summary>The volume controls: one step down (-1) or up (+1), heard at once by the click.</summary>
    public void OnClickVolume(int direction)
    {
        ShowVolume(ComfortSettings.StepVolume(direction));
        UiSound.Click();
    }

    private void ShowVolume(int percent)
    {
        if (IsAlive(textVolume)) textVolume.Value = percent + "%";
    }
}

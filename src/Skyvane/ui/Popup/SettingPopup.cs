using CoreSound;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.UI;

namespace Skyvane.Popup;

/// <summary>The settings popup: sound and vibration switches and the comfort settings (volume,
/// reduced shake, reduced flashes, slower slow motion), each saved the moment it is changed.</summary>
public partial class SettingPopup : Behaviour
{
    public Toggle? toggleSound;
    public Toggle? toggleVibrate;

    [SerializeField] private Button? btnClose = null;

    protected override void Awake()
    {
        Setup();
        if (IsAlive(toggleSound)) toggleSound.OnValueChanged.AddListener(_ => OnClickToggleSound());
        if (IsAlive(toggleVibrate)) toggleVibrate.OnValueChanged.AddListener(_ => OnClickToggleVibrate());
        HomeScreen.Bind(btnClose, Hide);
        BindComfort();
    }

    /// <summary>The switches show the saved settings.</summary>
    public void Setup()
    {
        if (IsAlive(toggleSound)) toggleSound.SetWithoutNotify(Data.GetSoundStatus() == 1);
        if (IsAlive(toggleVibrate)) toggleVibrate.SetWithoutNotify(Data.GetVibrateStatus() == 1);
        SetupComfort();
    }

    /// <summary>Shows the popup with the switches as saved (the M key may have changed the sound since).</summary>
    public void Show()
    {
        Setup();
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        UiSound.Click();
        GameObject.SetActive(false);
        AdsLink.ShowInterstitials(false, -1, null);
    }

    public void OnClickToggleSound()
    {
        SoundSwitch.Set(IsAlive(toggleSound) && toggleSound.IsOn);
    }

    public void OnClickToggleVibrate()
    {
        bool on = IsAlive(toggleVibrate) && toggleVibrate.IsOn;
        Data.SetVibrateStatus(on ? 1 : 0);
        VibrationController.UpdateVibrateStatus();
        AudioController.Instance?.UpdateVibrateStatus();
        UiSound.Click();
        if (on) VibrationController.VibrateShort();
    }
}

using CoreSound;
using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>The sound setting switched from anywhere (the settings popup's switch, the M key): saved
/// at once, the persistent audio told, a click heard when it comes on and every sound stopped when
/// it goes off.</summary>
public static class SoundSwitch
{
    public static bool IsOn => Data.GetSoundStatus() == 1;

    public static void Set(bool on)
    {
        Data.SetSoundStatus(on ? 1 : 0);
        AudioController.Instance?.UpdateSoundStatus();
        if (on) UiSound.Click();
        else SoundManager.Instance.StopAllSound("");
        Log.Info(on ? "sound on" : "sound off");
    }
}

using Skyvane;
using Skyvane.Engine;

/// <summary>Short haptic pulses, when vibration is switched on. The controller created last is the
/// one the static operations use.</summary>
public class VibrationController : Behaviour
{
    public static VibrationController? vibrationController;
    public int shortVibration;
    public int longVibration;
    private bool _vibrateState;

    public static bool VibrateState => IsAlive(vibrationController) && vibrationController._vibrateState;

    protected override void Awake()
    {
        vibrationController = this;
        Vibration.Init();
        _vibrateState = Data.GetVibrateStatus() == 1;
    }

    public static void VibrateShort()
    {
        if (!IsAlive(vibrationController) || !vibrationController._vibrateState) return;
        Vibration.Vibrate(vibrationController.shortVibration);
    }

    public static void UpdateVibrateStatus()
    {
        if (IsAlive(vibrationController)) vibrationController._vibrateState = Data.GetVibrateStatus() == 1;
    }
}

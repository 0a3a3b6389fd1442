using CoreSound;
using Skyvane.Engine;

namespace Skyvane.View;

/// <summary>
/// A lever the hero's web pulls: each pull flips it and fires "on" or "off" on the gates it works.
/// The level gives its first state; a switch that starts off shows its gates open from the start.
/// </summary>
public sealed class GateSwitchView : Behaviour
{
    public const string OpenState = "Open";

    public const float LeverTilt = 25f;

    public Animator[] anims = [];
    public bool isOn = true;
    /// <summary>The handle that leans one way when on and the other when off; optional.</summary>
    public Transform? lever;

    public bool IsOn => isOn;

    protected override void Start()
    {
        ShowLever();
        if (isOn) return;
        foreach (var gate in anims)
            if (IsAlive(gate)) gate.Play(OpenState, 1f);
    }

    public void ChangeState()
    {
        SoundManager.Instance.PlaySoundByName("Gate");
        isOn = !isOn;
        string trigger = isOn ? "on" : "off";
        foreach (var gate in anims)
            if (IsAlive(gate)) gate.SetTrigger(trigger);
        ShowLever();
    }

    private void ShowLever()
    {
        if (IsAlive(lever)) lever.LocalEulerAngles = new System.Numerics.Vector3(0, 0, isOn ? -LeverTilt : LeverTilt);
    }
}

using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>What the animation controller asks of the hero, the hooked objects and the sound.</summary>
public partial class PlayerAnimationConrtoller
{
    private void SetRadiusRig(COLLIDER_TYPE type)
    {
        if (IsAlive(controller)) controller.SetRadiusRig(type);
    }

    private void PullItem(float timePull)
    {
        if (IsAlive(controller)) controller.PullItem(timePull);
    }

    /// <summary>Hooked boxes are kicked once the hero can kick them.</summary>
    private void KickTheBox(GameObject box)
    {
        _ = box;
    }

    /// <summary>Shield bearers are never pulled; enemies have no kinds yet.</summary>
    private static bool IsShieldBearer(GameObject target) => false;

    private static void SetPull(GameObject target)
    {
        _ = target;
    }

    private static void DeActiveTutorial(GameObject target)
    {
        _ = target;
    }

    private static bool CheckTutorial(GameObject target) => false;

    private static void PlaySound(string name) => SoundManager.Instance.PlaySoundByName(name);
}

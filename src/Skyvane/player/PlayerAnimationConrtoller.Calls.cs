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

    private void KickTheBox(GameObject box)
    {
        if (IsAlive(controller)) controller.KickTheBox(box);
    }

    /// <summary>Shield bearers are never pulled.</summary>
    private static bool IsShieldBearer(GameObject target) => target.GetComponent<ShieldEnemy>() is not null;

    private static void SetPull(GameObject target) => target.GetComponent<EnemyController>()?.SetPull();

    private static void DeActiveTutorial(GameObject target)
    {
        _ = target;
    }

    private static bool CheckTutorial(GameObject target) => false;

    private static void PlaySound(string name) => SoundManager.Instance.PlaySoundByName(name);
}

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

    /// <summary>A pulled box loses its tutorial hint.</summary>
    private static void DeActiveTutorial(GameObject target)
    {
        if (target.CompareTag(Tags.Box)) target.GetComponent<BoxView>()?.DeActiveTutorial();
    }

    /// <summary>Whether a pulled box carries a tutorial hint (then it is kicked on arrival).</summary>
    private static bool CheckTutorial(GameObject target) =>
        target.CompareTag(Tags.Box) && target.GetComponent<BoxView>() is { } box && box.CheckTutorial();

    private static void PlaySound(string name) => SoundManager.Instance.PlaySoundByName(name);
}

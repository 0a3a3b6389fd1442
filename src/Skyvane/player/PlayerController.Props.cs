using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Controller;

// What the web does to the props it is shot at: a cracking rock crumbles, a gate switch flips.
public partial class PlayerController
{
    /// <summary>Breaks a cracking rock; its controller sits on the parent of the block hit.</summary>
    private static void HitRock(GameObject rock)
    {
        if (rock.Transform.Parent?.GameObject.GetComponent<CrackingRockController>() is { } controller) controller.OnHit();
    }

    private static void FlipSwitch(GameObject gateSwitch) => gateSwitch.GetComponent<GateSwitchView>()?.ChangeState();
}

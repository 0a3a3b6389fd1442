using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Controller;

// What the web does to the props it is shot at: a cracking rock crumbles, a gate switch flips.
public partial class PlayerController
{
    partial void HitRock(GameObject rock)
    {
        if (rock.Transform.Parent?.GameObject.GetComponent<CrackingRockController>() is { } controller) controller.OnHit();
    }

    partial void FlipSwitch(GameObject gateSwitch) => gateSwitch.GetComponent<GateSwitchView>()?.ChangeState();
}

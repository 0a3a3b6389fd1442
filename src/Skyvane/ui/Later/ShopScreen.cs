using Skyvane.Engine;

namespace Skyvane.UI;

/// <summary>Stand-in for the skin shop: a placeholder page that logs its opening. The shop itself
/// replaces this class and the page; leaving it is wired in the canvas (an <see cref="ActivationSwitch"/>).</summary>
public class ShopScreen : Behaviour
{
    protected override void OnEnable() => LinkLog.Note("ShopScreen shown", connected: false);
}

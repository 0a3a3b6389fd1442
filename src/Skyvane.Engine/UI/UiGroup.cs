namespace Skyvane.Engine.UI;

/// <summary>Fades and locks a whole subtree: <see cref="Alpha"/> multiplies the opacity of every
/// graphic below, <see cref="Interactable"/> false makes every control below ignore presses (they
/// still block what lies under them), <see cref="BlocksRaycasts"/> false lets presses fall through
/// the subtree's graphics to whatever is below.</summary>
public sealed class UiGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

using Skyvane.Engine;

namespace Skyvane.View;

/// <summary>Marks a block of a breakable rock, the part the hero's web hits; it does nothing itself.</summary>
public sealed class CrackingRockView : Behaviour
{
}

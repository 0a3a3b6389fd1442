using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>Marks an enemy's body for level tools; it has no data and no behaviour.</summary>
public sealed class CheckEmemyCollision : Behaviour
{
}

using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>The layers the hero is on and the layer masks of its rays, looked up once.</summary>
internal static class HeroLayers
{
    /// <summary>The hero at rest.</summary>
    public static readonly int Player = LayerMask.NameToLayer("Player");
    /// <summary>The hero during a surface or fly move.</summary>
    public static readonly int PlayerMove = LayerMask.NameToLayer("PlayerMove");

    /// <summary>A kicked box on its way to an enemy.</summary>
    public static readonly int Target = LayerMask.NameToLayer("Target");
    /// <summary>What the look-out ahead sees: living enemies.</summary>
    public static readonly int EnemyMask = LayerMask.GetMask("Enemy");

    /// <summary>Level geometry: what the surface probe feels.</summary>
    public static readonly int GeometryMask = LayerMask.GetMask("Default");
    /// <summary>What the landing ray of the aim sees.</summary>
    public static readonly int LandingMask = LayerMask.GetMask("Default", "ItemTouch");
    /// <summary>What the web ray of the aim sees.</summary>
    public static readonly int WebMask = LayerMask.GetMask("Enemy", "Default", "Box");
}

using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>What an aim would be taken for on release.</summary>
public enum AimFindingKind
{
    /// <summary>The landing ray meets nothing the hero can use: a release does not shoot.</summary>
    Nothing,
    /// <summary>A floor, wall or ceiling: a walk along the hero's own surface or a flight.</summary>
    Surface,
    /// <summary>A breakable rock: the web crumbles it.</summary>
    Rock,
    /// <summary>A gate switch: the web flips it.</summary>
    Switch,
}

/// <summary>What an aim along one direction would find from where the hero is: what the landing ray
/// meets (<see cref="Target"/>, at <see cref="Point"/>) and, for a surface, what the web would hook on
/// the way (an enemy, a box, a rock or a switch; null for none).</summary>
public readonly record struct AimFinding(AimFindingKind Kind, GameObject? Target, Vector3 Point, GameObject? Hooked)
{
    public static readonly AimFinding None = new(AimFindingKind.Nothing, null, Vector3.Zero, null);
}

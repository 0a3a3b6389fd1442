using Skyvane.Engine;

namespace Skyvane;

/// <summary>Marks a surface of a level ("Ground", "Celing" or "Wall"). <see cref="posCheck"/> lies on
/// the surface line: its y for floors and ceilings, its x for walls; the hero rests at that line
/// shifted by the surface offsets of <see cref="CONFIG"/>.</summary>
public sealed class ReferenceENV : Component
{
    public ENV_TYPE envType;
    public Transform? posCheck;
}

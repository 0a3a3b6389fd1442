namespace Skyvane.Engine;

/// <summary>How a rotation tween gets from the start rotation to the given Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target rotation (never more than half a turn).</summary>
    Fast,

    /// <summary>A plain interpolation of the Euler angles from the start's (read in [0, 360)) to the
    /// given ones, so (0, 0, 720) spins twice and 350 → 10 turns back through 340 degrees.</summary>
    FastBeyond360,

    /// <summary>The given angles are added to the start rotation about the parent's (or world) axes.</summary>
    WorldAxisAdd,

    /// <summary>The given angles are added to the start rotation about the object's own axes.</summary>
    LocalAxisAdd,
}

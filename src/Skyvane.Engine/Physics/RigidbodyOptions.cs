namespace Skyvane.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (mass matters).</summary>
    Force = 0,
    /// <summary>An acceleration over the next physics step (mass does not matter).</summary>
    Acceleration = 5,
    /// <summary>An instant push in newton-seconds: velocity changes at once by vector / mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass does not matter).</summary>
    VelocityChange = 2,
}

/// <summary>Axes along which a rigid body may not move or about which it may not turn (world axes).
/// The values match the usual serialised numbers, so scene files may store them as integers.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a fast body is swept between steps so it cannot pass through thin colliders.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
}

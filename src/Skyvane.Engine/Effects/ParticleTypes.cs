using System.Numerics;

namespace Skyvane.Engine;

/// <summary>The picture a particle is drawn with (cells of the effects atlas).</summary>
public enum ParticleSprite
{
    /// <summary>A round blob with a soft edge.</summary>
    Dot,
    /// <summary>A soft glow fading from the centre.</summary>
    Glow,
    /// <summary>A thin ring (shock waves, splashes).</summary>
    Ring,
    /// <summary>A short soft streak (sparks; use with <see cref="ParticleBurst.Stretch"/>).</summary>
    Spark,
    /// <summary>A four-pointed twinkle.</summary>
    Star,
    /// <summary>A shaded coin face.</summary>
    Coin,
    /// <summary>A lumpy puff (smoke, dust).</summary>
    Smoke,
    /// <summary>A drop, round at the back and pointed at the front (blood, water).</summary>
    Drop,
}

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha (blood, smoke, dust).</summary>
    Alpha,
    /// <summary>Adds light (flashes, fire, sparks).</summary>
    Additive,
}

/// <summary>Where particles start.</summary>
public enum EmitShape
{
    /// <summary>At the object's position (spread by <see cref="ParticleBurst.Radius"/> inside a sphere).</summary>
    Sphere,
    /// <summary>On a circle of <see cref="ParticleBurst.Radius"/> in the object's xy plane, moving outward.</summary>
    Ring,
}

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float Spin;
    /// <summary>0..1: where between the two start colours this particle was born.</summary>
    public float Tint;

    /// <summary>Age over lifetime, 0..1.</summary>
    public readonly float Life => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

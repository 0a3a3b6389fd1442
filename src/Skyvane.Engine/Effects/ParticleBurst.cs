using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A burst of particles that fires each time the object is enabled (so a pooled effect fires every
/// time it is taken) or when <see cref="Play"/> is called, from the first frame step after that.
/// Particles live in world space, fly, fall and fade by the fields below, in scaled game time
/// (slow motion slows them too). Drawn as camera-facing sprites merged with every other burst into
/// one mesh per blend mode. The simulation needs no GPU and allocates nothing after the first play.
/// </summary>
public sealed class ParticleBurst : Behaviour, ICopyHook
{
    public int Count = 16;
    /// <summary>Seconds between enabling and the first particle.</summary>
    public float Delay;
    /// <summary>Seconds over which the particles come out (0: all at once).</summary>
    public float Duration;
    /// <summary>Each particle's lifetime, between x and y seconds.</summary>
    public Vector2 Lifetime = new(0.4f, 0.8f);
    /// <summary>Start speed, between x and y units a second.</summary>
    public Vector2 Speed = new(2f, 5f);
    /// <summary>The middle direction, in the object's space (its scale mirrors it).</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> (180: every way).</summary>
    public float Spread = 180f;
    /// <summary>Keep movement mostly in the screen plane (depth speed is divided by four).</summary>
    public bool Flat = true;
    public EmitShape Shape = EmitShape.Sphere;
    public float Radius;
    /// <summary>Downward acceleration, units a second squared.</summary>
    public float Gravity;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    /// <summary>Start size (diameter), between x and y world units.</summary>
    public Vector2 Size = new(0.2f, 0.4f);
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSize;
    /// <summary>Part of the lifetime spent growing from nothing (0: born full size).</summary>
    public float Grow;
    /// <summary>Colour at birth, picked between these two.</summary>
    public Color StartColor = Color.White;
    public Color StartColorAlt = Color.White;
    /// <summary>Colour at the end of life (multiplied with the birth colour's hue).</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public ParticleSprite Sprite = ParticleSprite.Dot;
    public ParticleBlend Blend = ParticleBlend.Alpha;
    /// <summary>Sprites stretch along their motion by speed times this (seconds).</summary>
    public float Stretch;
    /// <summary>Turning speed, between x and y degrees a second (either way).</summary>
    public Vector2 Spin;
    public bool EmitOnEnable = true;
    /// <summary>Particles travel along with the object once emitted (an effect riding on a moving
    /// camera), instead of staying where they were born.</summary>
    public bool FollowObject;

    private static uint _seedCounter = 0x9E3779B9u;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private int _emitted;
    private int _toEmit;
    private bool _pending;
    private float _clock;
    private uint _random;
    private Vector3 _carriedFrom;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    /// <summary>True while particles are waiting to come out or are alive.</summary>
    public bool IsPlaying => _pending || _alive > 0 || _emitted < _toEmit;

    /// <summary>A live particle, 0 &lt;= index &lt; <see cref="AliveCount"/>.</summary>
    public Particle GetParticle(int index) => (uint)index < (uint)_alive ? _particles[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    /// <summary>Clears the live particles and fires the burst again from the start. The first
    /// particles come out at the next frame step, from wherever the object is by then (whoever
    /// took a pooled effect places it right after taking it).</summary>
    public void Play()
    {
        _pending = true;
        _alive = 0;
        _emitted = 0;
        _toEmit = 0;
        _clock = 0f;
        if (_random == 0) _random = NextSeed();
        _carriedFrom = Transform.Position;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _pending = false;
        _toEmit = _emitted;
        if (clear) _alive = 0;
    }

    /// <summary>The particle buffer is made with the effect: when it is copied (a pool's copies are
    /// made with the level, inactive, and wake only when first taken at a kill), else when it wakes;
    /// so its first burst makes nothing.</summary>
    protected internal override void Awake() => EnsureBuffer();

    void ICopyHook.OnCopied(object source) => EnsureBuffer();

    private void EnsureBuffer()
    {
        if (_particles.Length < Count) _particles = new Particle[Math.Max(0, Count)];
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Current.Add(this);
        if (EmitOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the burst by <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        if (_pending)
        {
            _pending = false;
            _toEmit = Math.Max(0, Count);
            if (_particles.Length < _toEmit) _particles = new Particle[_toEmit];
        }
        _clock += dt;
        if (FollowObject) CarryAlong();
        if (_emitted < _toEmit && _clock >= Delay)
        {
            int due = Duration <= 0f ? _toEmit : (int)MathF.Ceiling(_toEmit * Math.Clamp((_clock - Delay) / Duration, 0f, 1f));
            EmitUpTo(due);
        }
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    /// <summary>The size of a particle now.</summary>
    /// <summary>Moves every particle by as much as the object moved since the last step.</summary>
    private void CarryAlong()
    {
        var here = Transform.Position;
        var moved = here - _carriedFrom;
        _carriedFrom = here;
        if (moved == Vector3.Zero) return;
        for (int i = 0; i < _alive; i++) _particles[i].Position += moved;
    }

    public float SizeOf(in Particle p)
    {
        float t = p.Life;
        float grow = Grow > 0f ? MathF.Min(1f, t / Grow) : 1f;
        grow = 1f - (1f - grow) * (1f - grow);
        return p.StartSize * grow * (1f + (EndSize - 1f) * t);
    }

    /// <summary>The colour of a particle now.</summary>
    public Color ColorOf(in Particle p)
    {
        var start = Color.Lerp(StartColor, StartColorAlt, p.Tint);
        var color = Color.Lerp(start, start * EndColor, p.Life);
        return Blend == ParticleBlend.Additive && AdditiveStrength < 1f ? color with { A = color.A * AdditiveStrength } : color;
    }

    private static float _additiveStrength = 1f;

    /// <summary>How strongly every light-adding burst (flashes, sparks, fire) is drawn, 0..1: the
    /// player's reduced flashes setting. It scales their opacity, so they add less light.</summary>
    public static float AdditiveStrength
    {
        get => _additiveStrength;
        set => _additiveStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private void EmitUpTo(int target)
    {
        target = Math.Min(target, _toEmit);
        if (_emitted >= target) return;
        var t = Transform;
        var world = t.LocalToWorldMatrix;
        var origin = t.Position;
        var axis = Vector3.TransformNormal(Direction, world);
        axis = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        float scale = MathF.Abs(t.LossyScale.Y);
        if (!(scale > 0f)) scale = 1f;
        while (_emitted < target)
        {
            _emitted++;
            if (_alive >= _particles.Length) continue;
            ref var p = ref _particles[_alive++];
            Vector3 dir, start;
            if (Shape == EmitShape.Ring)
            {
                float a = Next() * MathF.Tau;
                var radial = Vector3.TransformNormal(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), world);
                dir = radial.LengthSquared() > 1e-10f ? Vector3.Normalize(radial) : Vector3.UnitX;
                start = origin + dir * Radius * scale;
            }
            else
            {
                dir = Cone(axis, Spread);
                start = origin + InsideSphere() * Radius * scale;
            }
            if (Flat) dir = new Vector3(dir.X, dir.Y, dir.Z * 0.25f);
            p.Position = start;
            p.Velocity = dir * Range(Speed) * scale;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Range(Lifetime));
            p.StartSize = Range(Size) * scale;
            p.Rotation = Next() * 360f;
            p.Spin = Range(Spin) * (Next() < 0.5f ? -1f : 1f);
            p.Tint = Next();
        }
    }

    /// <summary>A random unit direction within <paramref name="halfAngle"/> degrees of <paramref name="axis"/>.</summary>
    private Vector3 Cone(Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }

    private Vector3 InsideSphere()
    {
        if (Radius <= 0f) return Vector3.Zero;
        while (true)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    private float Range(Vector2 range) => range.X + (range.Y - range.X) * Next();

    /// <summary>0 &lt;= value &lt; 1 from this burst's own generator, so effects never shift the
    /// game's random numbers.</summary>
    private float Next() => XorShift.Next(ref _random);

    private static uint NextSeed()
    {
        _seedCounter = _seedCounter * 747796405u + 2891336453u;
        return _seedCounter | 1u;
    }
}

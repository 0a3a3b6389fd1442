using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Fires pooled effect templates over and over, each at its own spot, for looking at them (the
/// effects gallery scene). Every <see cref="Interval"/> seconds, from <see cref="FirstDelay"/> on,
/// each template in <see cref="Effects"/> is taken from its pool at the matching point of
/// <see cref="Spots"/> (relative to this object); the effects give themselves back. A body in
/// <see cref="Dying"/> is greyed out with <see cref="DyingMaterial"/> on the same beat.
/// </summary>
public sealed class EffectShowcase : Behaviour
{
    public List<GameObject> Effects = new();
    public List<Vector3> Spots = new();
    public float FirstDelay = 0.5f;
    public float Interval = 2f;
    /// <summary>Each effect is this many seconds after the one before it (0: all together).</summary>
    public float Stagger;
    public BodyRenderer? Dying;
    public Material? DyingMaterial;
    /// <summary>Circles around <see cref="OrbitCentre"/> (relative to this object), to show a trail.</summary>
    public Transform? Orbiter;
    public Vector3 OrbitCentre;
    public float OrbitRadius = 1.5f;
    /// <summary>Radians a second.</summary>
    public float OrbitSpeed = 3f;

    private float _clock;
    private float _nextRound;
    private Material? _dying;

    protected internal override void Start()
    {
        for (int i = 0; i < Effects.Count; i++)
            if (EngineObject.IsAlive(Effects[i])) Pool.CreatePool(Effects[i], 2);
        _nextRound = FirstDelay;
    }

    protected internal override void Update()
    {
        float before = _clock;
        _clock += Time.DeltaTime;
        for (int i = 0; i < Effects.Count; i++)
        {
            float due = _nextRound + i * Stagger;
            if (before < due && _clock >= due) Fire(i);
        }
        if (_clock >= _nextRound + Effects.Count * Stagger && _clock >= _nextRound) _nextRound += MathF.Max(0.1f, Interval);
        GreyOut();
        if (EngineObject.IsAlive(Orbiter))
            Orbiter.Position = Transform.TransformPoint(OrbitCentre + new Vector3(MathF.Cos(_clock * OrbitSpeed), MathF.Sin(_clock * OrbitSpeed * 1.3f) * 0.6f, 0f) * OrbitRadius);
    }

    private void Fire(int index)
    {
        var template = Effects[index];
        if (!EngineObject.IsAlive(template)) return;
        var spot = index < Spots.Count ? Spots[index] : new Vector3(index * 3f, 0f, 0f);
        var effect = Pool.Spawn(template, null);
        effect.Transform.Position = Transform.TransformPoint(spot);
        effect.SetActive(false); // fire again from the new spot
        effect.SetActive(true);
    }

    /// <summary>0.3 at each round's start, fully grey half a second later, as a dying enemy does.</summary>
    private void GreyOut()
    {
        if (!EngineObject.IsAlive(Dying) || DyingMaterial is null) return;
        _dying ??= DyingMaterial.Clone();
        if (!ReferenceEquals(Dying.Material, _dying)) Dying.SetMaterial(_dying);
        float since = _clock - (_nextRound - MathF.Max(0.1f, Interval));
        float countdown = Math.Clamp(0.5f - since, 0f, 0.5f);
        _dying.SetFloat(PrimitiveRenderer.GrayFactorProperty, (0.5f - countdown) * 2f * 0.7f + 0.3f);
    }
}

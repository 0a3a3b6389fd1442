using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A character drawn as a hierarchy of <see cref="PrimitiveRenderer"/> parts below this object (a
/// part under another body, such as a held weapon with its own body, belongs to that one). The
/// body swaps the material of all its parts at once — a dying enemy gets a grey-out material — and
/// throws a soft shadow on the floor below it.
/// </summary>
public sealed class BodyRenderer : Behaviour, IBlobShadowSource
{
    /// <summary>The material every part is drawn with; null: each part's own.</summary>
    public Material? Material;

    /// <summary>Radius of the shadow on the floor (0 = none), and how dark it is (0..1).</summary>
    public float ShadowRadius = 0.6f;
    public float ShadowStrength = 1f;

    /// <summary>Where the shadow hangs from, relative to this object (its feet, usually).</summary>
    public Vector3 ShadowOffset = Vector3.Zero;

    private readonly List<PrimitiveRenderer> _parts = new();
    private bool _collected;

    /// <summary>The parts, collected when first asked for (call <see cref="RefreshParts"/> after
    /// adding or removing parts).</summary>
    public IReadOnlyList<PrimitiveRenderer> Parts
    {
        get
        {
            if (!_collected) RefreshParts();
            return _parts;
        }
    }

    /// <summary>Draws every part with <paramref name="material"/> (null: back to their own).</summary>
    public void SetMaterial(Material? material)
    {
        Material = material;
        Apply();
    }

    /// <summary>Collects the parts again and gives them the body's material.</summary>
    public void RefreshParts()
    {
        for (int i = 0; i < _parts.Count; i++)
            if (EngineObject.IsAlive(_parts[i])) _parts[i].BodyMaterial = null;
        _parts.Clear();
        _collected = true;
        var found = GameObject.GetComponentsInChildren<PrimitiveRenderer>(includeInactive: true);
        foreach (var part in found)
            if (ReferenceEquals(part.GetComponentInParent<BodyRenderer>(includeInactive: true), this)) _parts.Add(part);
        Apply();
    }

    protected internal override void Awake() => RefreshParts();

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    private void Apply()
    {
        if (!_collected) return;
        for (int i = 0; i < _parts.Count; i++)
            if (EngineObject.IsAlive(_parts[i])) _parts[i].BodyMaterial = Material;
    }

    bool IBlobShadowSource.TryGetShadow(out Vector3 position, out float radius, out float strength)
    {
        position = Transform.TransformPoint(ShadowOffset);
        radius = ShadowRadius * MathF.Abs(Transform.LossyScale.Y);
        strength = PrimitiveRenderer.Clamp01(ShadowStrength);
        return radius > 0f && strength > 0f;
    }
}

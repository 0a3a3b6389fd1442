using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A soft round shadow on the floor below this object, for props that are not bodies.</summary>
public sealed class BlobShadow : Behaviour, IBlobShadowSource
{
    public float Radius = 0.6f;
    public float Strength = 1f;
    public Vector3 Offset = Vector3.Zero;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    bool IBlobShadowSource.TryGetShadow(out Vector3 position, out float radius, out float strength)
    {
        position = Transform.TransformPoint(Offset);
        radius = Radius * MathF.Abs(Transform.LossyScale.X);
        strength = PrimitiveRenderer.Clamp01(Strength);
        return radius > 0f && strength > 0f;
    }
}

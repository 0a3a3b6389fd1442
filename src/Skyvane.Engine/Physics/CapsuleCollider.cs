using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyvane.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both
/// caps (never less than the diameter), along the local axis <see cref="Direction"/> (0 = x, 1 = y,
/// 2 = z). Changing any of them at run time rebuilds the shape before the next step.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    [SerializeField, ValueRange(0, 1000)] private float radius = 0.5f;
    [SerializeField, ValueRange(0, 1000)] private float height = 2f;
    [SerializeField, ValueRange(0, 2)] private int direction = 1;

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    public float Height
    {
        get => height;
        set => SetShape(ref height, value);
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's direction is 0 (x), 1 (y) or 2 (z)");
            SetShape(ref direction, value);
        }
    }

    /// <summary>The turn that puts the physics capsule's own axis (y) onto <paramref name="axis"/>.</summary>
    internal static Quaternion AxisTurn(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float Radius, float Height) Scaled(Vector3 scale)
    {
        int axis = direction is >= 0 and <= 2 ? direction : 1;
        float along = axis switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = axis switch { 0 => MaxAbs(scale.Y, scale.Z), 2 => MaxAbs(scale.X, scale.Y), _ => MaxAbs(scale.X, scale.Z) };
        float r = Positive(radius * across);
        float h = MathF.Max(float.IsFinite(height) ? MathF.Abs(height * along) : 0f, 2f * r);
        return (r, h);
    }

    internal override void BuildShapes(in ShapePlacement placement, bool dynamicBody, List<RigidBodyShape> into)
    {
        var (r, h) = Scaled(placement.Scale);
        var capsule = new CapsuleShape(r, h - 2f * r);
        var rotation = placement.Rotation * AxisTurn(direction);
        into.Add(new ColliderShape(this, capsule, placement.ToBody(Center).ToJ(), rotation.ToJMatrix()));
    }

    internal override DebugShape Describe()
    {
        var t = Transform;
        var (r, h) = Scaled(t.LossyScale);
        return new DebugShape(DebugShapeKind.Capsule, t.TransformPoint(Center), t.Rotation * AxisTurn(direction), new Vector3(r, h, 0f), IsTrigger, this);
    }
}

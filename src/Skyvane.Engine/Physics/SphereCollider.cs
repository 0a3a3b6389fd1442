/*
 * Builds a physics sphere and a debug sphere from the same radius and centre. Both take their size
 * from ScaledRadius, so the debug view matches what collides only while the two paths keep sharing
 * it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyvane.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest axis of the
/// object's scale scales the radius.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    [SerializeField, ValueRange(0, 1000)] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, value);
    }

    /// <summary>
    /// A sphere cannot stretch per axis, so one factor serves all three: radius 0.5 under scale (1,
    /// 3, 2) gives 1.5.
    /// </summary>
    internal static float ScaledRadius(float radius, Vector3 scale) => Positive(radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));

    internal override void BuildShapes(in ShapePlacement placement, bool dynamicBody, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ScaledRadius(radius, placement.Scale));
        into.Add(new ColliderShape(this, sphere, placement.ToBody(Center).ToJ(), placement.Rotation.ToJMatrix()));
    }

    internal override DebugShape Describe()
    {
        var t = Transform;
        float r = ScaledRadius(radius, t.LossyScale);
        return new DebugShape(DebugShapeKind.Sphere, t.TransformPoint(Center), t.Rotation, new Vector3(r, r, r), IsTrigger, this);
    }
}

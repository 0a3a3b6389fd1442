/*
 * Turns a box's edge lengths and centre into one Jitter shape in its body's frame, or into a
 * world-space description for debug drawing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyvane.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (both in the object's local space).</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    [SerializeField] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, value);
    }

    internal override void BuildShapes(in ShapePlacement placement, bool dynamicBody, List<RigidBodyShape> into)
    {
        Vector3 s = size * placement.Scale;
        // Positive drops the sign of a mirrored scale and lifts a zero or non-finite edge to 1e-4:
        // size (1, 2, 0) at scale (-2, 1, 1) gives edges 2, 2 and 0.0001.
        var box = new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
        into.Add(new ColliderShape(this, box, placement.ToBody(Center).ToJ(), placement.Rotation.ToJMatrix()));
    }

    internal override DebugShape Describe()
    {
        var t = Transform;
        return new DebugShape(DebugShapeKind.Box, t.TransformPoint(Center), t.Rotation, Vector3.Abs(size * t.LossyScale), IsTrigger, this);
    }
}

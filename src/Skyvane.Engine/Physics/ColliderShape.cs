using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>A physics shape that knows the collider it was made for, so contacts, ray hits and
/// filters find the collider without a lookup.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }
}

/// <summary>A convex primitive placed in its body's frame (the collider's centre, rotation relative
/// to the body and any axis turn of a capsule).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderProxy
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

/// <summary>One triangle of a non-convex mesh collider, in its body's frame.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderProxy
{
    public ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : base(mesh, index)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

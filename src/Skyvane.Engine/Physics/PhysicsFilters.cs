using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>Decides which shape pairs may collide: never triggers (their overlaps are found apart),
/// never two shapes of one body, never two bodies without a dynamic one, never bodies joined without
/// collision, and only layers the matrix lets meet.</summary>
internal sealed class LayerPairFilter(PhysicsScene scene) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderProxy { Collider: var a } || proxyB is not IColliderProxy { Collider: var b }) return true;
        if (a.CachedTrigger || b.CachedTrigger) return false;
        if (a.Owner is not { } oa || b.Owner is not { } ob || ReferenceEquals(oa, ob)) return false;
        if (!oa.Dynamic && !ob.Dynamic) return false;
        if (!oa.DetectCollisions || !ob.DetectCollisions || oa.Ignores(ob)) return false;
        return scene.Settings.Collides(a.CachedLayer, b.CachedLayer);
    }
}

/// <summary>For bodies held in the play plane (position z frozen), contact normals are kept in that
/// plane: a normal with a depth part makes the solver fail (capsules resting on an end went to NaN).</summary>
internal sealed class PlaneLockFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner is not null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        return !LocksZ(shapeA) && !LocksZ(shapeB) || Flatten(ref normal);
    }

    /// <summary>Drops the depth part of a normal; false when nothing is left (a pure depth contact).</summary>
    public static bool Flatten(ref JVector normal)
    {
        normal.Z = 0f;
        float length = normal.Length();
        if (length < 1e-4f) return false;
        normal.X /= length;
        normal.Y /= length;
        return true;
    }

    private static bool LocksZ(RigidBodyShape s) => s is IColliderProxy { Collider.Owner.LocksZ: true };
}

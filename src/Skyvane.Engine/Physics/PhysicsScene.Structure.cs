/*
 * Keeps the library's bodies and shapes in line with the registered rigid bodies, colliders and
 * joints. EnsureSynced calls ApplyStructure first, which removes and creates bodies and moves
 * colliders between them, then RebuildDirtyShapes, which makes new shapes for the flagged bodies.
 * The dirty flags carry the work from one to the other, so the order matters. A collider with no
 * Rigidbody on or above it gets a static body of its own, held in _bodies but not in _writeOrder.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Skyvane.Engine;

/// <summary>Which bodies exist and which colliders they carry: applied from the recorded changes of
/// components, before a step or a query.</summary>
internal sealed partial class PhysicsScene
{
    private void ApplyStructure()
    {
        if (!_structureDirty || Disposed) return;
        _structureDirty = false;
        // Joints are made from the library's poses: every parked body has its own back first (the
        // next step parks again those that still may be).
        foreach (var b in _writeOrder) b.Unpark();

        // Runs backwards because RemoveBody takes the entry out of the list. Static bodies have no
        // component and wait for the last sweep, after the colliders have found their owners.
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var b = _bodies[i];
            if (b.Component is { } rb && (!rb.Live || !ReferenceEquals(rb.Scene, this) || !ReferenceEquals(rb.Body, b))) RemoveBody(i);
        }
        foreach (var rb in _rigidbodies)
            if (rb.Body is not { InWorld: true } body || !ReferenceEquals(body.Scene, this)) CreateBody(rb);

        foreach (var b in _bodies)
            for (int i = b.Colliders.Count - 1; i >= 0; i--)
            {
                var c = b.Colliders[i];
                if (!c.Live || !ReferenceEquals(c.Scene, this)) Detach(c);
            }

        foreach (var c in _colliders)
        {
            // A Rigidbody that is found but not registered here still claims the collider: target
            // becomes null and the collider stays without a body instead of turning static.
            var rb = FindRigidbody(c.Transform);
            PhysicsBody? target;
            if (rb is null)
            {
                if (c.StaticBody is not { InWorld: true }) c.StaticBody = CreateStaticBody(c);
                target = c.StaticBody;
            }
            else target = rb.Live && ReferenceEquals(rb.Scene, this) ? rb.Body : null;
            if (ReferenceEquals(c.Owner, target)) continue;
            Detach(c);
            if (target is not null) Attach(c, target);
        }

        // Static bodies left empty go here, for instance when their collider now belongs to a
        // Rigidbody. A body with a component stays even without colliders.
        for (int i = _bodies.Count - 1; i >= 0; i--)
            if (_bodies[i].Component is null && _bodies[i].Colliders.Count == 0) RemoveBody(i);

        UpdateJoints();
    }

    private PhysicsBody CreateBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var j = Jitter.CreateRigidBody();
        var b = new PhysicsBody(this, j, rb, t, ++_nextId) { Depth = DepthOf(t) };
        SetPose(j, t.Position, t.Rotation);
        rb.Body = b;
        b.ApplySettings();
        b.ApplyMass();
        if (b.Dynamic)
        {
            j.Velocity = rb.PendingVelocity.ToJ();
            j.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
        b.SeenVersion = Settle(t);
        _bodies.Add(b);
        _writeOrder.Add(b);
        _orderDirty = true;
        _shapesDirty = true;
        return b;
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        var j = Jitter.CreateRigidBody();
        j.MotionType = MotionType.Static;
        var b = new PhysicsBody(this, j, null, t, ++_nextId) { StaticFor = c };
        SetPose(j, t.Position, t.Rotation);
        b.SeenVersion = Settle(t);
        _bodies.Add(b);
        return b;
    }

    private static void SetPose(RigidBody j, Vector3 position, Quaternion rotation)
    {
        // A NaN or infinite part is skipped alone: with a bad position the body keeps the one it
        // has and still takes the rotation.
        if (JitterConvert.IsFinite(position)) j.Position = position.ToJ();
        if (JitterConvert.IsFinite(rotation)) j.Orientation = Quaternion.Normalize(rotation).ToJ();
    }

    private void RemoveBody(int index)
    {
        var b = _bodies[index];
        _bodies.RemoveAt(index);
        if (b.Component is not null)
        {
            _writeOrder.Remove(b);
            if (ReferenceEquals(b.Component.Body, b))
            {
                // Read before the library's body is removed below; CreateBody gives these
                // velocities to the component's next body if that one is dynamic.
                if (b.InWorld && b.Dynamic)
                {
                    b.Component.PendingVelocity = b.Velocity;
                    b.Component.PendingAngularVelocity = b.AngularVelocity;
                }
                b.Component.Body = null;
            }
        }
        if (b.InWorld)
        {
            foreach (var s in b.AddedShapes) _byShapeId.Remove(s.ShapeId);
            Jitter.Remove(b.J);
        }
        b.InWorld = false;
        b.AddedShapes.Clear();
        // Cleared by hand, since Detach would change b.Colliders during this loop. The null Owner
        // lets ApplyStructure attach the colliders elsewhere.
        foreach (var c in b.Colliders)
        {
            c.Owner = null;
            c.Shapes.Clear();
        }
        b.Colliders.Clear();
        if (b.StaticFor is { } own && ReferenceEquals(own.StaticBody, b)) own.StaticBody = null;
        // These links are held on both sides, so each partner must drop this body too, or it would
        // keep a reference to a removed one.
        if (b.NoCollide is { } others)
            foreach (var o in others) o.NoCollide?.Remove(b);
        b.NoCollide = null;
        if (b.Joined is { } joined)
            foreach (var o in joined) o.Joined?.Remove(b);
        b.Joined = null;
        b.Parked = false;
    }

    private void Attach(Collider c, PhysicsBody b)
    {
        // Keeps Colliders sorted by rising Id, whatever the order of attaching: with Ids 3 and 8
        // present, 5 passes the 8 and goes in at index 1.
        int at = b.Colliders.Count;
        while (at > 0 && b.Colliders[at - 1].Id > c.Id) at--;
        b.Colliders.Insert(at, c);
        c.Owner = b;
        c.SeenVersion = int.MinValue;
        b.ShapesDirty = true;
        _shapesDirty = true;
    }

    private void Detach(Collider c)
    {
        if (c.Owner is not { } b) return;
        b.Colliders.Remove(c);
        c.Owner = null;
        // The library's body keeps the old shapes until Rebuild; b.AddedShapes still lists them,
        // so their ids can be unregistered then.
        c.Shapes.Clear();
        b.ShapesDirty = true;
        _shapesDirty = true;
    }

    private void RebuildDirtyShapes()
    {
        if (!_shapesDirty || Disposed) return;
        _shapesDirty = false;
        foreach (var b in _bodies)
            if (b.ShapesDirty) Rebuild(b);
    }

    /// <summary>Replaces all shapes of a body by new ones made from its colliders as they are now.</summary>
    private void Rebuild(PhysicsBody b)
    {
        b.ShapesDirty = false;
        // With StepCount 10 this gives 11: Overlap then refuses an answer tested in step 10 (10 >=
        // 11 fails) and accepts one from step 11.
        b.MovedStep = StepCount + 1; // new shapes: answers about the old ones do not hold
        foreach (var s in b.AddedShapes) _byShapeId.Remove(s.ShapeId);
        b.AddedShapes.Clear();
        // One by one: the library's clear-all makes a copy of the list on every call.
        var shapes = b.J.Shapes;
        // From the end, so that a removal does not shift the indices still to come. Preserve
        // leaves the mass alone for each shape; ApplyMass deals with it once, after the last one.
        for (int i = shapes.Count - 1; i >= 0; i--) b.J.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
        foreach (var c in b.Colliders)
        {
            c.Shapes.Clear();
            c.Placement = PlacementOf(c, b);
            c.CachedTrigger = c.IsTrigger;
            c.CachedLayer = c.GameObject.Layer;
            c.SeenVersion = Settle(c.Transform);
            if (!c.TakeReadyShapes(b.Dynamic))
            {
                try
                {
                    c.BuildShapes(c.Placement, b.Dynamic, c.Shapes);
                    c.KeepReadyShapes(b.Dynamic);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"building the collider of {c.GameObject.Name}");
                    c.Shapes.Clear();
                }
            }
            foreach (var s in c.Shapes)
            {
                b.J.AddShape(s, MassInertiaUpdateMode.Preserve);
                _byShapeId[s.ShapeId] = c;
                b.AddedShapes.Add(s);
            }
        }
        b.ApplyMass();
    }

    /// <summary>Where a collider sits in its body's frame, from the transforms as they are now.</summary>
    private static ShapePlacement PlacementOf(Collider c, PhysicsBody b) => PlacementFor(c, b.Anchor);

    /// <summary>Where a collider sits in the frame of a body anchored at <paramref name="anchor"/>.</summary>
    internal static ShapePlacement PlacementFor(Collider c, Transform anchor)
    {
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        if (ReferenceEquals(t, anchor)) return new ShapePlacement(Vector3.Zero, Quaternion.Identity, scale);
        // Turns the world offset into the anchor's frame: with the anchor at (10, 0, 0) turned 90
        // degrees about Y and the collider at (12, 0, 0), the offset (2, 0, 0) becomes (0, 0, 2).
        var inverse = Quaternion.Inverse(anchor.Rotation);
        return new ShapePlacement(
            Vector3.Transform(t.Position - anchor.Position, inverse),
            Quaternion.Normalize(inverse * t.Rotation),
            scale);
    }

    private void UpdateJoints()
    {
        foreach (var joint in _joints) joint.Refresh(this);
    }

    /// <summary>Keeps <see cref="_writeOrder"/> sorted parents first (by depth, then creation).</summary>
    private void SortWriteOrder()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort in place: CreateBody appends to a list that is otherwise in order, so few
        // items move. Removing keeps the order, which is why RemoveBody does not set _orderDirty.
        for (int i = 1; i < _writeOrder.Count; i++)
        {
            var item = _writeOrder[i];
            int j = i - 1;
            while (j >= 0 && Before(item, _writeOrder[j]))
            {
                _writeOrder[j + 1] = _writeOrder[j];
                j--;
            }
            _writeOrder[j + 1] = item;
        }
    }

    private static bool Before(PhysicsBody a, PhysicsBody b) => a.Depth != b.Depth ? a.Depth < b.Depth : a.Id < b.Id;
}

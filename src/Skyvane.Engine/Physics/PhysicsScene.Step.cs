using System.Numerics;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// One physics step: recorded changes are applied; transforms moved since the last step are carried
/// into the physics world (static colliders and dynamic bodies are placed there, kinematic bodies get
/// the velocity that takes them there during the step, so they push); forces and drag are applied;
/// the library steps; dynamic bodies write their poses back (parents before children); contacts and
/// trigger overlaps are compared with the previous step's and reported.
/// </summary>
internal sealed partial class PhysicsScene
{
    /// <summary>A kinematic body asked to move farther than this in one step is placed, not swept.</summary>
    public const float TeleportDistance = 2.5f;

    /// <summary>Stopwatch ticks spent in <see cref="Step"/> so far (the benchmark reads them).</summary>
    public long StepTicks { get; private set; }

    public void Step(float dt)
    {
        if (Disposed || !(dt > 0f) || !float.IsFinite(dt)) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try { StepNow(dt); }
        finally { StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start; }
    }

    private void StepNow(float dt)
    {
        long mark = AllocationCensus.On ? AllocationCensus.Mark() : 0;
        ApplyStructure();
        SyncColliders();
        ApplyStructure();
        RebuildDirtyShapes();
        mark = Tallied(mark, "structure and shapes");
        SyncBodies(dt);
        mark = Tallied(mark, "bodies in");
        Jitter.Step(dt, false);
        mark = Tallied(mark, "library step");
        WriteBack();
        StepCount++;
        NoteMovedBodies();
        mark = Tallied(mark, "bodies out");
        CollectTriggers();
        CollectCollisions();
        mark = Tallied(mark, "contacts collected");
        ReportContacts();
        mark = Tallied(mark, "contacts reported");
        ApplyStructure();
        RebuildDirtyShapes();
        Tallied(mark, "structure after");
    }

    /// <summary>While the allocation census runs, adds what a stage of the step allocated since
    /// <paramref name="mark"/> and returns the mark for the next stage.</summary>
    private long Tallied(long mark, string stage)
    {
        if (!AllocationCensus.On) return 0;
        AllocationCensus.Count(mark, typeof(PhysicsScene), stage);
        return AllocationCensus.Mark();
    }

    /// <summary>Layer changes and moved colliders: static colliders follow their transform; a collider
    /// that moved relative to its rigid body (or was re-parented) gets new shapes.</summary>
    private void SyncColliders()
    {
        foreach (var c in _colliders)
        {
            if (c.Owner is not { } b) continue;
            int layer = c.GameObject.Layer;
            if (layer != c.CachedLayer)
            {
                c.CachedLayer = layer;
                b.J.ClearContactCache(); // existing contacts would survive the new layer otherwise
            }
            var t = c.Transform;
            if (t.Version == c.SeenVersion) continue;
            if (b.Component is null)
            {
                if (!NearlySame(t.LossyScale, c.Placement.Scale)) b.ShapesDirty = _shapesDirty = true;
                SetPose(b.J, t.Position, t.Rotation);
                b.MovedStep = StepCount + 1; // the step under way
            }
            else if (!ReferenceEquals(t, b.Anchor) && !ReferenceEquals(FindRigidbody(t), b.Component))
            {
                _structureDirty = true;
            }
            else if (!PlacementOf(c, b).SameAs(c.Placement))
            {
                b.ShapesDirty = _shapesDirty = true;
            }
            c.SeenVersion = Settle(t);
        }
    }

    private static bool NearlySame(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void SyncBodies(float dt)
    {
        foreach (var b in _writeOrder)
        {
            var rb = b.Component!;
            b.Teleported = false;
            b.Written = false;
            var t = b.Anchor;
            if (t.Version != b.SeenVersion)
            {
                int depth = DepthOf(t);
                if (depth != b.Depth)
                {
                    b.Depth = depth;
                    _orderDirty = true;
                }
                if (b.Dynamic)
                {
                    SetPose(b.J, t.Position, t.Rotation);
                    b.Teleported = true;
                }
                else
                {
                    b.HasTarget = true;
                    b.TargetPosition = t.Position;
                    b.TargetRotation = t.Rotation;
                }
                b.SeenVersion = Settle(t);
            }
            TakeMoveTarget(b, rb);
            if (b.Dynamic)
            {
                PrepareGravity(b, dt);
                ApplyForces(b, rb, dt);
            }
            else if (b.CanPark()) DriveParked(b, dt);
            else
            {
                b.Unpark();
                DriveKinematic(b, dt);
            }
            b.PreStepVelocity = b.Velocity;
        }
        SortWriteOrder();
    }

    private static void TakeMoveTarget(PhysicsBody b, Rigidbody rb)
    {
        if (rb.MoveTargetPosition is null && rb.MoveTargetRotation is null) return;
        Vector3 p = rb.MoveTargetPosition ?? (b.HasTarget ? b.TargetPosition : b.Position);
        Quaternion q = rb.MoveTargetRotation ?? (b.HasTarget ? b.TargetRotation : b.Rotation);
        rb.MoveTargetPosition = null;
        rb.MoveTargetRotation = null;
        if (b.Dynamic)
        {
            SetPose(b.J, p, q);
            b.Teleported = true;
        }
        else
        {
            b.HasTarget = true;
            b.TargetPosition = p;
            b.TargetRotation = q;
            b.WriteBackKinematic = true;
        }
    }

    private static void DriveKinematic(PhysicsBody b, float dt)
    {
        var j = b.J;
        if (!b.HasTarget)
        {
            if (j.Velocity.LengthSquared() > 0f) j.Velocity = JVector.Zero;
            if (j.AngularVelocity.LengthSquared() > 0f) j.AngularVelocity = JVector.Zero;
            return;
        }
        b.HasTarget = false;
        if (!Drive(j.Position.ToV(), j.Orientation.ToQ(), b.TargetPosition, b.TargetRotation, dt, out var velocity, out var omega))
        {
            SetPose(j, b.TargetPosition, b.TargetRotation);
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            return;
        }
        j.Velocity = velocity.ToJ();
        j.AngularVelocity = omega.ToJ();
    }

    /// <summary>What <see cref="DriveKinematic"/> does for a parked body: the step's travel is worked
    /// out the same way, and the body ends the step where the library would have taken it.</summary>
    private static void DriveParked(PhysicsBody b, float dt)
    {
        b.Park();
        if (!b.HasTarget)
        {
            b.ParkedVelocity = b.ParkedAngularVelocity = Vector3.Zero;
            return;
        }
        b.HasTarget = false;
        if (!Drive(b.ParkedPosition, b.ParkedRotation, b.TargetPosition, b.TargetRotation, dt, out var velocity, out var omega))
            velocity = omega = Vector3.Zero;
        if (JitterConvert.IsFinite(b.TargetPosition)) b.ParkedPosition = b.TargetPosition;
        if (JitterConvert.IsFinite(b.TargetRotation)) b.ParkedRotation = Quaternion.Normalize(b.TargetRotation);
        b.ParkedVelocity = velocity;
        b.ParkedAngularVelocity = omega;
    }

    /// <summary>The velocities that take a body from one pose to another in <paramref name="dt"/>;
    /// false when the distance is too far (or not a number) to travel, so the body is placed.</summary>
    private static bool Drive(Vector3 from, Quaternion fromRotation, Vector3 to, Quaternion toRotation, float dt, out Vector3 velocity, out Vector3 omega)
    {
        Vector3 delta = to - from;
        if (delta.Length() > TeleportDistance || !JitterConvert.IsFinite(delta))
        {
            velocity = omega = Vector3.Zero;
            return false;
        }
        velocity = delta / dt;
        Quaternion turn = Quaternion.Normalize(toRotation * Quaternion.Conjugate(fromRotation));
        if (turn.W < 0f) turn = Quaternion.Negate(turn);
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        omega = angle > 1e-6f && s > 1e-9f ? new Vector3(turn.X, turn.Y, turn.Z) / s * (angle / dt) : Vector3.Zero;
        return true;
    }

    /// <summary>The library works out each body's per-substep velocity change (gravity, as we never
    /// hand it forces) at the end of a step, for the step after it. A gravity switch or a new time
    /// step made in between would only show one step late, so a body stopped in the air with gravity
    /// off would still pick up one step of fall. The change is set here for the coming step instead.</summary>
    private void PrepareGravity(PhysicsBody b, float dt)
    {
        JVector delta = b.J.AffectedByGravity ? Jitter.Gravity * (dt / Jitter.SubstepCount) : JVector.Zero;
        ref var data = ref b.J.Data;
        data.DeltaVelocity = delta;
    }

    private static void ApplyForces(PhysicsBody b, Rigidbody rb, float dt)
    {
        b.ApplyDamping(dt);
        if (rb.AccumulatedForce == Vector3.Zero && rb.AccumulatedTorque == Vector3.Zero && rb.AccumulatedAngularAcceleration == Vector3.Zero) return;
        var j = b.J;
        Vector3 v = j.Velocity.ToV() + rb.AccumulatedForce * (dt / rb.Mass);
        Vector3 w = j.AngularVelocity.ToV() + b.AngularResponse(rb.AccumulatedTorque * dt) + rb.AccumulatedAngularAcceleration * dt;
        rb.AccumulatedForce = rb.AccumulatedTorque = rb.AccumulatedAngularAcceleration = Vector3.Zero;
        if (JitterConvert.IsFinite(v)) j.Velocity = v.ToJ();
        if (JitterConvert.IsFinite(w)) j.AngularVelocity = w.ToJ();
        j.SetActivationState(true);
    }

    /// <summary>Dynamic bodies own their world pose: an awake or teleported body writes it, and so does
    /// a sleeping one whose transform was dragged along by a parent written before it.</summary>
    private void WriteBack()
    {
        foreach (var b in _writeOrder)
        {
            bool write = b.Dynamic ? b.J.IsActive || b.Teleported || b.Anchor.Version != b.SeenVersion : b.WriteBackKinematic;
            b.WriteBackKinematic = false;
            if (!write) continue;
            Vector3 p = b.Position;
            Quaternion q = b.Rotation;
            if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q)) continue;
            b.Anchor.SetPositionAndRotation(p, q);
            b.Written = true;
        }
        foreach (var b in _writeOrder)
        {
            if (!b.Written) continue;
            b.SeenVersion = Settle(b.Anchor);
            foreach (var c in b.Colliders) c.SeenVersion = Settle(c.Transform);
        }
    }
}

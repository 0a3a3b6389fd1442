using System.Numerics;
using Jitter2.Dynamics;

namespace Skyvane.Engine;

/// <summary>
/// Puts its object under physics. A dynamic body falls, collides and writes its pose back to the
/// transform after every step; moving its transform by hand teleports it. A kinematic body is moved
/// only by its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// Colliders on this object and below it (down to another rigid body) are its shapes. Disabling the
/// component takes the body and its colliders out of the physics world.
/// </summary>
public sealed class Rigidbody : Behaviour, IPhysicsPart
{
    [SerializeField, ValueRange(0.001, 100000)] private float mass = 1f;
    [SerializeField, ValueRange(0, 1000)] private float drag;
    [SerializeField, ValueRange(0, 1000)] private float angularDrag = 0.05f;
    [SerializeField] private bool useGravity = true;
    [SerializeField] private bool isKinematic;
    [SerializeField] private bool detectCollisions = true;
    [SerializeField] private RigidbodyConstraints constraints;
    [SerializeField] private CollisionDetectionMode collisionDetection;

    internal PhysicsScene? Scene;
    internal PhysicsBody? Body;
    internal bool Live;
    PhysicsScene? IPhysicsPart.Scene { get => Scene; set => Scene = value; }
    bool IPhysicsPart.Live { get => Live; set => Live = value; }
    internal Vector3 PendingVelocity, PendingAngularVelocity;
    internal Vector3 AccumulatedForce, AccumulatedTorque, AccumulatedAngularAcceleration;
    internal Vector3? MoveTargetPosition;
    internal Quaternion? MoveTargetRotation;

    private RigidBody? J => Body is { InWorld: true } b ? b.J : null;

    public float Mass
    {
        get => mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f;
            if (m == mass) return;
            mass = m;
            Body?.ApplyMass();
        }
    }

    public float Drag { get => drag; set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    public float AngularDrag { get => angularDrag; set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (Setting(ref useGravity, value) && value) WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            MoveTargetPosition = null;
            MoveTargetRotation = null;
            if (Body is { } b)
            {
                b.ApplySettings();
                b.ShapesDirty = true; // a hollow mesh may become its hull or back
                Scene?.OnColliderShapeChanged(null);
                if (!value) WakeUp();
            }
        }
    }

    /// <summary>Whether the body's colliders collide and trigger at all (ray casts still see them).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set => Setting(ref detectCollisions, value);
    }

    /// <summary>Axes the body may not move along or turn about (world axes; dynamic bodies only).</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => Setting(ref constraints, value);
    }

    /// <summary>Continuous sweeps a fast body between steps so it cannot pass through thin colliders;
    /// its contact callbacks are those of discrete detection (a hit it is stopped short of counts as
    /// touching, and a gap of up to <see cref="PhysicsScene.HoldGap"/> while it settles does not end it).</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set => Setting(ref collisionDetection, value);
    }

    /// <summary>Stores a body setting and passes it to the physics body; true when it changed.</summary>
    private bool Setting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return false;
        field = value;
        Body?.ApplySettings();
        return true;
    }

    /// <summary>Linear velocity in units per second (zero while asleep). Setting it on a kinematic
    /// body has no effect: kinematic bodies move with their transform.</summary>
    public Vector3 Velocity
    {
        get => ReadVelocity(angular: false);
        set => WriteVelocity(value, angular: false);
    }

    /// <summary>Angular velocity in radians per second about world axes (zero while asleep).</summary>
    public Vector3 AngularVelocity
    {
        get => ReadVelocity(angular: true);
        set => WriteVelocity(value, angular: true);
    }

    private Vector3 ReadVelocity(bool angular)
    {
        if (J is not { } j) return angular ? PendingAngularVelocity : PendingVelocity;
        if (!isKinematic && !j.IsActive) return Vector3.Zero;
        var b = Body!;
        return angular ? b.AngularVelocity : b.Velocity;
    }

    private void WriteVelocity(Vector3 value, bool angular)
    {
        if (!JitterConvert.IsFinite(value) || isKinematic) return;
        if (J is not { } j)
        {
            if (angular) PendingAngularVelocity = value;
            else PendingVelocity = value;
            return;
        }
        if (angular) j.AngularVelocity = value.ToJ();
        else j.Velocity = value.ToJ();
        if (value != Vector3.Zero) j.SetActivationState(true);
    }

    /// <summary>The body's position in the physics world; setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => Body is { InWorld: true } b ? b.Position : Transform.Position;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            Transform.Position = value;
            if (Body is { InWorld: true } b)
            {
                b.Place(value, null);
                b.SeenVersion = PhysicsScene.Settle(Transform);
            }
        }
    }

    /// <summary>The body's rotation in the physics world; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body is { InWorld: true } b ? b.Rotation : Transform.Rotation;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            var q = Quaternion.Normalize(value);
            Transform.Rotation = q;
            if (Body is { InWorld: true } b)
            {
                b.Place(null, q);
                b.SeenVersion = PhysicsScene.Settle(Transform);
            }
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step: a kinematic body
    /// travels there (pushing what is in the way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (JitterConvert.IsFinite(position)) MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (JitterConvert.IsFinite(rotation)) MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterConvert.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedForce += force; break;
            case ForceMode.Acceleration: AccumulatedForce += force * mass; break;
            case ForceMode.Impulse: AddVelocityNow(force / mass); break;
            case ForceMode.VelocityChange: AddVelocityNow(force); break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: the push of <see cref="AddForce"/> plus the turn it causes
    /// about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterConvert.IsFinite(force) || !JitterConvert.IsFinite(position)) return;
        AddForce(force, mode);
        Vector3 arm = position - Position;
        Vector3 linear = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * mass : force;
        Vector3 torque = Vector3.Cross(arm, linear);
        if (mode is ForceMode.Force or ForceMode.Acceleration) AccumulatedTorque += torque;
        else AddAngularImpulseNow(torque);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !JitterConvert.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedTorque += torque; break;
            case ForceMode.Acceleration: AccumulatedAngularAcceleration += torque; break;
            case ForceMode.Impulse: AddAngularImpulseNow(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Velocity of the body at a world point (including its spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    public void WakeUp() => J?.SetActivationState(true);

    public void Sleep() => J?.SetActivationState(false);

    public bool IsSleeping() => J is { } j && !j.IsActive;

    private void AddVelocityNow(Vector3 delta)
    {
        if (J is { } j) j.Velocity = (j.Velocity.ToV() + delta).ToJ();
        else PendingVelocity += delta;
    }

    private void AddAngularImpulseNow(Vector3 angularImpulse)
    {
        if (Body is { InWorld: true } b) b.J.AngularVelocity = (b.J.AngularVelocity.ToV() + b.AngularResponse(angularImpulse)).ToJ();
        else PendingAngularVelocity += angularImpulse / (0.1f * mass);
        WakeUp();
    }

    protected internal sealed override void OnEnable() => PhysicsScene.Current.AddRigidbody(this);

    protected internal sealed override void OnDisable() => Scene?.RemoveRigidbody(this);
}

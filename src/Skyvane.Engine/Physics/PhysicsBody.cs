using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// One body of the physics world: a rigid body component with the colliders attached to it, or a
/// static collider on its own. <see cref="Anchor"/> is the transform whose pose the body has.
/// </summary>
internal sealed partial class PhysicsBody
{
    public readonly PhysicsScene Scene;
    public readonly RigidBody J;
    public readonly Rigidbody? Component;
    public readonly Transform Anchor;
    /// <summary>For a static body: the one collider it was made for.</summary>
    public Collider? StaticFor;
    public readonly int Id;
    /// <summary>Attached colliders, in id order (so shapes are always added in the same order).</summary>
    public readonly List<Collider> Colliders = new(2);
    public readonly List<RigidBodyShape> AddedShapes = new(2);

    public bool InWorld = true;
    public bool ShapesDirty = true;
    public bool Dynamic;
    public bool LocksZ;
    public bool DetectCollisions = true;
    public int SeenVersion;
    /// <summary>The last step in which the body moved or got new shapes (see the trigger cache).</summary>
    public int MovedStep = int.MaxValue;
    public int Depth;
    public Vector3 PreStepVelocity;
    /// <summary>Bodies joined to this one whose colliders must not touch it.</summary>
    public List<PhysicsBody>? NoCollide;

    // Kinematic following: where the body must be at the end of the coming step.
    public bool HasTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;
    public bool WriteBackKinematic;
    public bool Teleported;
    public bool Written;

    private float _dampingStep = -1f, _dampingDrag = -1f, _dampingAngular = -1f;

    public PhysicsBody(PhysicsScene scene, RigidBody body, Rigidbody? component, Transform anchor, int id)
    {
        Scene = scene;
        J = body;
        Component = component;
        Anchor = anchor;
        Id = id;
        body.Tag = this;
    }

    public bool Ignores(PhysicsBody other) => NoCollide is { } list && list.Contains(other);

    /// <summary>Copies the component's settings onto the physics body.</summary>
    public void ApplySettings()
    {
        if (Component is not { } rb || !InWorld) return;
        Unpark(); // a change of settings always meets the library's own body
        Dynamic = !rb.IsKinematic;
        var motion = Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        if (J.MotionType != motion)
        {
            J.MotionType = motion;
            HasTarget = false;
        }
        J.AffectedByGravity = rb.UseGravity;
        var axes = Dynamic ? ToAxes(rb.Constraints) : MotionAxes.All; // constraints never hold back a kinematic body
        if (J.AllowedMotion != axes) J.AllowedMotion = axes;
        LocksZ = Dynamic && (rb.Constraints & RigidbodyConstraints.FreezePositionZ) != 0;
        J.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        if (DetectCollisions != rb.DetectCollisions)
        {
            DetectCollisions = rb.DetectCollisions;
            J.ClearContactCache();
        }
    }

    public static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Sets mass and inertia: the inertia of the solid (non-trigger) shapes about the body's
    /// origin, scaled to the component's mass; a body without solid shapes spins like a small ball.</summary>
    public void ApplyMass()
    {
        if (Component is not { } rb || !InWorld) return;
        float mass = rb.Mass;
        var sum = new JSymmetricMatrix(0, 0, 0, 0, 0, 0);
        float total = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (s is ColliderTriangle) continue;
                s.CalculateMassInertia(out var inertia, out _, out float m);
                if (!(m > 0f) || !float.IsFinite(m)) continue;
                sum = JSymmetricMatrix.Add(in sum, in inertia);
                total += m;
            }
        }
        JSymmetricMatrix unit = total > 1e-9f
            ? JSymmetricMatrix.Multiply(in sum, 1f / total)
            : new JSymmetricMatrix(0.1f, 0, 0, 0.1f, 0, 0.1f);
        var scaled = JSymmetricMatrix.Multiply(in unit, mass);
        try { J.SetMassInertia(in scaled, mass, false); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            var ball = new JSymmetricMatrix(0.1f * mass, 0, 0, 0.1f * mass, 0, 0.1f * mass);
            J.SetMassInertia(in ball, mass, false);
        }
    }

    /// <summary>Turns the component's drag into the per-step damping the physics library uses.</summary>
    public void ApplyDamping(float dt)
    {
        if (Component is not { } rb) return;
        float drag = rb.Drag, angular = rb.AngularDrag;
        if (dt == _dampingStep && drag == _dampingDrag && angular == _dampingAngular) return;
        _dampingStep = dt;
        _dampingDrag = drag;
        _dampingAngular = angular;
        J.Damping = (Factor(drag, dt), Factor(angular, dt));
    }

    private static float Factor(float drag, float dt) =>
        drag > 0f && float.IsFinite(drag) ? Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f) : 0f;

    /// <summary>World-space angular velocity change for a world-space angular impulse.</summary>
    public Vector3 AngularResponse(Vector3 angularImpulse)
    {
        JQuaternion q = J.Orientation;
        JVector local = JVector.ConjugatedTransform(angularImpulse.ToJ(), in q);
        JSymmetricMatrix inv = J.InverseInertia;
        JVector w = JVector.Transform(in local, in inv);
        return JVector.Transform(in w, in q).ToV();
    }
}

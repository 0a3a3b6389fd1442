using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// A shape that takes part in physics. The scale of the transform applies. A collider belongs to the
/// nearest <see cref="Rigidbody"/> on its object or above it (several colliders under one rigid body
/// make one compound body); without one it is static. A collider whose rigid body is disabled does
/// not take part. A trigger reports overlaps (<c>OnTriggerEnter</c>...) instead of colliding; a
/// trigger pair needs at least one rigid body.
/// </summary>
public abstract partial class Collider : Behaviour, IPhysicsPart
{
    [SerializeField] private bool isTrigger;

    internal PhysicsScene? Scene;
    /// <summary>The body whose shapes include this collider's; null while not simulated.</summary>
    internal PhysicsBody? Owner;
    /// <summary>This collider's own body when no rigid body is above it.</summary>
    internal PhysicsBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal int Id;
    internal bool Live;
    PhysicsScene? IPhysicsPart.Scene { get => Scene; set => Scene = value; }
    bool IPhysicsPart.Live { get => Live; set => Live = value; }
    internal int SeenVersion = int.MinValue;
    internal int CachedLayer;
    internal bool CachedTrigger;
    internal ShapePlacement Placement;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The nearest rigid body on this object or above it, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsScene.FindRigidbody(Transform);

    /// <summary>The world-space box around the collider as the physics world has it, or an empty box
    /// at the object's position while the collider does not take part.</summary>
    public Bounds Bounds
    {
        get
        {
            Scene?.EnsureSynced();
            if (Owner is null || Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            JQuaternion ori = Owner.J.Orientation;
            JVector pos = Owner.J.Position;
            Shapes[0].CalculateBoundingBox(in ori, in pos, out var total);
            for (int i = 1; i < Shapes.Count; i++)
            {
                Shapes[i].CalculateBoundingBox(in ori, in pos, out var box);
                total = JBoundingBox.CreateMerged(in total, in box);
            }
            return Bounds.FromMinMax(total.Min.ToV(), total.Max.ToV());
        }
    }

    protected internal sealed override void OnEnable() => PhysicsScene.Current.AddCollider(this);

    protected internal sealed override void OnDisable() => Scene?.RemoveCollider(this);

    /// <summary>Tells the physics world that the shape's settings changed; it is rebuilt before the
    /// next step or query.</summary>
    protected void ShapeChanged()
    {
        ForgetReadyShapes();
        Scene?.OnColliderShapeChanged(this);
    }

    /// <summary>Stores a shape setting and rebuilds the shape when it changed.</summary>
    protected void SetShape<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Makes the physics shapes for this collider placed in its body's frame.</summary>
    internal abstract void BuildShapes(in ShapePlacement placement, bool dynamicBody, List<RigidBodyShape> into);

    /// <summary>The collider as a debug drawer sees it, in world space.</summary>
    internal abstract DebugShape Describe();

    internal static float Positive(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 1e-4f) : 1e-4f;

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A box, sphere or capsule around <see cref="Center"/> (in the object's local space).</summary>
public abstract class PrimitiveCollider : Collider
{
    [SerializeField] private Vector3 center;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value);
    }
}

/// <summary>Where a collider sits in its body's frame: its origin, its rotation relative to the body
/// and its world scale.</summary>
internal readonly record struct ShapePlacement(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    public static readonly ShapePlacement Identity = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    /// <summary>A point of the collider's local space (before scale) in the body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    public bool SameAs(in ShapePlacement other)
    {
        const float eps = 1e-5f;
        return Vector3.DistanceSquared(Translation, other.Translation) < eps * eps
               && Vector3.DistanceSquared(Scale, other.Scale) < eps * eps
               && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f;
    }
}

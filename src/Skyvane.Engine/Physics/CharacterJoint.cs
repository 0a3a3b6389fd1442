using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Skyvane.Engine;

/// <summary>
/// A ball-and-socket joint for ragdolls between this object's <see cref="Rigidbody"/> and
/// <see cref="ConnectedBody"/> (or a fixed point in the world when that is null). The bodies keep the
/// relative placement they have when the joint is made; <see cref="Anchor"/> is the pivot in this
/// object's local space. Optional limits: <see cref="SwingLimit"/> keeps the angle between the two
/// bodies' <see cref="Axis"/> below a cone, <see cref="TwistLimit"/> bounds the turn about it. Joined
/// bodies do not collide with each other unless <see cref="EnableCollision"/>.
/// </summary>
public sealed class CharacterJoint : Behaviour, IPhysicsPart
{
    [SerializeField] private Rigidbody? connectedBody;
    [SerializeField] private Vector3 anchor;
    [SerializeField] private Vector3 axis = Vector3.UnitY;
    [SerializeField, ValueRange(0, 180)] private float swingLimit;
    [SerializeField, ValueRange(0, 180)] private float twistLimit;
    [SerializeField] private bool enableCollision;

    internal PhysicsScene? Scene;
    internal bool Live;
    PhysicsScene? IPhysicsPart.Scene { get => Scene; set => Scene = value; }
    bool IPhysicsPart.Live { get => Live; set => Live = value; }
    private PhysicsBody? _bodyA, _bodyB;
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    public Rigidbody? ConnectedBody { get => connectedBody; set { connectedBody = value; Changed(); } }

    public Vector3 Anchor { get => anchor; set { anchor = value; Changed(); } }

    /// <summary>The joint's main axis in this object's local space (for the limits).</summary>
    public Vector3 Axis { get => axis; set { axis = value; Changed(); } }

    /// <summary>Largest angle in degrees between the bodies' axes; 0 (or 180 and more) for none.</summary>
    public float SwingLimit { get => swingLimit; set { swingLimit = value; Changed(); } }

    /// <summary>Largest turn in degrees either way about the axis; 0 for none.</summary>
    public float TwistLimit { get => twistLimit; set { twistLimit = value; Changed(); } }

    public bool EnableCollision { get => enableCollision; set { enableCollision = value; Changed(); } }

    /// <summary>Whether the joint currently holds two bodies (or a body and the world) together.</summary>
    public bool IsConnected => _socket is { IsValid: true };

    private void Changed()
    {
        Release();
        Scene?.OnJointChanged();
    }

    protected internal sealed override void OnEnable() => PhysicsScene.Current.AddJoint(this);

    protected internal sealed override void OnDisable()
    {
        Release();
        Scene?.RemoveJoint(this);
    }

    /// <summary>Makes, keeps or drops the library constraints after the bodies changed.</summary>
    internal void Refresh(PhysicsScene scene)
    {
        var own = GetComponent<Rigidbody>()?.Body;
        PhysicsBody? other = connectedBody is { } cb && EngineObject.IsAlive(cb) ? cb.Body : null;
        bool wanted = Live && own is { InWorld: true } && (connectedBody is null || other is { InWorld: true }) && !ReferenceEquals(own, other);
        if (IsConnected && wanted && ReferenceEquals(own, _bodyA) && ReferenceEquals(other, _bodyB)) return;
        Release();
        if (!wanted) return;
        Build(scene, own!, other);
    }

    private void Build(PhysicsScene scene, PhysicsBody a, PhysicsBody? b)
    {
        var world = scene.Jitter;
        var jb = b?.J ?? world.NullBody;
        var t = Transform;
        Vector3 pivot = t.TransformPoint(anchor);
        Vector3 worldAxis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(axis)) : Vector3.UnitY;
        _socket = world.CreateConstraint<BallSocket>(a.J, jb);
        _socket.Initialize(pivot.ToJ());
        if (swingLimit > 0f && swingLimit < 180f)
        {
            _cone = world.CreateConstraint<ConeLimit>(a.J, jb);
            _cone.Initialize(worldAxis.ToJ(), AngularLimit.FromDegree(0f, swingLimit));
        }
        if (twistLimit > 0f)
        {
            _twist = world.CreateConstraint<TwistAngle>(a.J, jb);
            float limit = MathF.Min(twistLimit, 179f);
            _twist.Initialize(worldAxis.ToJ(), worldAxis.ToJ(), AngularLimit.FromDegree(-limit, limit));
        }
        _bodyA = a;
        _bodyB = b;
        if (b is not null)
        {
            a.AddJoined(b);
            b.AddJoined(a);
        }
        if (b is not null && !enableCollision)
        {
            (a.NoCollide ??= new List<PhysicsBody>(2)).Add(b);
            (b.NoCollide ??= new List<PhysicsBody>(2)).Add(a);
            a.J.ClearContactCache();
        }
    }

    private void Release()
    {
        var world = Scene?.Jitter;
        if (world is not null && Scene is { Disposed: false })
        {
            if (_socket is { IsValid: true }) world.Remove(_socket);
            if (_cone is { IsValid: true }) world.Remove(_cone);
            if (_twist is { IsValid: true }) world.Remove(_twist);
        }
        if (_bodyA is not null && _bodyB is not null)
        {
            _bodyA.NoCollide?.Remove(_bodyB);
            _bodyB.NoCollide?.Remove(_bodyA);
            _bodyA.RemoveJoined(_bodyB);
            _bodyB.RemoveJoined(_bodyA);
        }
        _socket = null;
        _cone = null;
        _twist = null;
        _bodyA = _bodyB = null;
    }
}

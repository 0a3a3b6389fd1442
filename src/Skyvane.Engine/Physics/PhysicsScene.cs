using Jitter2;
using Jitter2.Collision;
using JitterWorld = Jitter2.World;

namespace Skyvane.Engine;

/// <summary>
/// The physics world of one engine world: the library's world, the registered rigid bodies,
/// colliders and joints, and the step with its contact reports (see PhysicsScene.Step.cs). Changes
/// made by components are recorded and applied before the next step or query; changes made during
/// contact callbacks wait until the callbacks of the step are over.
/// </summary>
internal sealed partial class PhysicsScene : IDisposable
{
    public readonly JitterWorld Jitter;
    public PhysicsSettings Settings;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<CharacterJoint> _joints = new();
    /// <summary>Every body (static ones included), in creation order.</summary>
    private readonly List<PhysicsBody> _bodies = new();
    /// <summary>Rigid-body bodies, parents before children, for writing poses back.</summary>
    private readonly List<PhysicsBody> _writeOrder = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private bool _structureDirty, _shapesDirty, _orderDirty;
    private bool _dispatching;
    private int _nextId;

    public bool Disposed { get; private set; }
    public int StepCount { get; private set; }

    public PhysicsScene(PhysicsSettings settings)
    {
        Settings = settings;
        // Continuous bodies close the whole predicted gap: the library's default stops them a hair
        // short, which leaves a fast body hanging untouched for a step and makes its contact blink.
        Jitter = new JitterWorld { SolveMode = SolveMode.Deterministic, CcdRelaxationFactor = 1f };
        Jitter.Gravity = settings.Gravity.ToJ();
        Jitter.BroadPhaseFilter = new LayerPairFilter(this);
        Jitter.NarrowPhaseFilter = new PlaneLockFilter(Jitter.NarrowPhaseFilter);
        InitQueries();
    }

    // ---- the scene of the running engine world ----------------------------------------------

    private static World? _boundWorld;
    private static PhysicsScene? _bound;

    /// <summary>The physics of the current engine world (its <see cref="PhysicsSystem"/> is added on
    /// first use if the world was made without one).</summary>
    public static PhysicsScene Current
    {
        get
        {
            var world = World.Current;
            if (ReferenceEquals(world, _boundWorld) && _bound is { Disposed: false } bound) return bound;
            var system = world.GetOrAddSystem<PhysicsSystem>();
            Bind(world, system.Scene);
            return system.Scene;
        }
    }

    /// <summary>Makes <paramref name="scene"/> the physics of <paramref name="world"/>; the scene of a
    /// previous world is released.</summary>
    internal static void Bind(World world, PhysicsScene scene)
    {
        if (_bound is not null && !ReferenceEquals(_bound, scene) && !ReferenceEquals(_boundWorld, world)) _bound.Dispose();
        _boundWorld = world;
        _bound = scene;
    }

    // ---- registration ------------------------------------------------------------------------

    public void AddCollider(Collider c)
    {
        if (!Join(_colliders, c)) return;
        c.Id = ++_nextId;
        c.CachedLayer = c.GameObject.Layer;
        c.CachedTrigger = c.IsTrigger;
    }

    public void RemoveCollider(Collider c) => Leave(_colliders, c);

    public void AddRigidbody(Rigidbody rb) => Join(_rigidbodies, rb);

    public void RemoveRigidbody(Rigidbody rb) => Leave(_rigidbodies, rb);

    public void AddJoint(CharacterJoint joint) => Join(_joints, joint);

    public void RemoveJoint(CharacterJoint joint) => Leave(_joints, joint);

    /// <summary>Takes a part in (false if it already is); it gets its body at the next sync.</summary>
    private bool Join<T>(List<T> parts, T part) where T : IPhysicsPart
    {
        if (Disposed || (part.Live && ReferenceEquals(part.Scene, this))) return false;
        part.Scene = this;
        part.Live = true;
        parts.Add(part);
        _structureDirty = true;
        return true;
    }

    private void Leave<T>(List<T> parts, T part) where T : IPhysicsPart
    {
        if (!ReferenceEquals(part.Scene, this) || !part.Live) return;
        part.Live = false;
        parts.Remove(part);
        _structureDirty = true;
    }

    /// <summary>A collider's shape settings changed (or, with null, some body needs new shapes).</summary>
    public void OnColliderShapeChanged(Collider? c)
    {
        if (c?.Owner is { } owner) owner.ShapesDirty = true;
        _shapesDirty = true;
    }

    public void OnJointChanged() => _structureDirty = true;

    /// <summary>Drops every contact so the layer matrix is asked again at the next step.</summary>
    public void ClearContacts()
    {
        foreach (var b in _bodies)
            if (b.InWorld) b.J.ClearContactCache();
    }

    /// <summary>Applies recorded changes now, unless contact callbacks are running.</summary>
    public void EnsureSynced()
    {
        if (_dispatching || Disposed) return;
        ApplyStructure();
        RebuildDirtyShapes();
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal int BodyCount => _bodies.Count;

    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    internal IReadOnlyList<CharacterJoint> Joints => _joints;

    public void Dispose()
    {
        if (Disposed) return;
        Disposed = true;
        foreach (var b in _bodies) b.InWorld = false;
        foreach (var c in _colliders)
        {
            c.Owner = null;
            c.StaticBody = null;
            c.Shapes.Clear();
        }
        foreach (var rb in _rigidbodies) rb.Body = null;
        _bodies.Clear();
        _writeOrder.Clear();
        _byShapeId.Clear();
        Jitter.Dispose();
        if (ReferenceEquals(_bound, this))
        {
            _bound = null;
            _boundWorld = null;
        }
    }

    // ---- helpers -----------------------------------------------------------------------------

    /// <summary>Brings the world matrix of <paramref name="t"/> and its parents up to date and returns
    /// its version, so that every later change is seen as a new version.</summary>
    internal static int Settle(Transform t)
    {
        _ = t.LocalToWorldMatrix;
        return t.Version;
    }

    /// <summary>The nearest rigid body on the object of <paramref name="t"/> or above it.</summary>
    internal static Rigidbody? FindRigidbody(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            var rb = p.GameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    private static ulong PairKey(Collider a, Collider b) => ((ulong)(uint)a.Id << 32) | (uint)b.Id;

    /// <summary>Collects tree proxies without allocating.</summary>
    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}

/// <summary>A component that registers with a physics scene while it is enabled.</summary>
internal interface IPhysicsPart
{
    PhysicsScene? Scene { get; set; }
    bool Live { get; set; }
}

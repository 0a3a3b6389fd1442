using Jitter2.Collision.Shapes;

namespace Skyvane.Engine;

/// <summary>
/// Shapes made once are kept with what they were made for (the collider's shape settings, its
/// placement in its body, and for a mesh whether the body is dynamic), so a collider that is
/// switched off and on again, or whose body gets new shapes for another collider's sake, gets the
/// same shapes back instead of new ones. <see cref="PrepareShapes()"/> makes them for a collider
/// that is off before it ever takes part (a ragdoll's bones, off while their character lives), so
/// the moment it comes on (the character's death) makes nothing.
/// </summary>
public abstract partial class Collider
{
    private readonly List<RigidBodyShape> _ready = new(1);
    private int _shapeVersion, _readyVersion = -1;
    private ShapePlacement _readyPlacement;
    private bool _readyDynamic;

    /// <summary>Whether the shapes differ between a dynamic body and another (a mesh's hull).</summary>
    internal virtual bool ShapesDependOnMotion => false;

    /// <summary>Puts the kept shapes into <see cref="Shapes"/> if they were made for the collider as
    /// it is now (<see cref="Placement"/> set) and no body holds them; false otherwise.</summary>
    internal bool TakeReadyShapes(bool dynamicBody)
    {
        if (_readyVersion != _shapeVersion || _ready.Count == 0 || !_readyPlacement.SameAs(Placement)) return false;
        if (ShapesDependOnMotion && _readyDynamic != dynamicBody) return false;
        foreach (var s in _ready)
            if (s.RigidBody is not null) return false;
        Shapes.Clear();
        Shapes.AddRange(_ready);
        return true;
    }

    /// <summary>Keeps <see cref="Shapes"/>, just made for <see cref="Placement"/>, for next time.</summary>
    internal void KeepReadyShapes(bool dynamicBody)
    {
        _ready.Clear();
        _ready.AddRange(Shapes);
        _readyVersion = _shapeVersion;
        _readyPlacement = Placement;
        _readyDynamic = dynamicBody;
    }

    /// <summary>Makes the collider's shapes now and keeps them, for the rigid body above it as it is
    /// placed now (or for a static body of its own), so that switching the collider on later makes
    /// none; nothing happens when shapes for that are kept already.</summary>
    public void PrepareShapes()
    {
        var rb = AttachedRigidbody;
        try { PrepareShapes(PhysicsScene.PlacementFor(this, rb?.Transform ?? Transform), rb is { IsKinematic: false }); }
        catch (Exception e) { Log.Exception(e, $"building the collider of {GameObject.Name}"); }
    }

    /// <summary>Makes and keeps the shapes for a body placed like <paramref name="placement"/>,
    /// unless shapes for it are kept already.</summary>
    internal void PrepareShapes(in ShapePlacement placement, bool dynamicBody)
    {
        if (_readyVersion == _shapeVersion && _ready.Count > 0 && _readyPlacement.SameAs(placement)
            && (!ShapesDependOnMotion || _readyDynamic == dynamicBody)) return;
        var made = new List<RigidBodyShape>(1);
        BuildShapes(placement, dynamicBody, made);
        _ready.Clear();
        _ready.AddRange(made);
        _readyVersion = _shapeVersion;
        _readyPlacement = placement;
        _readyDynamic = dynamicBody;
    }

    /// <summary>The shape settings changed: kept shapes no longer fit.</summary>
    private void ForgetReadyShapes() => _shapeVersion++;
}

using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// What a collision callback is told about the other side. The engine reuses one instance for all
/// callbacks of a step, so read it during the call and copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> _contacts = new(4);
    private Collider _collider = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider => _collider;

    /// <summary>The other collider's rigid body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other rigid body's transform, or the other collider's when it has none.</summary>
    public Transform Transform => Rigidbody is { } rb ? rb.Transform : _collider.Transform;

    /// <summary>The other rigid body's object, or the other collider's when it has none.</summary>
    public GameObject GameObject => Rigidbody is { } rb ? rb.GameObject : _collider.GameObject;

    /// <summary>Velocity of the other body minus that of this one, as they were before the step.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => _contacts.Count;

    /// <summary>The contact points (empty in exit callbacks).</summary>
    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];

    internal void Reset(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity)
    {
        _collider = other;
        Rigidbody = otherBody;
        RelativeVelocity = relativeVelocity;
        _contacts.Clear();
    }

    internal void AddContact(in ContactPoint point) => _contacts.Add(point);
}

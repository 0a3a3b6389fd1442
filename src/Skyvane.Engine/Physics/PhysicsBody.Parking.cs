using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// Parking: a kinematic body without colliders, whose joints hold only bodies that are not moved
/// by force either (a living character's bones, animated), moves nothing and nothing touches it.
/// Such a body is kept out of the solver as a static body of the library, whose pose is never set
/// while it is parked (setting a pose costs the library as much as a step of the body). The pose it
/// is driven to and the velocity the drive would give it are kept here instead, and handed back to
/// the library the moment it takes part again: when it gets a collider, a joint partner that moves
/// by force, becomes dynamic itself, or the scene's structure changes. Its rigid body reads them
/// meanwhile, so nothing outside sees the difference.
/// </summary>
internal sealed partial class PhysicsBody
{
    public bool Parked;
    public Vector3 ParkedPosition, ParkedVelocity, ParkedAngularVelocity;
    public Quaternion ParkedRotation = Quaternion.Identity;

    /// <summary>Bodies held to this one by a joint (not the world).</summary>
    public List<PhysicsBody>? Joined;

    /// <summary>Whether this body may be parked now (see the class notes).</summary>
    public bool CanPark()
    {
        if (Dynamic || Colliders.Count > 0 || Component is null) return false;
        if (Joined is { } joined)
            for (int i = 0; i < joined.Count; i++)
                if (joined[i].Dynamic) return false;
        return true;
    }

    /// <summary>Takes the body out of the solver, keeping its pose and velocity here.</summary>
    public void Park()
    {
        if (Parked || !InWorld) return;
        Parked = true;
        ParkedPosition = J.Position.ToV();
        ParkedRotation = J.Orientation.ToQ();
        ParkedVelocity = J.Velocity.ToV();
        ParkedAngularVelocity = J.AngularVelocity.ToV();
        J.MotionType = MotionType.Static;
    }

    /// <summary>Hands the kept pose and velocity back to the library, moving as it did.</summary>
    public void Unpark()
    {
        if (!Parked) return;
        Parked = false;
        if (!InWorld) return;
        J.MotionType = Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        if (JitterConvert.IsFinite(ParkedPosition)) J.Position = ParkedPosition.ToJ();
        if (JitterConvert.IsFinite(ParkedRotation)) J.Orientation = Quaternion.Normalize(ParkedRotation).ToJ();
        J.Velocity = ParkedVelocity.ToJ();
        J.AngularVelocity = ParkedAngularVelocity.ToJ();
        J.SetActivationState(true);
    }

    /// <summary>The body's pose in the physics world (the kept one while parked).</summary>
    public Vector3 Position => Parked ? ParkedPosition : J.Position.ToV();

    public Quaternion Rotation => Parked ? ParkedRotation : J.Orientation.ToQ();

    public Vector3 Velocity => Parked ? ParkedVelocity : J.Velocity.ToV();

    public Vector3 AngularVelocity => Parked ? ParkedAngularVelocity : J.AngularVelocity.ToV();

    /// <summary>Places the body (the kept pose while parked, which then stands still).</summary>
    public void Place(Vector3? position, Quaternion? rotation)
    {
        MovedStep = Scene.StepCount + 1; // whether or not the library wakes it, it moved
        if (Parked)
        {
            if (position is { } p) ParkedPosition = p;
            if (rotation is { } q) ParkedRotation = q;
            return;
        }
        if (position is { } at) J.Position = at.ToJ();
        if (rotation is { } turn) J.Orientation = turn.ToJ();
    }

    public void AddJoined(PhysicsBody other) => (Joined ??= new List<PhysicsBody>(2)).Add(other);

    public void RemoveJoined(PhysicsBody other) => Joined?.Remove(other);
}

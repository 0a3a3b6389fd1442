namespace Skyvane.Engine;

public abstract partial class Behaviour
{
    /// <summary>Which contact callbacks this behaviour's type overrides (found once per type).</summary>
    internal PhysicsCallbacks.Set? PhysicsCallbackSet;

    /// <summary>A collision of one of this object's colliders (or, on a rigid body's object, of any of
    /// its colliders) began in the last physics step. The <see cref="Collision"/> is reused by the
    /// engine: read it during the call, do not keep it.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The collision goes on; called once per physics step while the bodies touch and at
    /// least one of them is awake.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The collision ended (the colliders separated, or one was disabled, deactivated,
    /// destroyed or moved to a layer that ignores the other). Carries no contact points.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A trigger and another collider began to overlap in the last physics step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap goes on; called once per physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended (also when one of the two was disabled, deactivated or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
}

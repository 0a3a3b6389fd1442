using System.Numerics;
using Skyvane;
using Skyvane.Engine;

/// <summary>
/// A character's physical bones: inert (kinematic, colliders off, kept in the play plane) while the
/// animation moves them; on death the animation stops and every bone is thrown, once, for good. The
/// bones' physics shapes are made with the character, so its death makes none.
/// </summary>
[ExecutionOrder(-100)]
public sealed class RagdollView : Behaviour
{
    /// <summary>The upward part of the throw every bone receives.</summary>
    public const float ThrowUp = 30f;

    public Animator? anim;
    public Rigidbody[] rigidbodies = [];
    public Collider[] colliders = [];

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
        rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        colliders = GetComponentsInChildren<Collider>(true);
        foreach (var body in rigidbodies) body.Constraints |= RigidbodyConstraints.FreezePositionZ;
        SetCollidersEnabled(false);
        SetRigidbodiesKinematic(true);
        foreach (var collider in colliders)
            if (IsAlive(collider) && collider is not BoxCollider) collider.PrepareShapes();
    }

    /// <summary>Switches every collider; a bone's box collider always stays off.</summary>
    public void SetCollidersEnabled(bool enabled)
    {
        foreach (var collider in colliders)
        {
            if (!IsAlive(collider)) continue;
            collider.Enabled = enabled;
            if (collider.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        }
    }

    public void SetRigidbodiesKinematic(bool kinematic)
    {
        foreach (var body in rigidbodies)
            if (IsAlive(body)) body.IsKinematic = kinematic;
    }

    /// <summary>Hands the bones to physics and throws them: <paramref name="dir"/> is the signed
    /// strength along x.</summary>
    public void ActiveRagdoll(float dir)
    {
        if (IsAlive(anim)) anim.Enabled = false;
        SetCollidersEnabled(true);
        SetRigidbodiesKinematic(false);
        var impulse = new Vector3(GameData.ForceEnemyWhenKill * dir, ThrowUp, 0f);
        foreach (var body in rigidbodies)
            if (IsAlive(body)) body.AddForce(impulse, ForceMode.Impulse);
    }
}

using System.Numerics;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// A weight hanging on a rope: touched by the hero (or its rope cut), it drops, crushing the enemies
/// it falls on; landed, it is a fixed obstacle. Hanging or landed it turns a shield bearer back;
/// falling it crushes one from any side.
/// </summary>
public sealed class WeightView : Behaviour
{
    public Animator? anim;
    public Rigidbody? rig;
    /// <summary>The solid shape of the falling weight.</summary>
    public Collider? collider;
    public bool isCut;

    private static readonly int FallingLayer = LayerMask.NameToLayer("WeightFail");
    private static readonly int LandedLayer = LayerMask.NameToLayer("Wood");
    private static readonly int GeometryLayer = LayerMask.NameToLayer("Default");

    protected override void Awake()
    {
        if (Transform.Parent is { } holder)
        {
            var p = holder.LocalPosition;
            holder.LocalPosition = new Vector3(p.X, p.Y, EnemyController.PlayPlaneZ);
        }
        if (!IsAlive(rig)) rig = GetComponent<Rigidbody>();
    }

    /// <summary>Drops the weight, once.</summary>
    public void CutTheRope()
    {
        if (isCut) return;
        isCut = true;
        SoundManager.Instance.PlaySoundByName("Weight");
        if (IsAlive(rig))
        {
            rig.UseGravity = true;
            rig.IsKinematic = false;
        }
        if (IsAlive(collider))
        {
            collider.Enabled = true;
            collider.IsTrigger = false;
        }
        GameObject.Layer = FallingLayer;
        // The hanging trigger goes; the solid shape takes over.
        foreach (var own in GameObject.GetComponents<Collider>())
            if (own != collider) own.Enabled = false;
    }

    private bool IsFalling => IsAlive(rig) && !rig.IsKinematic;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        if (other.CompareTag("Enemy")) Crush(other);
        else if (other.Layer == GeometryLayer && IsAlive(anim)) anim.SetTrigger("play");
        if (other.CompareTag("Ground")) Land();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.CompareTag("Enemy")) Crush(collision.GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            CutTheRope();
            ShowPlayerCamera(true);
            return;
        }
        if (!other.CompareTag("Enemy") || other.GetComponentInParent<ShieldEnemy>() is not { } bearer) return;
        if (IsFalling) bearer.OnHit(Vector3.Zero, false);
        else bearer.ChangeDirectionMove();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) ShowPlayerCamera(false);
    }

    private CameraController? _cameras;
    private bool _toldNoCameras;

    /// <summary>Switches the scene's player camera; a weight only looks the camera controller up, it
    /// never makes one (a scene without one keeps its cameras as they are, and says so once).</summary>
    private void ShowPlayerCamera(bool on)
    {
        if (!IsAlive(_cameras)) _cameras = FindFirstObjectByType<CameraController>();
        if (IsAlive(_cameras))
        {
            _cameras.ActiveCameraPlayer(on);
            return;
        }
        if (_toldNoCameras) return;
        _toldNoCameras = true;
        Log.Warning($"weight \"{Name}\": the scene has no camera controller, so the player camera is not switched");
    }

    /// <summary>On the ground it stays: a fixed trigger obstacle.</summary>
    private void Land()
    {
        GameObject.Layer = LandedLayer;
        if (IsAlive(rig))
        {
            rig.UseGravity = false;
            rig.IsKinematic = true;
        }
        if (IsAlive(collider)) collider.IsTrigger = true;
    }

    private static void Crush(GameObject enemy) => enemy.GetComponentInParent<EnemyController>()?.OnHit(Vector3.Zero, false);
}

using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// An attack volume: a trigger on a sword blade, a thrown weapon or anything that hurts the hero on
/// touch. It hurts only while armed, never after game over, and through its owner when it has one
/// (so a dead owner's blade hurts nobody). A bomb blows up on the standing hero; a thrown weapon the
/// flying hero runs into flies back at its thrower (EnemyAttack.KickBack.cs).
/// </summary>
public partial class EnemyAttack : Behaviour
{
    public EnemyController? enemy;
    public Collider? mCollider;
    public bool isThrow;
    public bool isExplosion;
    public bool isAutoAttack;
    public GameObject? trail;
    public ThrowWeapon? throwWeapon;
    public bool isBack;
    public bool isAttack = true;

    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    private static readonly int PlayerMoveLayer = LayerMask.NameToLayer("PlayerMove");

    protected override void Awake()
    {
        if (IsAlive(mCollider)) mCollider.Enabled = true;
    }

    /// <summary>Hands the volume to its thrower: harmless in the hand, trail hidden. A thrown weapon's
    /// trigger is off while it is held (it touches nothing until the throw, and a trigger carried by
    /// an animated hand would be looked up by the physics every step for nothing).</summary>
    public void SetEnemy(EnemyController? owner)
    {
        enemy = owner;
        isBack = false;
        isAttack = !isThrow;
        if (isThrow && IsAlive(mCollider)) mCollider.Enabled = false;
        if (IsAlive(trail)) trail.SetActive(false);
    }

    public void OnAttack() => isAttack = true;

    public void OffAttack() => isAttack = false;

    /// <summary>The weapon leaves the hand: trail on, armed (its trigger on, whatever switched it off
    /// while it was held).</summary>
    public void PlayTrail()
    {
        if (IsAlive(trail)) trail.SetActive(true);
        if (IsAlive(mCollider)) mCollider.Enabled = true;
        isAttack = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBack || PlayerController.isGameOver || !isAttack) return;
        var target = other.GameObject;
        if (isAutoAttack && target.CompareTag("Player"))
        {
            target.GetComponent<PlayerController>()?.OnHit(Transform.Position);
            if (isThrow && !isExplosion) Play("Spike");
            return;
        }
        if (target.Layer == PlayerLayer) HitStandingHero(target);
        else if (isThrow && target.Layer == PlayerMoveLayer && target.GetComponentInParent<PlayerController>() is not null) KickBack();
    }

    /// <summary>The hero at rest is touched: a bomb blows up where it is, anything else hurts him
    /// through its owner (or by itself without one).</summary>
    private void HitStandingHero(GameObject target)
    {
        if (!isExplosion && isThrow) Play("Spike");
        if (isExplosion) Explode();
        else if (IsAlive(enemy))
        {
            enemy.HitPlayer(target);
            Play("Slash");
        }
        else target.GetComponent<PlayerController>()?.OnHit(Transform.Position);
    }

    /// <summary>A bomb touching the standing hero blows up where it is; the weapon object (not its
    /// spinning model) stops and goes back to its pool, so it cannot blow up again where its flight
    /// would have ended.</summary>
    private void Explode()
    {
        var moving = MovingObject();
        moving.KillTweens();
        var at = Transform.Position;
        ControlPool.Instance.Remove(moving);
        ExplosionView.Blast(at);
    }

    /// <summary>What flies: the weapon object when the volume belongs to one, else the volume's parent
    /// (or the volume itself at the top of the scene).</summary>
    private Transform MovingObject() => IsAlive(throwWeapon) ? throwWeapon.Transform : Transform.Parent ?? Transform;

    private static void Play(string sound) => SoundManager.Instance.PlaySoundByName(sound);
}

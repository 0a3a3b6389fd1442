using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// An attack volume: a trigger on a sword blade, a thrown weapon or anything that hurts the hero on
/// touch. It hurts only while armed, never after game over, and through its owner when it has one
/// (so a dead owner's blade hurts nobody).
/// </summary>
public class EnemyAttack : Behaviour
{
    public EnemyController? enemy;
    public Collider? mCollider;
    public bool isThrow;
    public bool isExplosion;
    public bool isAutoAttack;
    public GameObject? trail;
    public bool isBack;
    public bool isAttack = true;

    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");

    protected override void Awake()
    {
        if (IsAlive(mCollider)) mCollider.Enabled = true;
    }

    /// <summary>Hands the volume to its thrower: harmless in the hand, trail hidden.</summary>
    public void SetEnemy(EnemyController? owner)
    {
        enemy = owner;
        isBack = false;
        isAttack = !isThrow;
        if (IsAlive(trail)) trail.SetActive(false);
    }

    public void OnAttack() => isAttack = true;

    public void OffAttack() => isAttack = false;

    /// <summary>The weapon leaves the hand: trail on, armed.</summary>
    public void PlayTrail()
    {
        if (IsAlive(trail)) trail.SetActive(true);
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
        if (target.Layer != PlayerLayer) return;
        if (!isExplosion && isThrow) Play("Spike");
        if (isExplosion) Explode();
        else if (IsAlive(enemy))
        {
            enemy.HitPlayer(target);
            Play("Slash");
        }
        else target.GetComponent<PlayerController>()?.OnHit(Transform.Position);
    }

    /// <summary>A bomb touching the standing hero blows up where it is; the weapon goes back to its pool.</summary>
    private void Explode()
    {
        var moving = Transform.Parent;
        if (moving is not null)
        {
            moving.KillTweens();
            ControlPool.Instance.Remove(moving);
        }
        var explosion = ControlPool.Instance.CreatePoolByType(Transform, POOL_TYPE.EXPLOSION);
        if (explosion is not null)
        {
            explosion.SetParent(null, true);
            explosion.Position = Transform.Position;
        }
        Play("Bomb");
    }

    private static void Play(string sound) => SoundManager.Instance.PlaySoundByName(sound);
}

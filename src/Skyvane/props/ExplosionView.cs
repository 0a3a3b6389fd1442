using System.Numerics;
using CoreSound;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A pooled explosion: for its first tenth of a second its trigger hurts the standing hero inside
/// it, once however many of his colliders touch it; then it is a harmless effect, and it goes back
/// to its pool 0.6 s after it went off. It never hurts enemies through its volume: it can only be
/// told to kill one given enemy a moment later (a bomb kicked back at its thrower).
/// </summary>
public sealed class ExplosionView : Behaviour
{
    /// <summary>How long the explosion hurts, and how long the harmless effect lasts after that.</summary>
    public const float DamageWindow = 0.1f, FadeTime = 0.5f;
    /// <summary>The delay of the one enemy it is told to kill.</summary>
    public const float EnemyHitDelay = 0.2f;
    /// <summary>How far above its centre the blow comes from, for the hero's fall.</summary>
    public static readonly Vector3 HitLift = new(0, 0.2f, 0);

    public ParticleBurst[] particles = [];
    public Collider? _collider;

    private static readonly int PlayerLayer = LayerMask.NameToLayer("Player");
    private static readonly int AttackLayer = LayerMask.NameToLayer("EnemyAttack");
    private static readonly int SpentLayer = LayerMask.NameToLayer("TransparentFX");

    private EnemyController? _enemy;
    private Vector3 _enemyDirection;
    private Action? _endDamage, _giveBack, _hitEnemy;

    /// <summary>Whether it can still hurt.</summary>
    public bool IsDangerous => IsAlive(_collider) && _collider.Enabled;

    /// <summary>Sets off an explosion from the pool at <paramref name="position"/> with its bang;
    /// null when the pools have none.</summary>
    public static ExplosionView? Blast(Vector3 position)
    {
        var taken = ControlPool.Instance.CreatePoolByType((GameObject?)null, POOL_TYPE.EXPLOSION);
        SoundManager.Instance.PlaySoundByName("Bomb");
        if (taken is null) return null;
        taken.Transform.Position = position;
        return taken.GetComponent<ExplosionView>();
    }

    protected override void Awake()
    {
        if (!IsAlive(_collider)) _collider = GetComponent<Collider>();
        if (particles.Length == 0) particles = GetComponentsInChildren<ParticleBurst>(true);
    }

    protected override void OnEnable()
    {
        _enemy = null;
        if (IsAlive(_collider)) _collider.Enabled = true;
        GameObject.Layer = AttackLayer;
        Invoke(_endDamage ??= EndDamage, DamageWindow);
    }

    private void EndDamage()
    {
        if (IsAlive(_collider)) _collider.Enabled = false;
        GameObject.Layer = SpentLayer;
        Invoke(_giveBack ??= () => ControlPool.Instance.Remove(GameObject), FadeTime);
    }

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>The standing hero inside it is hit, once. Only a hero's own collider spends the hit:
    /// a stray collider on his layer with no hero above it passes unnoticed.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsDangerous || other.GameObject.Layer != PlayerLayer) return;
        if (other.GetComponentInParent<PlayerController>() is not { } hero) return;
        _collider!.Enabled = false;
        hero.OnHit(Transform.Position + HitLift);
    }

    /// <summary>Kills <paramref name="enemy"/> with a blow along <paramref name="direction"/> a moment from now.</summary>
    public void OnHitEnemy(EnemyController enemy, Vector3 direction)
    {
        _enemy = enemy;
        _enemyDirection = direction;
        Invoke(_hitEnemy ??= HitEnemy, EnemyHitDelay);
    }

    private void HitEnemy()
    {
        if (IsAlive(_enemy)) _enemy.OnHit(_enemyDirection, false);
        _enemy = null;
    }
}

using System.Numerics;
using CoreSound;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Controller;

// The hero's fights by touch: an enemy touched while moving takes the hit, a box touched is kicked
// at the nearest enemy, a shield or a carried barrel throws the hero back. Right after a shield
// bounce (the shield window) bodies touched are not hit.
public partial class PlayerController
{
    /// <summary>How long a shield bounce keeps the hero from hitting, and how often staying in a
    /// shield bounces him again.</summary>
    public const float ShieldWindow = 0.3f;
    /// <summary>The throw of a bounce: back against the last flight, and up.</summary>
    public const float BounceForce = 150f;

    private Action? _endShieldWindow;

    /// <summary>A new collision beyond its landing: an enemy touched takes the hit, a box is
    /// pulled in and kicked. Nothing is hit during the shield window.</summary>
    private void ContactBegins(GameObject other)
    {
        if (isShield) return;
        if (other.CompareTag(Tags.Enemy) && idleState != IDLE_STATE.TURN_BACK) StrikeEnemy(other);
        if (other.CompareTag(Tags.Box))
        {
            isPull = false;
            StopTargetTweens();
            PullBox(other);
            KickTheBox(other);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Barriel))
        {
            HitBarrel(other.GameObject);
            OnShieldBack();
            return;
        }
        if (other.CompareTag(Tags.Shield))
        {
            StopRoutineSafe(ref setStateShileCorountine);
            setStateShileCorountine = BounceOffShield();
            return;
        }
        if (other.CompareTag(Tags.Enemy) && idleState != IDLE_STATE.TURN_BACK) StrikeEnemy(other.GameObject);
        if (other.CompareTag(Tags.Box)) KickTheBox(other.GameObject);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Shield) || timeCheckStay > 0) return;
        BounceOffShield();
    }

    /// <summary>A shield throws the hero back and opens the shield window; returns the routine that
    /// closes it.</summary>
    private Routine BounceOffShield()
    {
        isShield = true;
        OnShieldBack();
        timeCheckStay = ShieldWindow;
        SoundManager.Instance.PlaySoundByName("Shield");
        return Invoke(_endShieldWindow ??= () => isShield = false, ShieldWindow);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Shield)) isShield = false;
    }

    /// <summary>The hero's body reaches an enemy: it takes the hit and the hero stops there
    /// (unless he is falling from a failed move).</summary>
    private void StrikeEnemy(GameObject enemyObject)
    {
        SoundManager.Instance.PlaySoundByName("Attack");
        isPull = false;
        if (enemyObject.GetComponent<EnemyController>() is { } enemy) enemy.OnHit(direction, true);
        if (!isFail) Velocity = Vector3.Zero;
    }

    /// <summary>Kicks a box: at the nearest living enemy within the box's reach, else straight on
    /// along the last flight.</summary>
    public void KickTheBox(GameObject box)
    {
        isPull = false;
        StopTargetTweens();
        var body = box.GetComponent<Rigidbody>();
        float reach = box.GetComponent<SphereCollider>()?.Radius ?? 0f;
        var enemy = MapView.Instance.CheckNearEnemy(box.Transform, reach);
        float speed = GameData.KickSpeed * GameData.MoveSpeed;
        if (enemy is null)
        {
            if (IsAlive(body)) body.Velocity = direction * speed;
            return;
        }
        box.Layer = HeroLayers.Target;
        var aim = enemy.Transform.Position + Vector3.UnitY - box.Transform.Position;
        if (IsAlive(body) && aim != Vector3.Zero) body.Velocity = Vector3.Normalize(aim) * speed;
    }

    /// <summary>Bounces the hero off a shield or a barrel: the move ends and he is thrown back and
    /// up, turning back until he lands.</summary>
    public void OnShieldBack()
    {
        Log.Info("on shield back");
        if (HasModel) animController.OffRope();
        lastTarget = null;
        checkCollision = true;
        SetGravity(true);
        Velocity = Vector3.Zero;
        Transform.KillTweens();
        if (IsAlive(rig)) rig.AddForce(new Vector3(direction.X > 0 ? -BounceForce : BounceForce, BounceForce, 0), ForceMode.Force);
        ChangePlacement(IDLE_STATE.TURN_BACK);
    }

    /// <summary>Turning back: the next facing update is skipped once and the bounce pose shows
    /// until a landing ends it.</summary>
    private void BeginBounce()
    {
        isRotPlayer = false;
        if (HasModel) animController.PlayAnimSwing(4, false);
    }

    private void StopTargetTweens()
    {
        if (IsAlive(enemyTarget)) enemyTarget.Transform.KillTweens();
    }

    /// <summary>A touched box becomes an armed projectile (the box's own OnPull).</summary>
    private static void PullBox(GameObject box) => box.GetComponent<BoxView>()?.OnPull();

    /// <summary>A carried barrel breaks (the barrel's own OnHit).</summary>
    private static void HitBarrel(GameObject barrel) => barrel.GetComponent<EnemyBarriel>()?.OnHit();
}

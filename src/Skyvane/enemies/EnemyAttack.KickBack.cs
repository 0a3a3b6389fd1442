using System.Numerics;
using Skyvane.Engine;
using Utils;

namespace Skyvane.Controller;

// The kick-back: a thrown weapon the flying hero runs into turns round and flies at its thrower
// sixteen times as fast as it was thrown, deaf to everything on the way, and kills him on arrival
// (a bomb blows up on him). It needs a thrower to fly back to.
public partial class EnemyAttack
{
    /// <summary>The way back takes this share of the time a throw over the same distance takes.</summary>
    public const float KickBackTimeShare = 0.0625f;
    /// <summary>Where on the thrower the weapon comes back to, above his feet.</summary>
    public static readonly Vector3 ThrowerChest = Vector3.UnitY;

    private EnemyController? _backTo;
    private Vector3 _backDirection, _backHome;
    private Transform? _backMoving;
    private Action? _cameBack;

    /// <summary>Seconds the way back takes over <paramref name="distance"/>.</summary>
    public static float KickBackTime(float distance) => ThrowEnemy.FlightTime(distance) * KickBackTimeShare;

    private void KickBack()
    {
        if (!IsAlive(enemy)) return; // nobody to fly back to: it flies on
        isBack = true;
        var owner = enemy.Transform.Position;
        var from = Transform.Parent?.Position ?? Transform.Position;
        // Straight up when the thrower stands where the weapon is: a blow still, never NaN.
        _backDirection = MyUtils.Normalized(from - owner, Vector3.UnitY);
        float distance = Vector3.Distance(owner, from);
        if (IsAlive(trail)) trail.SetActive(true);
        _backTo = enemy;
        _backHome = owner + ThrowerChest;
        if (IsAlive(throwWeapon)) throwWeapon.OnKick(_backHome - Transform.Position);
        _backMoving = MovingObject();
        _backMoving.KillTweens();
        _backMoving.TweenPosition(_backHome, KickBackTime(distance)).SetEase(Ease.Linear).OnComplete(_cameBack ??= CameBack);
    }

    /// <summary>Back at the thrower: a bomb blows up on him and kills him a moment later, anything
    /// else kills him at once; the weapon goes back to its pool.</summary>
    private void CameBack()
    {
        var owner = _backTo;
        _backTo = null;
        if (IsAlive(owner))
        {
            if (isExplosion) ExplosionView.Blast(_backHome)?.OnHitEnemy(owner, _backDirection);
            else
            {
                Play("Spike");
                owner.OnHit(_backDirection, false);
            }
        }
        if (IsAlive(_backMoving)) ControlPool.Instance.Remove(_backMoving);
        _backMoving = null;
    }
}

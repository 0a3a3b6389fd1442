using System.Numerics;
using Skyvane.Engine;
using Utils;

namespace Skyvane.Controller;

/// <summary>
/// A thrower: takes a weapon from its pool into its hand, remembers where the hero stood when its
/// attack began and, on the release frame of its throw, sends the weapon in a straight line through
/// that point and a fixed distance beyond. A DYNAMIC thrower holds a weapon from the start and again
/// a moment after each attack; a BOX thrower takes one only when an attack begins. One weapon is in
/// the hand at a time, and a weapon never outlives its use: thrown ones go back to the pool where
/// their flight ends, and the one in hand goes back when the thrower's body is hidden. This file
/// holds the hand and the throw; the barrel it may stand on is in ThrowEnemy.Barrel.cs.
/// </summary>
public partial class ThrowEnemy : EnemyController
{
    /// <summary>Seconds from an attack to the next weapon of a thrower that holds one from the start.</summary>
    public const float NextWeaponDelay = 1.5f;

    public GameObject? contentWeapon;
    public POOL_TYPE weaponPool = POOL_TYPE.AXE;
    public bool isExplosion;
    public GameObject? barriel;
    public Vector3 playerPos;

    private Action? _nextWeapon;
    private static readonly HashSet<string> Warned = new();

    /// <summary>Whether a weapon is in the hand now.</summary>
    public bool HoldsWeapon => IsAlive(weapon) && weapon.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        _timeStartAttack = GameData.TimeStartAttackRange;
        _timeDistanceAttack = GameData.TimeDistanceAttackRange;
        _attackName = "attack2";
        if (isHasBarriel) StandOnBarrel();
        if (type == ENEMY_TYPE.DYNAMIC) OnCreateWeapon();
    }

    /// <summary>The attack clock strikes: a BOX thrower takes its weapon now, the throw starts, any
    /// other thrower's next weapon comes a moment later, and the hero's place now is the aim.</summary>
    public override void Attack()
    {
        if (type == ENEMY_TYPE.BOX) OnCreateWeapon();
        base.Attack();
        if (type != ENEMY_TYPE.BOX) Invoke(_nextWeapon ??= NextWeapon, NextWeaponDelay);
        if (Hero is { } hero) playerPos = hero.Transform.Position;
    }

    private void NextWeapon()
    {
        if (isAlive) OnCreateWeapon();
    }

    /// <summary>Puts a weapon from the pool in the hand, harmless until thrown; nothing when the hand
    /// already holds one (the throw clip asks too) or the thrower is dead.</summary>
    public void OnCreateWeapon()
    {
        if (!isAlive || HoldsWeapon) return;
        var hand = IsAlive(contentWeapon) ? contentWeapon : GameObject;
        var taken = ControlPool.Instance.CreatePoolByType(hand, weaponPool);
        if (taken is null)
        {
            WarnOnce($"no pool gives a weapon of the kind {weaponPool}; the thrower \"{Name}\" throws nothing");
            return;
        }
        if (taken.GetComponent<ThrowWeapon>() is not { } thrown)
        {
            // The pools fall back on their first kind when a kind is missing: that is no weapon.
            ControlPool.Instance.Remove(taken);
            WarnOnce($"the pool of the kind {weaponPool} gives \"{taken.Name}\", which is no thrown weapon; the thrower \"{Name}\" throws nothing");
            return;
        }
        taken.Transform.LocalPosition = Vector3.Zero;
        taken.Transform.LocalRotation = Quaternion.Identity;
        weapon = taken;
        thrown.SetEnemy(this);
    }

    /// <summary>The release frame of the throw: the weapon in hand flies through the aimed point and
    /// on beyond it; nothing with an empty hand.</summary>
    public void OnThrow()
    {
        var flying = weapon;
        if (!isAlive || !IsAlive(flying) || !flying.ActiveSelf) return;
        weapon = null;
        if (flying.GetComponent<ThrowWeapon>() is not { } thrown) return;
        flying.Transform.SetParent(null, true);
        flying.Transform.LocalRotation = Quaternion.Identity;
        var from = Transform.Position;
        thrown.Launch(FlightTarget(from, playerPos), FlightTime(Vector3.Distance(from, playerPos)), isExplosion);
    }

    /// <summary>Where a throw from <paramref name="from"/> at <paramref name="aim"/> ends: the bonus
    /// distance beyond the aimed point (at the point itself when the thrower stands on it).</summary>
    public static Vector3 FlightTarget(Vector3 from, Vector3 aim) =>
        aim + MyUtils.Normalized(aim - from, Vector3.Zero) * GameData.DistanBonusWeaponFly;

    /// <summary>Seconds of a throw at a point <paramref name="distance"/> away: the overshoot beyond it
    /// does not lengthen the flight.</summary>
    public static float FlightTime(float distance) =>
        GameData.WeaponSpeedFly > 0 ? distance / GameData.WeaponSpeedFly : 0f;

    /// <summary>The body is hidden (or the level goes): the weapon still in hand goes back to its pool
    /// (straight to the pools: when the level goes, the registry may be gone before the thrower).</summary>
    protected override void OnDisable()
    {
        if (IsAlive(weapon) && Pool.IsSpawned(weapon)) Pool.Recycle(weapon);
        weapon = null;
    }

    private static void WarnOnce(string message)
    {
        if (Warned.Add(message)) Log.Warning(message);
    }
}

using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// A thrown weapon (axe, bomb, box): a pooled object whose spinning model carries the attack volume.
/// Launched, it flies in a straight line spinning and goes back to its pool where the flight ends
/// (a bomb blowing up there). Kicked back by the flying hero, it looks ahead along its way for a
/// living enemy and slows time while one is about to be struck.
/// </summary>
public sealed class ThrowWeapon : Behaviour
{
    /// <summary>Degrees the model turns per second of flight (clockwise seen from the camera).</summary>
    public const float SpinPerSecond = -720f;

    public GameObject[] checkPoint = [];
    public EnemyAttack? enemyAttack;
    public GameObject? item;
    public GameObject? enemyAboutAttack;
    public bool isActive;
    public Vector3 dir;

    private Vector3 _target;
    private bool _explodes;
    private Action? _arrive;
    private Func<PlayerController?>? _hero;

    /// <summary>Where the flight now under way ends.</summary>
    public Vector3 Target => _target;

    /// <summary>Gives the weapon to its thrower: the volume gets its owner and is harmless, and the
    /// weapon looks as it did before any earlier use (size, turn, colours).</summary>
    public void SetEnemy(EnemyController? enemy)
    {
        if (IsAlive(enemyAttack)) enemyAttack.SetEnemy(enemy);
        Transform.LocalScale = Vector3.One;
        if (IsAlive(item))
        {
            item.Transform.LocalRotation = Quaternion.Identity;
            if (item.GetComponentInChildren<BodyRenderer>() is { } body) body.SetMaterial(null);
        }
    }

    /// <summary>Arms the weapon for a flight of <paramref name="timeMove"/> seconds: trail and
    /// volume on, thrown size, and the model spinning the whole way (past a full turn, not the
    /// shortest way to the end angle).</summary>
    public void Active(float timeMove)
    {
        if (IsAlive(enemyAttack)) enemyAttack.PlayTrail();
        Transform.LocalScale = Vector3.One * GameData.ScaleThrowWeaponFactor;
        if (IsAlive(item))
            item.Transform.TweenLocalRotation(new Vector3(0, 0, SpinPerSecond * timeMove), timeMove, RotateMode.FastBeyond360).SetEase(Ease.Linear);
    }

    /// <summary>Launches the weapon from where it is to <paramref name="target"/> over
    /// <paramref name="time"/> seconds; at the end it goes back to its pool, blowing up there if
    /// <paramref name="explodes"/>.</summary>
    public void Launch(Vector3 target, float time, bool explodes)
    {
        _target = target;
        _explodes = explodes;
        Active(time);
        Transform.TweenPosition(target, time).SetEase(Ease.Linear).OnComplete(_arrive ??= Arrive);
    }

    private void Arrive()
    {
        ControlPool.Instance.Remove(GameObject);
        if (_explodes) ExplosionView.Blast(_target);
    }

    /// <summary>Kicked back along <paramref name="kick"/>: from now on it looks ahead.</summary>
    public void OnKick(Vector3 kick)
    {
        dir = kick;
        isActive = true;
    }

    public void SetTimeScale(float value) => TimeScaleRule.Set(value);

    protected override void Update()
    {
        if (isActive) LookAhead();
    }

    /// <summary>A living enemy on one of the rays ahead slows time for the strike; once none is
    /// there any more, time runs again unless the hero keeps it slowed.</summary>
    private void LookAhead() => EnemyLookAhead.Watch(checkPoint, dir, ref enemyAboutAttack, _hero ??= Hero);

    private void LetTimeRun() => EnemyLookAhead.LetTimeRun(ref enemyAboutAttack, _hero ??= Hero);

    /// <summary>The hero the thrower saw, else the level's; found without making a hero or a level
    /// root where there is none (the level may be going).</summary>
    private PlayerController? Hero() =>
        IsAlive(enemyAttack) && IsAlive(enemyAttack.enemy) && IsAlive(enemyAttack.enemy.player)
            ? enemyAttack.enemy.player
            : FindFirstObjectByType<PlayerController>();

    /// <summary>Back in the pool (or gone with the level): no flight, no spin, no look-out, and no
    /// slow motion left behind for an enemy it no longer heads for.</summary>
    protected override void OnDisable()
    {
        isActive = false;
        Transform.KillTweens();
        if (IsAlive(item)) item.Transform.KillTweens();
        LetTimeRun();
    }
}

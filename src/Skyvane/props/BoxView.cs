using System.Numerics;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// A crate the hero pulls in with his web and kicks at an enemy. Launched, it looks ahead for a
/// living enemy and slows time while one is in its way; the first moving contact with an enemy or
/// a wall breaks it into pieces, kills the enemy and lets out a coin that flies to the hero and
/// pays the box's money. The broken box is gone three seconds later.
/// </summary>
public sealed class BoxView : Behaviour
{
    /// <summary>Seconds from the break until the box object is switched off.</summary>
    public const float LifeAfterBreak = 3f;
    /// <summary>Largest speed of a piece on x and on y.</summary>
    public const float PieceSpeedX = 10f, PieceSpeedY = 8f;

    public GameObject? tutorial;
    public List<GameObject> listException = new();
    public GameObject[] checkPoint = [];
    public Rigidbody? rig;
    public GameObject? enemyAboutAttack;
    public bool isActive;

    private static readonly int EnemyLayer = LayerMask.NameToLayer("Enemy");
    private static readonly int PieceLayer = LayerMask.NameToLayer("TransparentFX");
    private bool _broken;
    private Action? _vanish;
    private Func<PlayerController?>? _hero;

    /// <summary>Whether it has broken (then it is no target and no weapon any more).</summary>
    public bool IsBroken => _broken;

    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, EnemyController.PlayPlaneZ);
        if (!IsAlive(rig)) rig = GetComponent<Rigidbody>();
    }

    /// <summary>The pulled box reaches the hero: it becomes an armed trigger that looks ahead.</summary>
    public void OnPull()
    {
        if (_broken) return;
        if (GetComponent<BoxCollider>() is { } solid) solid.IsTrigger = true;
        GameObject.Layer = EnemyLayer;
        isActive = true;
    }

    public void OnKick()
    {
        if (!_broken) isActive = true;
    }

    /// <summary>Whether a tutorial hint belongs to this box (shown or already hidden).</summary>
    public bool CheckTutorial() => tutorial is not null;

    public void DeActiveTutorial()
    {
        if (IsAlive(tutorial)) tutorial.SetActive(false);
    }

    public bool CheckException(GameObject other) => listException.Contains(other);

    public void SetTimeScale(float value) => TimeScaleRule.Set(value);

    protected override void Update()
    {
        if (!isActive) return;
        var velocity = IsAlive(rig) ? rig.Velocity : Vector3.Zero;
        if (velocity == Vector3.Zero)
        {
            // A box that came to rest short of its enemy heads for nobody any more.
            isActive = false;
            LetTimeRun();
            return;
        }
        EnemyLookAhead.Watch(checkPoint, velocity, ref enemyAboutAttack, _hero ??= FindFirstObjectByType<PlayerController>);
    }

    private void LetTimeRun() => EnemyLookAhead.LetTimeRun(ref enemyAboutAttack, _hero ??= FindFirstObjectByType<PlayerController>);

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.GameObject, solid: true);

    protected override void OnTriggerEnter(Collider other) => Contact(other.GameObject, solid: false);

    private void Contact(GameObject other, bool solid)
    {
        if (_broken || CheckException(other)) return;
        if (!other.CompareTag("Enemy") && !other.CompareTag("Wall")) return;
        if (!IsAlive(rig) || rig.Velocity == Vector3.Zero) return;
        OnHit();
        if (solid && GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
        rig.Velocity = Vector3.Zero;
        if (other.CompareTag("Enemy") && other.GetComponent<EnemyController>() is { } enemy)
            enemy.OnHit(Utils.MyUtils.Normalized(Transform.Position - other.Transform.Position, Vector3.UnitX), false);
    }

    /// <summary>Breaks the box: the pieces fly apart, the coin sets off to the hero, and the box
    /// stops looking ahead and is never a target again.</summary>
    public void OnHit()
    {
        if (_broken) return;
        _broken = true;
        isActive = false;
        LetTimeRun();
        DeActiveTutorial();
        SoundManager.Instance.PlaySoundByName("Crate");
        foreach (var piece in GetComponentsInChildren<Rigidbody>(true)) LetGo(piece);
        GameObject.Layer = PieceLayer;
        if (IsAlive(rig)) rig.IsKinematic = true;
        ReleaseCoin();
        Invoke(_vanish ??= () => GameObject.SetActive(false), LifeAfterBreak);
    }

    private static void LetGo(Rigidbody piece)
    {
        piece.GameObject.Layer = PieceLayer;
        piece.IsKinematic = false;
        piece.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(GameRandom.Range(0, 360), GameRandom.Range(0, 360), 0));
        piece.Velocity = new Vector3(GameRandom.Range(-PieceSpeedX, PieceSpeedX), GameRandom.Range(-PieceSpeedY, PieceSpeedY), 0);
    }

    private void ReleaseCoin()
    {
        var coin = ControlPool.Instance.CreatePoolByType(GameObject, POOL_TYPE.CASH);
        if (coin is null) return;
        coin.Transform.SetParent(null, true);
        coin.Transform.LocalRotation = Quaternion.Identity;
        coin.Transform.LocalScale = Vector3.One;
        coin.Transform.Position = Transform.Position;
        var hero = FindFirstObjectByType<PlayerController>();
        if (coin.GetComponent<CashView>() is { } cash && IsAlive(hero)) cash.Init(hero.Transform);
        else Log.Warning($"the coin of box \"{Name}\" has no hero to fly to");
    }

    protected override void OnDisable()
    {
        isActive = false;
        LetTimeRun();
    }
}

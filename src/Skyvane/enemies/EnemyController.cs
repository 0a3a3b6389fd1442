using System.Numerics;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane.Controller;

/// <summary>
/// An enemy of the level. It stands on the play plane and joins the level root's roster when it is
/// created, notices the hero through its sight volume, turns to face him and attacks on a clock,
/// notices when it falls and lands, and dies from whatever hits it (a carried barrel takes the first
/// hit). This file holds its state and its creation; the sight and attack clock, the fall check,
/// the hit with the death, and the kill effects follow in the other parts of the class.
/// Shield bearers and throwers derive from it.
/// </summary>
public partial class EnemyController : Behaviour
{
    /// <summary>Depth of the play plane every enemy stands on.</summary>
    public const float PlayPlaneZ = -6.9f;
    /// <summary>Added to the sight volume's reach to give the distance at which an engaged enemy
    /// loses the hero.</summary>
    public const float SightMargin = 1.7f;
    /// <summary>Seconds after creation or a stand-up before a new fall can be noticed.</summary>
    public const float FallCoolDown = 0.5f;

    public GameObject? seeCollider;
    public ENEMY_TYPE type;
    public EnemyAnimationController? animController;
    public Animator? animSpotted;
    public bool isHasBarriel;
    public PlayerController? player;
    public BodyRenderer? mesh;
    public float scaleFactor = 1f;
    public GameObject? weapon;
    protected int state;
    protected float countTime;
    protected float _timeStartAttack;
    protected float _timeDistanceAttack;
    protected string _attackName = "";
    public bool isAlive = true;
    protected float countTimeAlive;
    protected Material? enemyMar;
    protected Material? weaponMar;
    protected bool isFail;
    protected Rigidbody? rig;
    protected float countDelayFail;
    protected float distanceSee = 5f;
    /// <summary>The attack volumes the enemy was made with (its blade), found once.</summary>
    private EnemyAttack[] _attacks = [];

    // Read-only views for the scene dump and the tests.
    /// <summary>0 not engaged, 1 hero seen and first attack pending, 2 attacking at intervals.</summary>
    public int State => state;
    public float CountTime => countTime;
    public float DistanceSee => distanceSee;
    public bool IsFail => isFail;
    public string AttackName => _attackName;

    /// <summary>The hero: the one seen, else the level root's.</summary>
    protected PlayerController? Hero
    {
        get
        {
            if (IsAlive(player)) return player;
            var hero = MapView.Instance._player;
            return IsAlive(hero) ? hero : null;
        }
    }

    protected override void Awake() => OnCreate();

    /// <summary>The creation step: measures the sight, hides the "spotted" mark, reads the attack
    /// timings, registers with the level root and steps onto the play plane with the sight off.</summary>
    protected virtual void OnCreate()
    {
        distanceSee = (SightSize() + SightMargin) * Transform.LocalScale.Y;
        if (IsAlive(animSpotted)) animSpotted.Transform.LocalScale = Vector3.Zero;
        switch (type)
        {
            case ENEMY_TYPE.SWORD:
                _timeStartAttack = GameData.TimeStartAttackMelee;
                _timeDistanceAttack = GameData.TimeDistanceAttackMelee;
                _attackName = "attack1";
                break;
            case ENEMY_TYPE.DYNAMIC or ENEMY_TYPE.BOX:
                _timeStartAttack = GameData.TimeStartAttackRange;
                _timeDistanceAttack = GameData.TimeDistanceAttackRange;
                _attackName = "attack2";
                break;
        }
        isAlive = true;
        rig = GetComponent<Rigidbody>();
        MapView.Instance.AddEnemy(this);
        countDelayFail = FallCoolDown;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, PlayPlaneZ);
        if (IsAlive(seeCollider)) seeCollider.SetActive(false);
        _attacks = GetComponentsInChildren<EnemyAttack>(true);
    }

    /// <summary>The sight volume's reach: the depth of its box, else the radius of its sphere.</summary>
    private float SightSize()
    {
        if (!IsAlive(seeCollider)) return 0f;
        if (seeCollider.GetComponent<BoxCollider>() is { } box) return box.Size.Z;
        if (seeCollider.GetComponent<SphereCollider>() is { } sphere) return sphere.Radius;
        return 0f;
    }

    /// <summary>Called by the level root when play begins and after each revive: the sight of the
    /// living goes on.</summary>
    public virtual void OnStartGame()
    {
        if (isAlive && IsAlive(seeCollider)) seeCollider.SetActive(true);
    }
}

using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.View;
using Utils;

namespace Skyvane.Controller;

/// <summary>
/// The hero: one finger held down aims, lifting it shoots the web and, when the tip arrives, the hero
/// walks along its surface or flies to another one. This file holds its fields, its creation and the
/// loading of its model; the table of its states and the one place they change is in
/// PlayerController.States.cs; the other parts of the class follow the order of a shot: input, aim,
/// shot kinds, surface and fly moves, landing, facing, falling and the time scale.
/// </summary>
public partial class PlayerController : Singleton<PlayerController>
{
    /// <summary>Resource path of the skin models, followed by the skin number.</summary>
    public const string ModelPath = "Player/Player_";
    /// <summary>Children the hero object has without a model; one more means the model is there.</summary>
    public const int ChildrenWithModel = 5;
    private const float ModelScale = 1.15f;
    private static readonly Vector3 ModelPosition = new(0, -0.772f, 0);
    private static readonly Vector3 ModelEuler = new(0, 180, 0);
    private static readonly Vector3 HeroEuler = new(0, -90, 0);
    private const float ModelSetUpWait = 0.05f;

    public GameObject? trail;
    public GameObject[] checkPoint = [];
    public PlayerAnimationConrtoller? animController;
    private ACTION_STATE actionState = ACTION_STATE.IDLE;
    private IDLE_STATE idleState = IDLE_STATE.GROUND;
    private ROTATE_STATE rotState = ROTATE_STATE.HORIZONTAL;
    private float zRotate;
    private Vector3 targetPoint;
    private Vector3 hitPoint;
    private Rigidbody? rig;
    private Vector3 posClick;
    private Vector3 checkClick;
    private IDLE_STATE nextState = IDLE_STATE.GROUND;
    private bool checkCollision = true;
    private Vector3 direction;
    public GameObject? targetObject;
    public GameObject? lastTarget;
    public Transform? hitTrans;
    private GameObject? enemyTarget;
    private CapsuleCollider[] colliders = [];
    /// <summary>Set when the hero is hit; survives scene reloads and is cleared by a restart or a revive.</summary>
    public static bool isGameOver;
    private Action? moveAction;
    private float countTimeSlowmotion;
    private float countTimeHover;
    private bool isPull;
    private bool isInputDown;
    private bool isWin;
    private bool isFail;
    private bool isShowPerform;
    private Routine? performCoroutine;
    private Routine? quickAnimCoroutine;
    private float timeCheckStay;
    private GameObject? cacheLastTarget;
    private Vector3 cachePos;
    private bool isRotPlayer = true;
    /// <summary>Set by the screens when play begins; the enemies read it.</summary>
    public bool isStartGame;
    private bool isShield;
    private Routine? setStateShileCorountine;
    private EnemyController? enemyAboutAttack;
    private IDLE_STATE cacheIdle = IDLE_STATE.GROUND;

    private ListenInput? _input;
    private Vector3 aimDirection = Vector3.UnitX;

    public ACTION_STATE ActionState => actionState;
    public IDLE_STATE IdleState => idleState;
    public IDLE_STATE GetNextState() => nextState;

    // Read-only views of the rest of the state, for the scene dump and the tests.
    public ROTATE_STATE RotState => rotState;
    /// <summary>Aim angle in degrees: 0 up, 90 left, 180 down, 270 right.</summary>
    public float ZRotate => zRotate;
    /// <summary>Where the current aim lands, already at the surface offsets.</summary>
    public Vector3 TargetPoint => targetPoint;
    /// <summary>Where the web tip of the current aim goes.</summary>
    public Vector3 HitPoint => hitPoint;
    /// <summary>Unit direction of the last fly move.</summary>
    public Vector3 MoveDirection => direction;
    public GameObject? EnemyTarget => enemyTarget;
    /// <summary>+1 facing +x, -1 facing -x (the z of the local scale).</summary>
    public float Facing => Transform.LocalScale.Z < 0 ? -1f : 1f;
    public bool IsInputDown => isInputDown;
    public bool IsFail => isFail;
    public bool IsPull => isPull;
    public bool IsWin => isWin;
    public bool CheckCollision => checkCollision;
    /// <summary>Real seconds the finger has been down.</summary>
    public float CountTimeHover => countTimeHover;
    /// <summary>Real seconds of air-aim drift left.</summary>
    public float CountTimeSlowmotion => countTimeSlowmotion;
    /// <summary>Where a revive puts the hero: the last ground it stood on.</summary>
    public Vector3 RevivePosition => cachePos;
    /// <summary>True for a moment after bouncing off a shield: enemies and boxes touched then are not hit.</summary>
    public bool IsShield => isShield;
    public bool IsShowPerform => isShowPerform;
    /// <summary>The enemy the look-out ahead has found (time slows before the strike).</summary>
    public EnemyController? EnemyAboutAttack => enemyAboutAttack;

    [MemberNotNullWhen(true, nameof(animController))]
    private bool HasModel => EngineObject.IsAlive(animController);

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        cachePos = Transform.Position;
        ReloadCharacterVer2();
        Transform.LocalEulerAngles = HeroEuler;
        _input = ListenInput.Instance;
        _input.actionInputDown += OnInputDown;
        _input.actionInputUp += OnInputUp;
        _input.actionInputDrag += OnInputDrag;
    }

    protected override void Start() => PlaceAtLevelStart();

    protected override void OnDestroy()
    {
        if (!EngineObject.IsAlive(_input)) return;
        _input.actionInputDown -= OnInputDown;
        _input.actionInputUp -= OnInputUp;
        _input.actionInputDrag -= OnInputDrag;
    }

    /// <summary>Replaces the model with the one of the saved skin and starts over standing on the ground.</summary>
    public void ReloadCharacterVer2()
    {
        if (Transform.ChildCount >= ChildrenWithModel) Destroy(Transform.GetChild(0).GameObject);
        var template = Resources.Load<GameObject>(ModelPath + WornSkin().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var model = MyUtils.createGO(template, GameObject, Vector3.One, Vector3.Zero, Vector3.Zero);
        if (model is not null) StartRoutine(SetUpModel(model));
        InitRig();
        ResetAttribute();
    }

    /// <summary>The saved skin, or skin 1 when the saved value is no skin at all (a hand-edited or
    /// damaged save): the hero always has a model to play with.</summary>
    private static int WornSkin()
    {
        int saved = Data.GetSkinPlayer();
        if (Wardrobe.IsSkin(saved)) return saved;
        Log.Warning($"the saved skin {saved.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not one of the game's skins; the hero wears skin 1");
        return 1;
    }

    private IEnumerator SetUpModel(GameObject model)
    {
        var t = model.Transform;
        t.SetAsFirstSibling();
        t.LocalPosition = ModelPosition;
        t.LocalEulerAngles = ModelEuler;
        t.LocalScale *= ModelScale;
        animController = Transform.GetChild(0).GetComponent<PlayerAnimationConrtoller>();
        if (HasModel)
        {
            animController.Init();
            animController.OnRopeGoEnd += OnRopeGoEnd;
        }
        yield return new WaitForSeconds(ModelSetUpWait);
    }

    private void InitRig()
    {
        rig = GetComponent<Rigidbody>();
        colliders = GameObject.GetComponents<CapsuleCollider>().ToArray();
        if (EngineObject.IsAlive(rig)) rig.IsKinematic = false;
        GameObject.Layer = HeroLayers.Player;
        if (EngineObject.IsAlive(trail)) trail.SetActive(true);
    }

    private void ResetAttribute()
    {
        ChangeAction(ACTION_STATE.IDLE);
        ChangePlacement(IDLE_STATE.GROUND);
        isGameOver = false;
        moveAction = null;
        isPull = false;
        isInputDown = false;
        isWin = false;
        isFail = false;
        isShowPerform = false;
        countTimeSlowmotion = 0;
        checkCollision = true;
        isRotPlayer = true;
        isShield = false;
        enemyAboutAttack = null;
    }

    /// <summary>The web tip arrived: run what the shot planned, once.</summary>
    private void OnRopeGoEnd()
    {
        moveAction?.Invoke();
        moveAction = null;
    }

    private void StopRoutineSafe(ref Routine? routine)
    {
        if (routine is not null) StopRoutine(routine);
        routine = null;
    }
}

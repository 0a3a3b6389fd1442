using Skyvane.Engine;

namespace Skyvane;

/// <summary>The scene's accessor of the tuning record: the object registers itself in <see cref="data"/>
/// when created, and every accessor reads the record through it.</summary>
public sealed class GameData : Behaviour
{
    [SerializeField] private GameConfig? config = null;

    /// <summary>The GameData object that registered last.</summary>
    public static GameData? data;

    protected override void Awake() => data = this;

    private static GameConfig C => data?.config ?? throw new InvalidOperationException("the scene's GameData has no tuning record");

    /// <summary>Gives a scene-less caller (tests, tools) a record to read.</summary>
    public void SetConfig(GameConfig record) => config = record;

    public static float TimeStartAttackMelee => C.timeStartAttackMelee;
    public static float TimeStartAttackRange => C.timeStartAttackRange;
    public static float TimeDistanceAttackMelee => C.timeDistanceAttackMelee;
    public static float TimeDistanceAttackRange => C.timeDistanceAttackRange;
    public static float MoveSpeed => C.moveSpeed;
    public static float SpeedRopeNear => C.speedRopeNear;
    public static float DistanceCheckRopeFar => C.distanceRopeFar;
    public static float SpeedRopeFar => C.speedRopeFar;
    public static float TimeSlowmotionWhenFly => C.timeSlomotionWhenFly;
    /// <summary>The aim-in-the-air time scale (halved again by the slower slow motion setting).</summary>
    public static float SlowingFactor => C.slowingFactor * ComfortSettings.SlowMotionScale;
    /// <summary>The strike and kill time scale (halved again by the slower slow motion setting).</summary>
    public static float SlowKillEnemyFactor => C.slowKillEnemyFactor * ComfortSettings.SlowMotionScale;
    public static float WeaponSpeedFly => C.weaponSpeedFly;
    public static float TimeMaxCharacterMove => C.timeMaxCharacterMove;
    public static float TimeMaxRopeMove => C.timeMaxRopeMove;
    public static float PullSpeed => C.pullSpeed;
    public static float KickSpeed => C.kickSpeed;
    public static int ForceEnemyWhenKill => C.forceEnemyWhenKill;
    public static float TimeShowLightingTrap => C.timeShowLightingTrap;
    public static float TimeHideLightingTrap => C.timeHideLightingTrap;
    public static float TimeSlowmotionWhenKill => C.timeSlowmotionWhenKill;
    public static int[] NumbAdsUnlockSkin => C.numbAdsUnlockSkin;
    public static int[] LevelUnlockSkin => C.levelUnlockSkin;
    public static float VelocityFail => C.velocityFail;
    public static float SpeedMoveOnPlane => C.speedMoveOnPlane;
    public static float TimeHoverNoFly => C.timeHoverNoFly;
    public static float TimeCameraShake => C.timeCameraShake;
    public static float DistanCheckAttackEnemy => C.distanCheckAttackEnemy;
    public static float ScaleThrowWeaponFactor => C.scaleThrowWeaponFactor;
    public static float DistanBonusWeaponFly => C.distanBonusWeaponFly;
}

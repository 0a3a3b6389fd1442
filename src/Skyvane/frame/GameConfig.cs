using Skyvane.Engine;

namespace Skyvane;

/// <summary>The tuning record: timings, speeds and factors, authored as the data asset
/// "Config/GameConfig" (see docs/tuning.md for why each value is what it is). Each field carries
/// the range a file may set it to: a value outside (or NaN) is refused on load with the field named.</summary>
[Serializable]
public sealed class GameConfig
{
    [ValueRange(0, 60)] public float timeStartAttackMelee;
    [ValueRange(0, 60)] public float timeStartAttackRange;
    [ValueRange(0, 60, AboveMin = true)] public float timeDistanceAttackMelee;
    [ValueRange(0, 60, AboveMin = true)] public float timeDistanceAttackRange;
    [ValueRange(0, 1000, AboveMin = true)] public float moveSpeed;
    [ValueRange(0, 1000, AboveMin = true)] public float speedRopeNear;
    [ValueRange(0, 1000)] public float distanceRopeFar;
    [ValueRange(0, 1000, AboveMin = true)] public float speedRopeFar;
    [ValueRange(0, 60)] public float timeSlomotionWhenFly;
    [ValueRange(0, 1, AboveMin = true)] public float slowingFactor;
    [ValueRange(0, 1, AboveMin = true)] public float slowKillEnemyFactor;
    [ValueRange(0, 1000, AboveMin = true)] public float weaponSpeedFly;
    [ValueRange(0, 60, AboveMin = true)] public float timeMaxCharacterMove;
    [ValueRange(0, 60, AboveMin = true)] public float timeMaxRopeMove;
    [ValueRange(0, 10, AboveMin = true)] public float pullSpeed;
    [ValueRange(0, 100)] public float kickSpeed;
    [ValueRange(0, 100000)] public int forceEnemyWhenKill;
    [ValueRange(0, 60, AboveMin = true)] public float timeShowLightingTrap;
    [ValueRange(0, 60, AboveMin = true)] public float timeHideLightingTrap;
    [ValueRange(0, 60)] public float timeSlowmotionWhenKill;
    [ItemCount(CONFIG.TOTAL_SKIN, CONFIG.TOTAL_SKIN), ValueRange(0, 100)] public int[] numbAdsUnlockSkin = Array.Empty<int>();
    [ItemCount(CONFIG.TOTAL_SKIN, CONFIG.TOTAL_SKIN), ValueRange(0, 100000)] public int[] levelUnlockSkin = Array.Empty<int>();
    [ValueRange(-1000, 0, BelowMax = true)] public float velocityFail;
    [ValueRange(0, 1000, AboveMin = true)] public float speedMoveOnPlane;
    [ValueRange(0, 10)] public float timeHoverNoFly;
    [ValueRange(0, 10)] public float timeCameraShake;
    [ValueRange(0, 1000)] public float distanCheckAttackEnemy;
    [ValueRange(0, 100, AboveMin = true)] public float scaleThrowWeaponFactor;
    [ValueRange(0, 1000)] public float distanBonusWeaponFly;
}

namespace Skyvane;

/// <summary>The tuning record: timings, speeds and factors, authored as the data asset
/// "Config/GameConfig" (see docs/tuning.md for why each value is what it is).</summary>
[Serializable]
public sealed class GameConfig
{
    public float timeStartAttackMelee;
    public float timeStartAttackRange;
    public float timeDistanceAttackMelee;
    public float timeDistanceAttackRange;
    public float moveSpeed;
    public float speedRopeNear;
    public float distanceRopeFar;
    public float speedRopeFar;
    public float timeSlomotionWhenFly;
    public float slowingFactor;
    public float slowKillEnemyFactor;
    public float weaponSpeedFly;
    public float timeMaxCharacterMove;
    public float timeMaxRopeMove;
    public float pullSpeed;
    public float kickSpeed;
    public int forceEnemyWhenKill;
    public float timeShowLightingTrap;
    public float timeHideLightingTrap;
    public float timeSlowmotionWhenKill;
    public int[] numbAdsUnlockSkin = Array.Empty<int>();
    public int[] levelUnlockSkin = Array.Empty<int>();
    public float velocityFail;
    public float speedMoveOnPlane;
    public float timeHoverNoFly;
    public float timeCameraShake;
    public float distanCheckAttackEnemy;
    public float scaleThrowWeaponFactor;
    public float distanBonusWeaponFly;
}

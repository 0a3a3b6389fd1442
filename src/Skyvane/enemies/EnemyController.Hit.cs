using System.Numerics;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

// Being hit, the one way an enemy dies: a carried barrel takes the first hit; otherwise the enemy
// shakes the screen, drops as a ragdoll, bleeds, counts as a kill, greys out over half a second,
// and after the hide delay its body shrinks away and the object goes.
public partial class EnemyController
{
    /// <summary>Hide delay of a directional death; a crushed enemy goes ten times sooner.</summary>
    public const float HideDelay = 5f, CrushedHideDelay = 0.5f;
    /// <summary>How long the grey-out of a dead body takes.</summary>
    public const float GreyOutTime = 0.5f;
    /// <summary>Seconds the body takes to shrink away.</summary>
    public const float ShrinkTime = 0.2f;
    /// <summary>Height of the body capsule once the enemy has collapsed.</summary>
    public const float DeadCapsuleHeight = 0.5f;
    public const string DeathMaterialPath = "Material/EnemyDie";
    public const string GrayFactor = "_GrayFactor";
    /// <summary>The layer of the dead (and of a dropped shield): it meets only the rock.</summary>
    protected static readonly int EnemyDieLayer = LayerMask.NameToLayer("EnemyDie");

    // The hiding of the body, made once: after the delay the body shrinks, after the same delay again
    // the object goes.
    private float bodyHideDelay;
    private Action? _shrinkBody, _hideBody;

    public virtual void OnHit(Vector3 direction, bool isPlayer)
    {
        if (!isAlive) return;
        if (isHasBarriel)
        {
            if (isPlayer && Hero is { } hero) hero.OnShieldBack();
            DestroyBarriel();
            return;
        }
        isAlive = false;
        SwitchOffTriggers();
        VibrationController.VibrateShort();
        CameraShake.Instance.shakeDuration = GameData.TimeCameraShake;
        if (IsAlive(rig)) rig.UseGravity = true;
        Transform.KillTweens();
        if (IsAlive(animSpotted)) animSpotted.GameObject.SetActive(false);
        GameObject.Layer = EnemyDieLayer;

        // A blow without a direction is a crush (a weight): no collapse, a quick hide, the ragdoll
        // thrown along +x and the blood the way the enemy faces.
        bool crushed = direction == Vector3.Zero;
        float hideDelay = crushed ? CrushedHideDelay : HideDelay;
        if (!crushed) OnDie();
        if (IsAlive(rig)) rig.Velocity = Vector3.Zero;
        GetComponentInChildren<RagdollView>()?.ActiveRagdoll(crushed ? 1f : direction.X);
        CreateFxBlood(crushed ? Transform.LocalScale.Z : direction.X);

        countTimeAlive = GreyOutTime;
        if (IsAlive(mesh)) enemyMar = GiveDeathMaterial(mesh);
        if (IsAlive(weapon) && weapon.GetComponentInChildren<BodyRenderer>() is { } weaponBody)
            weaponMar = GiveDeathMaterial(weaponBody);
        ShowPerformOfHero();
        bodyHideDelay = hideDelay;
        Invoke(_shrinkBody ??= ShrinkBody, hideDelay);
    }

    /// <summary>The collapse of a directional death: the "die" pose and a low body capsule.</summary>
    public void OnDie()
    {
        if (IsAlive(animController)) animController.PlayAnimDie();
        if (GetComponent<CapsuleCollider>() is { } capsule) capsule.Height = DeadCapsuleHeight;
    }

    /// <summary>The dead see nothing and their blades hurt nobody: the sight volume and the attack
    /// volumes still in the enemy's hands go off, so the physics stops testing them. A weapon
    /// already thrown keeps its own.</summary>
    private void SwitchOffTriggers()
    {
        if (IsAlive(seeCollider)) seeCollider.SetActive(false);
        foreach (var attack in _attacks)
            if (IsAlive(attack) && IsAlive(attack.mCollider) && Holds(attack.Transform)) attack.mCollider.Enabled = false;
    }

    private bool Holds(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, Transform)) return true;
        return false;
    }

    /// <summary>A carried barrel is gone.</summary>
    public virtual void DestroyBarriel() => isHasBarriel = false;

    /// <summary>Something blocks the way; only a patrolling enemy turns round.</summary>
    public virtual void ChangeDirectionMove() { }

    /// <summary>The hero's web starts to pull this enemy; nothing to do.</summary>
    public void SetPull() { }

    private static Material? GiveDeathMaterial(BodyRenderer body)
    {
        var template = Resources.Load<Material>(DeathMaterialPath);
        if (template is null) return null;
        var copy = template.Clone();
        body.SetMaterial(copy);
        return copy;
    }

    private void ShowPerformOfHero() => Hero?.ShowPerform();

    /// <summary>Greys the dead body (and its weapon) from 0.3 to 1.0 over half a second.</summary>
    protected void GreyOut()
    {
        countTimeAlive -= Time.DeltaTime;
        float gray = (GreyOutTime - countTimeAlive) * 2f * 0.7f + 0.3f;
        enemyMar?.SetFloat(GrayFactor, gray);
        weaponMar?.SetFloat(GrayFactor, gray);
    }

    private void ShrinkBody()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 1)
            Transform.GetChild(0).GetChild(1).TweenScale(Vector3.Zero, ShrinkTime);
        Invoke(_hideBody ??= HideBody, bodyHideDelay);
    }

    private void HideBody() => GameObject.SetActive(false);
}

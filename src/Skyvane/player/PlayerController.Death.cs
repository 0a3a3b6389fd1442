using System.Collections;
using System.Numerics;
using CoreSound;
using Skyvane.Engine;
using Skyvane.UI;
using Skyvane.View;

namespace Skyvane.Controller;

// Being hit and coming back: a hit while enemies are left kills the hero (pushed away from what hit
// him, then a ragdoll) and asks for the fail screen; a revive puts a fresh model back on the last
// ground he stood on.
public partial class PlayerController
{
    /// <summary>Strength of the push away from what hit the hero.</summary>
    public const float HitPush = 700f;
    /// <summary>Seconds from the hit to the ragdoll, and to the fail screen.</summary>
    public const float RagdollDelay = 0.2f, FailScreenDelay = 3f;

    /// <summary>Something at <paramref name="pos"/> hits the hero; ignored once no enemy is left, and
    /// once he is dead (a ragdoll falling on spikes must not die again and ask for a second fail screen).</summary>
    public void OnHit(Vector3 pos)
    {
        if (isGameOver || MapView.Instance.CountEnemyAlive() == 0) return;
        SoundManager.Instance.PlaySoundByName("DeathGrunt");
        VibrationController.VibrateShort();
        if (HasModel) animController.ActiveArrow(false);
        Transform.KillTweens();
        if (HasModel) animController.OffRope();
        if (EngineObject.IsAlive(trail)) trail.SetActive(false);
        Velocity = Vector3.Zero;
        SetTimeScale(1);
        var away = pos - Transform.Position;
        var n = away == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(away);
        if (EngineObject.IsAlive(rig)) rig.AddForce(new Vector3(MathF.Abs(HitPush * n.X), MathF.Abs(HitPush * n.Y), 0), ForceMode.Force);
        if (HasModel) animController.PlayAnimDie();
        Invoke(FallAsRagdoll, RagdollDelay);
        isGameOver = true;
        Invoke(() => UIManager.Instance.ShowFailScreen(), FailScreenDelay);
    }

    private void FallAsRagdoll()
    {
        if (!HasModel) return;
        animController.ActiveArrow(false);
        animController.OffRope();
        animController.GetComponentInChildren<RagdollView>(true)?.ActiveRagdoll(1);
        Velocity = Vector3.Zero;
    }

    /// <summary>Back to life on the revive checkpoint with a new model.</summary>
    public void Revive()
    {
        Transform.Position = cachePos;
        lastTarget = cacheLastTarget;
        ChangePlacement(cacheIdle);
        ReloadCharacterVer2();
        PlayAnimIdle();
    }
}

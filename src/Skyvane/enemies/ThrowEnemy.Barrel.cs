using Skyvane.Engine;

namespace Skyvane.Controller;

// A thrower may stand on a barrel. The barrel takes the first hit and bursts, and the thrower drops
// to the floor under gravity; the barrel's remains are cleared a few seconds later.
public partial class ThrowEnemy
{
    /// <summary>Seconds from the burst to the barrel's remains being cleared.</summary>
    public const float BarrelClearDelay = 3f;

    private Action? _clearBarrel;

    /// <summary>On its barrel the thrower stays put: its body moves only with its transform until the
    /// barrel is gone (a body resting on a body of its own child would climb it).</summary>
    private void StandOnBarrel()
    {
        if (!IsAlive(barriel)) barriel = GetComponentInChildren<EnemyBarriel>(true)?.GameObject;
        if (!IsAlive(rig)) return;
        rig.IsKinematic = true;
        rig.UseGravity = false;
    }

    /// <summary>The barrel bursts (once): the thrower falls from where it stood.</summary>
    public override void DestroyBarriel()
    {
        if (!isHasBarriel) return;
        base.DestroyBarriel();
        if (IsAlive(rig))
        {
            rig.IsKinematic = false;
            rig.UseGravity = true;
        }
        if (!IsAlive(barriel)) return;
        barriel.GetComponent<EnemyBarriel>()?.OnExplosion();
        Invoke(_clearBarrel ??= ClearBarrel, BarrelClearDelay);
    }

    private void ClearBarrel()
    {
        if (IsAlive(barriel)) barriel.SetActive(false);
    }
}

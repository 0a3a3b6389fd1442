using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>A sword: its blade is live only between the strike's two animation events.</summary>
public sealed class EnemySword : Behaviour
{
    public Collider? swordCollider;
    public EnemyAttack? attack;

    /// <summary>The strike begins: the blade cuts.</summary>
    public void OnAttack()
    {
        if (IsAlive(swordCollider)) swordCollider.Enabled = true;
        if (IsAlive(attack)) attack.isAttack = true;
    }

    /// <summary>The strike is over: the blade is harmless.</summary>
    public void EndAttack()
    {
        if (IsAlive(swordCollider)) swordCollider.Enabled = false;
        if (IsAlive(attack)) attack.isAttack = false;
    }
}

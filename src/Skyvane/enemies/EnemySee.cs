using Skyvane.Controller;
using Skyvane.Engine;

/// <summary>The sight volume of an enemy: tells its enemy when the hero comes in and goes out.</summary>
public sealed class EnemySee : Behaviour
{
    public EnemyController? enemy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && IsAlive(enemy)) enemy.SeePlayer(other.GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if ((other.CompareTag("Player") || other.CompareTag("PlayerMove")) && IsAlive(enemy)) enemy.PlayerExit();
    }
}

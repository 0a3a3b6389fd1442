using System.Numerics;
using CoreSound;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane.View;

/// <summary>
/// A row of spikes: the hero touching them is hurt (with the "Spike" sound), an enemy touching
/// them is killed, thrown towards the spikes' side.
/// </summary>
public sealed class SpikeView : Behaviour
{
    /// <summary>The blow given to an enemy standing right on the spikes' centre: upwards, never none
    /// (no blow at all would read as being crushed).</summary>
    public static readonly Vector3 FallbackBlow = Vector3.UnitY;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player"))
        {
            SoundManager.Instance.PlaySoundByName("Spike");
            other.GetComponentInParent<PlayerController>()?.OnHit(Transform.Position);
            return;
        }
        if (!other.CompareTag("Enemy") || other.GetComponentInParent<EnemyController>() is not { } enemy) return;
        enemy.OnHit(Blow(enemy.Transform.Position, Transform.Position), false);
    }

    /// <summary>The unit blow from an enemy at <paramref name="enemy"/> towards the spikes at
    /// <paramref name="spike"/>.</summary>
    public static Vector3 Blow(Vector3 enemy, Vector3 spike) => Utils.MyUtils.Normalized(spike - enemy, FallbackBlow);
}

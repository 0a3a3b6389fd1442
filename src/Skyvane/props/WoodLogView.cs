using CoreSound;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>One log of a stack: the hero, or anything on the layer "Weight", touching it strikes the stack.</summary>
public sealed class WoodLogView : Behaviour
{
    private static readonly int WeightLayer = LayerMask.NameToLayer("Weight");

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") && other.GameObject.Layer != WeightLayer) return;
        SoundManager.Instance.PlaySoundByName("WoodBlock");
        Transform.Parent?.GetComponent<WoodLogController>()?.AddWood(this, other.GameObject);
    }
}

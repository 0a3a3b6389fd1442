using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>The rope a weight hangs on: the hero touching it cuts it and the weight drops.</summary>
public sealed class RopeWeightView : Behaviour
{
    public WeightView? weight;
    public bool isCut;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCut || !other.CompareTag("Player")) return;
        isCut = true;
        weight?.CutTheRope();
        if (GetComponent<Collider>() is { } own) own.Enabled = false;
    }
}

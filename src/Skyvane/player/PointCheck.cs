using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>A marker that notes the kind of surface that last entered it.</summary>
public sealed class PointCheck : Behaviour
{
    public IDLE_STATE state;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Ground)) Mark("Ground", IDLE_STATE.GROUND);
        else if (other.CompareTag(Tags.Wall)) Mark("Wall", IDLE_STATE.WALL);
        else if (other.CompareTag(Tags.Celing)) Mark("Celing", IDLE_STATE.CELING);
    }

    private void Mark(string surface, IDLE_STATE kind)
    {
        Log.Info(surface);
        state = kind;
    }
}

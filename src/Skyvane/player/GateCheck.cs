using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// The floor under a gate: remembers whether the hero stands in it, and when the gate has closed
/// (the gate's closing animation calls <see cref="EndCloseGate"/>) a hero standing there drops.
/// A hero moving or aiming is left alone.
/// </summary>
public sealed class GateCheck : Behaviour
{
    /// <summary>The switch of the gate; set in the level, for people reading it.</summary>
    public GameObject? gateSwitch;
    public bool hasPlayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) hasPlayer = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) hasPlayer = false;
    }

    public void EndCloseGate()
    {
        if (!hasPlayer) return;
        var hero = FindFirstObjectByType<PlayerController>();
        if (IsAlive(hero) && hero.ActionState == ACTION_STATE.IDLE) hero.Failing();
    }
}

using Skyvane.Engine;

namespace Skyvane;

/// <summary>Gives a pooled object back after <see cref="time"/> seconds of game time, counted afresh
/// each time it becomes active.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float time = 1f;
    private Action? _giveBack;

    protected override void OnEnable() => Invoke(_giveBack ??= GiveBack, time);

    protected override void OnDisable() => StopAllRoutines();

    private void GiveBack() => ControlPool.Instance.Remove(Transform);
}

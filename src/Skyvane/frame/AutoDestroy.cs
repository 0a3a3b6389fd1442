using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Gives a pooled object back after <see cref="time"/> seconds of game time, counted afresh
/// each time it becomes active.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float time = 1f;
    private WaitForSeconds? _wait;

    protected override void OnEnable() => StartRoutine(GiveBack());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator GiveBack()
    {
        if (_wait is null || _wait.Seconds != time) _wait = new WaitForSeconds(time);
        yield return _wait;
        ControlPool.Instance.Remove(Transform);
    }
}

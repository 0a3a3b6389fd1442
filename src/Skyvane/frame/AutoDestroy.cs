using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Gives a pooled object back after <see cref="time"/> seconds of game time, counted afresh
/// each time it becomes active.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float time = 1f;

    protected override void OnEnable() => StartRoutine(GiveBack());

    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator GiveBack()
    {
        yield return new WaitForSeconds(time);
        ControlPool.Instance.Remove(Transform);
    }
}

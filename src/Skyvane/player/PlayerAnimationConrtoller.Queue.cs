using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// The trigger queue: a trigger holds the head of the queue for at least 0.25 s of real time, so
/// that its transition is taken before the next one is sent; of several triggers asked for
/// meanwhile only the oldest waiting one and the newest survive. An idle sent right after an aim
/// frame is sent again 0.22 s later, in case the frozen aim pose swallowed it.
/// </summary>
public partial class PlayerAnimationConrtoller
{
    private const float HoldSeconds = 0.25f, RefireSeconds = 0.22f;

    private readonly List<string> listCacheAnim = new();
    private string lastPlayAnimName = "";
    private float countTimeCheck;
    private Routine? cacheCoroutine;
    private Action? actionCache;
    private Action? _refire, _refireDue;

    /// <summary>The triggers waiting in the queue, the one being held first.</summary>
    public IReadOnlyList<string> QueuedTriggers => listCacheAnim;

    /// <summary>The trigger sent through the queue last.</summary>
    public string LastPlayAnimName => lastPlayAnimName;

    /// <summary>Sends a trigger through the queue.</summary>
    public void PlayAnim(string triggerName)
    {
        listCacheAnim.Add(triggerName);
        CheckAnim(false);
    }

    private void UpdateQueue()
    {
        if (listCacheAnim.Count == 0) return;
        float scale = Time.TimeScale;
        countTimeCheck += scale > 0f ? Time.DeltaTime / scale : Time.UnscaledDeltaTime;
        if (countTimeCheck < HoldSeconds) return;
        countTimeCheck = 0f;
        listCacheAnim.RemoveAt(0);
        CheckAnim(true);
    }

    private void CheckAnim(bool isPlay)
    {
        int n = listCacheAnim.Count;
        float threshold;
        if (n > 0 && isPlay)
        {
            countTimeCheck = 0f;
            if (anim is not null && lastPlayAnimName.Length > 0) anim.ResetTrigger(lastPlayAnimName);
            FireHead();
            threshold = 0.25f;
        }
        else if (n == 3)
        {
            listCacheAnim.RemoveAt(1);
            return;
        }
        else if (n == 1)
        {
            countTimeCheck = 0f;
            if (anim is not null && lastPlayAnimName.Length >= 3) anim.ResetTrigger(lastPlayAnimName);
            FireHead();
            threshold = 0.15f;
        }
        else return;

        if (listCacheAnim[0].Contains(Idle, StringComparison.Ordinal) && Time.TimeSinceLevelLoad - countTimePlayAnim < threshold)
            cacheCoroutine = Invoke(_refireDue ??= RefireDue, RefireSeconds);
    }

    private void FireHead()
    {
        lastPlayAnimName = listCacheAnim[0];
        actionCache = _refire ??= SetLastTriggerAgain;
        anim?.SetTrigger(lastPlayAnimName);
        SetRadiusRig(COLLIDER_TYPE.NORMAL);
        StopRefire();
    }

    private void SetLastTriggerAgain()
    {
        anim?.SetTrigger(lastPlayAnimName);
        SetRadiusRig(COLLIDER_TYPE.NORMAL);
    }

    private void RefireDue()
    {
        actionCache?.Invoke();
        actionCache = null;
        cacheCoroutine = null;
    }

    private void StopRefire()
    {
        if (cacheCoroutine is not null) StopRoutine(cacheCoroutine);
        cacheCoroutine = null;
    }
}

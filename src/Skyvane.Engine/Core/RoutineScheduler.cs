using System.Collections;

namespace Skyvane.Engine;

/// <summary>Steps every running routine at its phase of the frame. Ended routines are taken out
/// of the list at the end of the frame's routine phase and kept for new ones, together with the
/// bodies of delayed calls, so starting a routine allocates nothing but its own enumerator (and a
/// delayed call nothing at all) once there are ended ones to use again. A new scheduler starts with
/// <see cref="ReadyAtStart"/> of each, so that the first bursts of routines in a world (a level's
/// first kills, say) take none either. A behaviour keeps only a count of its routines; stopping them
/// all looks them up in the list.</summary>
internal sealed class RoutineScheduler
{
    public const int ReadyAtStart = 32;

    private readonly List<RoutineState> _running = new(2 * ReadyAtStart);
    private readonly Stack<RoutineState> _spare = new(2 * ReadyAtStart);
    private readonly Stack<DelayedCall> _spareCalls = new(2 * ReadyAtStart);

    public RoutineScheduler()
    {
        for (int i = 0; i < ReadyAtStart; i++)
        {
            _spare.Push(new RoutineState());
            _spareCalls.Push(new DelayedCall());
        }
    }

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {owner.GameObject.Name} is inactive");
            if (body is DelayedCall call) GiveBack(call);
            return default;
        }
        var r = _spare.Count > 0 ? _spare.Pop() : new RoutineState();
        r.Begin(owner, body);
        owner.RoutineCount++;
        _running.Add(r);
        var handle = new Routine(r);
        Advance(r);
        return handle;
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled time,
    /// or, with <paramref name="nextFrame"/>, in the next frame's routine phase.</summary>
    public Routine Invoke(Behaviour owner, Action action, float seconds, bool nextFrame)
    {
        var call = _spareCalls.Count > 0 ? _spareCalls.Pop() : new DelayedCall();
        return Start(owner, call.After(action, seconds, nextFrame));
    }

    /// <summary>Resumes routines waiting for the frame, for time or for a condition.</summary>
    public void StepFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed)
            {
                r.Stop(); // started by an ending callback of its own behaviour
                continue;
            }
            bool ready = r.Kind switch
            {
                RoutineState.WaitKind.NextFrame => Time.FrameCount >= r.ResumeFrame,
                RoutineState.WaitKind.ScaledTime => Time.ScaledClock >= r.ResumeAt,
                RoutineState.WaitKind.RealTime => Time.UnscaledClock >= r.ResumeAt,
                RoutineState.WaitKind.Condition => SafeCondition(r),
                RoutineState.WaitKind.Routine => !r.Awaited.IsRunning,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the physics step that just ended.</summary>
    public void StepFixed()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Kind == RoutineState.WaitKind.FixedStep && !r.Owner.IsDestroyed) Advance(r);
        }
    }

    public void StopOwnedBy(Behaviour b)
    {
        if (b.RoutineCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, b)) _running[i].Stop();
    }

    public void Clear()
    {
        foreach (var r in _running) Recycle(r);
        _running.Clear();
    }

    private static bool SafeCondition(RoutineState r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Exception(e, $"routine condition on {r.Owner.GameObject.Name}");
            r.Stop();
            return false;
        }
    }

    private void Advance(RoutineState r)
    {
        while (r.IsRunning && r.Top is { } top)
        {
            bool more;
            long mark = AllocationCensus.On ? AllocationCensus.Mark() : 0;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on {SafeName(r.Owner)}");
                r.Stop();
                break;
            }
            if (AllocationCensus.On) AllocationCensus.Count(mark, top.GetType(), "routine step");
            if (!r.IsRunning) break;
            if (!more)
            {
                r.Pop();
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
        r.IsRunning = false;
    }

    /// <summary>Records what the routine waits for; false means "go on at once" (a nested enumerator).</summary>
    private static bool SetWait(RoutineState r, object? current)
    {
        switch (current)
        {
            case null:
                r.Kind = RoutineState.WaitKind.NextFrame;
                r.ResumeFrame = Time.FrameCount + 1;
                return true;
            case WaitForSeconds w:
                r.Kind = RoutineState.WaitKind.ScaledTime;
                r.ResumeAt = Time.ScaledClock + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = RoutineState.WaitKind.RealTime;
                r.ResumeAt = Time.UnscaledClock + w.Seconds;
                return true;
            case WaitForFixedUpdate:
                r.Kind = RoutineState.WaitKind.FixedStep;
                return true;
            case WaitUntil w:
                r.Kind = RoutineState.WaitKind.Condition;
                r.Condition = w.Condition;
                return true;
            case Routine other:
                r.Kind = RoutineState.WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            default:
                r.Kind = RoutineState.WaitKind.NextFrame;
                r.ResumeFrame = Time.FrameCount + 1;
                return true;
        }
    }

    private void Compact()
    {
        int removed = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) { if (removed > 0) _running[i - removed] = r; }
            else
            {
                Recycle(r);
                removed++;
            }
        }
        if (removed > 0) _running.RemoveRange(_running.Count - removed, removed);
    }

    /// <summary>Keeps an ended routine, taken out of the list, for a new one (its delayed call too).</summary>
    private void Recycle(RoutineState r)
    {
        r.Owner.RoutineCount--;
        if (r.Body is DelayedCall call) GiveBack(call);
        r.Recycle();
        _spare.Push(r);
    }

    private void GiveBack(DelayedCall call)
    {
        call.Clear();
        _spareCalls.Push(call);
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? b.GetType().Name : $"{b.GameObject.Name} ({b.GetType().Name})";
}

using System.Collections;

namespace Skyvane.Engine;

/// <summary>Steps every running routine at its phase of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _running = new();

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"routine not started: {owner.GameObject.Name} is inactive");
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>()).Add(r);
        _running.Add(r);
        Advance(r);
        return r;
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
                Routine.WaitKind.NextFrame => Time.FrameCount >= r.ResumeFrame,
                Routine.WaitKind.ScaledTime => Time.TimeSinceStart >= r.ResumeAt,
                Routine.WaitKind.RealTime => Time.UnscaledTime >= r.ResumeAt,
                Routine.WaitKind.Condition => SafeCondition(r),
                Routine.WaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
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
            if (r.IsRunning && r.Kind == Routine.WaitKind.FixedStep && !r.Owner.IsDestroyed) Advance(r);
        }
    }

    public void StopOwnedBy(Behaviour b)
    {
        if (b.Routines is null) return;
        foreach (var r in b.Routines) r.Stop();
        b.Routines.Clear();
    }

    public void Clear()
    {
        foreach (var r in _running) r.Stop();
        _running.Clear();
    }

    private static bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Exception(e, $"routine condition on {r.Owner.GameObject.Name}");
            r.Stop();
            return false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning && r.Top is { } top)
        {
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine on {SafeName(r.Owner)}");
                r.Stop();
                break;
            }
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
    private static bool SetWait(Routine r, object? current)
    {
        switch (current)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                r.ResumeFrame = Time.FrameCount + 1;
                return true;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.ResumeAt = Time.TimeSinceStart + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime;
                r.ResumeAt = Time.UnscaledTime + w.Seconds;
                return true;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.FixedStep;
                return true;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Condition;
                r.Condition = w.Condition;
                return true;
            case Routine other:
                r.Kind = Routine.WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Push(nested);
                return false;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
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
                r.Owner.Routines?.Remove(r);
                removed++;
            }
        }
        if (removed > 0) _running.RemoveRange(_running.Count - removed, removed);
    }

    private static string SafeName(Behaviour b) => b.IsDestroyed ? b.GetType().Name : $"{b.GameObject.Name} ({b.GetType().Name})";
}

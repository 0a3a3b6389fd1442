using System.Collections;

namespace Skyvane.Engine;

/// <summary>
/// A handle on a running routine. The scheduler keeps the routines that ended and uses them again
/// for new ones; a handle kept after its routine ended reads as not running and stopping it does
/// nothing, whatever routine now runs in its place. The default handle is such an ended routine.
/// </summary>
public readonly struct Routine
{
    private readonly UseOf<RoutineState> _use;

    internal Routine(RoutineState state) => _use = new UseOf<RoutineState>(state);

    /// <summary>The state while it still runs this handle's routine; null once it went back to the scheduler.</summary>
    private RoutineState? Mine => _use.Current;

    public bool IsRunning => Mine?.IsRunning ?? false;

    internal Behaviour? Owner => Mine?.Owner;

    public void Stop() => Mine?.Stop();
}

/// <summary>One routine as the scheduler steps it; used again for a new routine once it has ended
/// and been taken out of the scheduler's lists.</summary>
internal sealed class RoutineState : IReused
{
    internal Behaviour Owner = null!;
    /// <summary>The enumerator the routine was started with.</summary>
    internal IEnumerator? Body { get; private set; }
    /// <summary>The enumerator stepped now: the body, or the innermost one it nested.</summary>
    internal IEnumerator? Top { get; private set; }
    /// <summary>The enumerators under <see cref="Top"/>, made only when a routine nests one.</summary>
    private Stack<IEnumerator>? _outer;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal Routine Awaited;

    /// <summary>Counts the uses of this state; a handle holds the one it was made in.</summary>
    public int Generation { get; private set; }

    public bool IsRunning { get; internal set; }

    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = Top = body;
        IsRunning = true;
    }

    /// <summary>Forgets the ended routine and starts the next use.</summary>
    internal void Recycle()
    {
        Stop();
        Generation++;
        Owner = null!;
        Body = null;
        Kind = WaitKind.NextFrame;
        ResumeAt = 0f;
        ResumeFrame = 0;
        Condition = null;
        Awaited = default;
    }

    public void Stop()
    {
        IsRunning = false;
        Top = null;
        _outer?.Clear();
    }

    /// <summary>Runs <paramref name="nested"/> until it ends, then goes on with the current one.</summary>
    internal void Push(IEnumerator nested)
    {
        if (Top is not null) (_outer ??= new Stack<IEnumerator>(2)).Push(Top);
        Top = nested;
    }

    /// <summary>The current enumerator ended: back to the one that nested it, if any.</summary>
    internal void Pop() => Top = _outer is { Count: > 0 } outer ? outer.Pop() : null;

    internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, Condition, Routine }
}

/// <summary>
/// The body of <see cref="Behaviour.Invoke"/> and <see cref="Behaviour.InvokeNextFrame"/>: one wait,
/// then the call. The scheduler keeps the ones whose routine ended and arms them again.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _action;
    private bool _nextFrame, _waited;

    public DelayedCall After(Action action, float seconds, bool nextFrame)
    {
        _action = action;
        _wait.Seconds = seconds;
        _nextFrame = nextFrame;
        _waited = false;
        return this;
    }

    public object? Current => _nextFrame ? null : _wait;

    public bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        var action = _action;
        _action = null;
        action!();
        return false;
    }

    /// <summary>Lets go of the action (the routine ended without calling it).</summary>
    public void Clear() => _action = null;

    public void Reset() => throw new NotSupportedException("a delayed call is armed again, not reset");
}

/// <summary>Wait this many seconds of scaled game time (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Read when a routine yields the wait; the engine's own delayed calls set it anew
    /// each time they are armed.</summary>
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait until after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Wait until the condition holds; it is tested once per frame in the routine phase.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

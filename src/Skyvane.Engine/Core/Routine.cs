using System.Collections;

namespace Skyvane.Engine;

/// <summary>A handle on a running routine.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    /// <summary>The enumerator stepped now: the body, or the innermost one it nested.</summary>
    internal IEnumerator? Top { get; private set; }
    /// <summary>The enumerators under <see cref="Top"/>, made only when a routine nests one.</summary>
    private Stack<IEnumerator>? _outer;
    internal WaitKind Kind;
    internal float ResumeAt;
    internal int ResumeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    public bool IsRunning { get; internal set; } = true;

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

/// <summary>Wait this many seconds of scaled game time (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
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

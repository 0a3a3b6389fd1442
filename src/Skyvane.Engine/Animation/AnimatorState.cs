namespace Skyvane.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, looping as
/// the clip says unless the state overrides it, with the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed, bool loop)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        IsLooping = loop;
    }

    public int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Multiplies the clip's pace (0 holds it wherever it is put, as a scrubbed state does).</summary>
    public float Speed { get; }

    public bool IsLooping { get; }

    /// <summary>Transitions from this state, in file order (tried after the any-state ones).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => OwnTransitions;

    internal AnimatorTransition[] OwnTransitions = [];

    /// <summary>For each curve of the clip, its slot in the controller's pose layout.</summary>
    internal int[] CurveSlots = [];

    public override string ToString() => $"state {Name} ({Clip.Name})";
}

/// <summary>
/// A way out of a state (or out of any state): taken when its trigger is set (the trigger is then
/// consumed) and/or its exit time is reached, blending into the destination over
/// <see cref="FadeSeconds"/>. A transition into the state that already plays, or out of a state in
/// <see cref="IgnoredSources"/>, consumes its trigger and changes nothing unless
/// <see cref="Restart"/> is set.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, int triggerIndex, float exitTime, float fadeSeconds,
        bool restart, AnimatorState[] ignoredSources)
    {
        From = from;
        To = to;
        Trigger = trigger;
        TriggerIndex = triggerIndex;
        ExitTime = exitTime;
        FadeSeconds = fadeSeconds;
        Restart = restart;
        Ignored = ignoredSources;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public string? Trigger { get; }

    /// <summary>Normalised time of the source state at which the transition may be taken; NaN when
    /// it has none. Below 1 on a looping state it is the fraction of every loop.</summary>
    public float ExitTime { get; }

    public bool HasExitTime => !float.IsNaN(ExitTime);
    public float FadeSeconds { get; }
    public bool Restart { get; }
    public IReadOnlyList<AnimatorState> IgnoredSources => Ignored;

    internal readonly int TriggerIndex;
    internal readonly AnimatorState[] Ignored;

    /// <summary>True when taking the transition from <paramref name="current"/> would only consume its trigger.</summary>
    internal bool IsNoOpFrom(AnimatorState current)
    {
        if (Restart) return false;
        if (ReferenceEquals(current, To)) return true;
        for (int i = 0; i < Ignored.Length; i++) if (ReferenceEquals(Ignored[i], current)) return true;
        return false;
    }

    public override string ToString() =>
        $"{From?.Name ?? "*"} -> {To.Name}{(Trigger is null ? "" : " on " + Trigger)}{(HasExitTime ? $" at {ExitTime}" : "")}";
}

namespace Skyvane.Engine;

/// <summary>
/// A value moving toward a target over a duration: the handle on one running tween, and the entry
/// points for tweens that are not on a transform (<see cref="Float"/>, <see cref="Value"/>,
/// <see cref="Delay"/>) and for cancelling (<see cref="KillAll"/>). Transform tweens are started with
/// the extension methods of <see cref="TweenExtensions"/>.
///
/// <para>A tween runs in scaled game time (it stands still at a time scale of 0) unless
/// <see cref="SetRealTime"/> is used, and eases with <see cref="Easing.Default"/> (OutQuad) unless
/// <see cref="SetEase"/> chooses another curve. It waits its delay, then reads its start value, then
/// moves; on its last step it sets exactly the end value, runs <see cref="OnUpdate"/> and then
/// <see cref="OnComplete"/> once. Tweens step once per frame after the behaviours' Update and the
/// routines (a tween started during Update takes its first step in the same frame; one started later
/// in the frame, or inside a tween callback, in the next).</para>
///
/// <para>A tween belongs to its owner: the transform it moves, or the object passed to
/// <see cref="Float"/>/<see cref="Delay"/>. When the owner is destroyed or its scene unloads, the
/// tween ends silently, without callbacks. A tween without an owner runs until it completes or is
/// killed.</para>
///
/// <para>Starting a tween allocates nothing once the tween system has tweens to spare: finished ones
/// are used again. A handle may be kept after its tween is over: it then reads as inactive (no
/// owner, duration 0, the default ease) and its methods do nothing, whatever tween now runs in its
/// place. The default handle is such a finished tween.</para>
/// </summary>
public readonly partial struct Tween
{
    private readonly UseOf<TweenState> _use;

    internal Tween(TweenState state) => _use = new UseOf<TweenState>(state);

    /// <summary>The state while it is still this handle's tween; null once it went back to the system.</summary>
    private TweenState? Mine => _use.Current;

    /// <summary>False once the tween completed, was killed, or its owner is gone.</summary>
    public bool IsActive => Mine?.IsActive ?? false;

    /// <summary>Whether the tween runs in real (unscaled) time.</summary>
    public bool IsRealTime => Mine?.IsRealTime ?? false;

    public float Duration => Mine?.Duration ?? 0f;

    public Ease Ease => Mine?.Ease ?? Easing.Default;

    /// <summary>What the tween belongs to (see <see cref="KillAll"/>); null for a free-standing tween.</summary>
    public EngineObject? Owner => Mine?.Owner;

    // ---- configuration -----------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        if (Mine is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Runs the tween (and its delay) in real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (Mine is { } s) s.IsRealTime = realTime;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (counted from now) before the tween reads its start
    /// value and begins to move. No effect once the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        Mine?.SetDelay(seconds);
        return this;
    }

    /// <summary>Called after every step, the last one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Mine?.OnUpdate(callback);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion).
    /// Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        Mine?.OnComplete(callback);
        return this;
    }

    /// <summary>Called once with <paramref name="argument"/> when the tween reaches its end (or is killed
    /// with completion): a callback made once serves every tween, with no closure per tween.
    /// Replaces an earlier completion callback of either kind.</summary>
    public Tween OnComplete<T>(Action<T> callback, T argument) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(argument);
        Mine?.OnComplete(callback, argument);
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value
    /// first and runs its completion callback (unless its owner is gone).</summary>
    public void Kill(bool complete = false) => Mine?.Kill(complete);

    public override string ToString() => Mine?.ToString() ?? "finished tween";
}

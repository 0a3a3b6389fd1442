using System.Numerics;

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
/// </summary>
public sealed partial class Tween
{
    private enum Kind { Position, LocalPosition, PositionAxis, Scale, Rotation, LocalRotation, Float, Delay }

    private readonly Kind _kind;
    private readonly EngineObject? _owner;
    private readonly GameObject? _ownerObject;
    private readonly Transform? _transform;
    private readonly float _duration;

    private int _axis;
    private RotateMode _mode;
    private Vector3 _from, _to;
    private Quaternion _rotationFrom, _rotationTo;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private float _floatFrom, _floatTo;

    private bool _running = true;
    private bool _started;
    private float _delayLeft, _elapsed;
    private Ease _ease = Easing.Default;
    private Action? _onUpdate, _onComplete;

    private Tween(Kind kind, EngineObject? owner, float duration, string what)
    {
        _kind = kind;
        _owner = owner;
        _ownerObject = owner as GameObject ?? (owner as Component)?.GameObject;
        _transform = owner as Transform;
        _duration = SafeDuration(duration, what);
    }

    /// <summary>False once the tween completed, was killed, or its owner is gone.</summary>
    public bool IsActive => _running && (_owner is null || !_owner.IsDestroyed);

    /// <summary>Whether the tween runs in real (unscaled) time.</summary>
    public bool IsRealTime { get; private set; }

    public float Duration => _duration;

    public Ease Ease => _ease;

    /// <summary>What the tween belongs to (see <see cref="KillAll"/>); null for a free-standing tween.</summary>
    public EngineObject? Owner => _owner;

    // ---- configuration -----------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Runs the tween (and its delay) in real time, unaffected by the time scale.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        IsRealTime = realTime;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (counted from now) before the tween reads its start
    /// value and begins to move. No effect once the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delayLeft = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Called after every step, the last one included. Replaces an earlier callback.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion).
    /// Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value
    /// first and runs its completion callback (unless its owner is gone).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            _running = false;
            return;
        }
        _running = false;
        if (!complete) return;
        try
        {
            if (!_started) Begin();
            _started = true;
            Apply(1f);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"completing {Describe()}");
            return;
        }
        Call(_onComplete, "completion");
    }

    public override string ToString() => Describe();

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>Advances the tween by <paramref name="dt"/> seconds of its own clock.</summary>
    internal void Step(float dt)
    {
        if (!IsActive)
        {
            _running = false;
            return;
        }
        if (!_started)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft; // what is left of this step after the delay ran out
            _delayLeft = 0f;
            _started = true;
            Begin();
        }
        _elapsed += dt;
        bool done = _elapsed >= _duration;
        Apply(done ? 1f : Easing.Evaluate(_ease, _elapsed / _duration));
        if (done) _running = false;
        Call(_onUpdate, "update");
        if (done) Call(_onComplete, "completion");
    }

    /// <summary>Ends the tween without callbacks (its owner is going away, or it failed).</summary>
    internal void EndSilently() => _running = false;

    /// <summary>Whether <see cref="KillAll"/> on <paramref name="target"/> reaches this tween: an object
    /// or its transform reaches every tween of the object, its transform and its components; any other
    /// component only the tweens it owns itself.</summary>
    internal bool BelongsTo(EngineObject target)
    {
        if (_owner is null) return false;
        if (ReferenceEquals(_owner, target)) return true;
        GameObject? whole = target as GameObject ?? (target as Transform)?.GameObject;
        return whole is not null && ReferenceEquals(_ownerObject, whole);
    }

    internal bool LivesIn(Scene scene) => _ownerObject is not null && ReferenceEquals(_ownerObject.Scene, scene);

    private void Call(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"{what} callback of {Describe()}"); }
    }

    private string Describe()
    {
        string on = _ownerObject is null ? "" : $" on {_ownerObject.Name}";
        return $"{_kind} tween{on}";
    }

    private static float SafeDuration(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"{what}: duration {seconds} is not a number of seconds >= 0; the tween ends at once");
        return 0f;
    }
}

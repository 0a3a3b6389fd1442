using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// What one running tween holds and does; the <see cref="Tween"/> handle reaches it while it is the
/// tween the handle was made for. The tween system keeps finished ones and hands them out again:
/// each new use has a new <see cref="Generation"/>, so a handle kept from an earlier use reads as a
/// finished tween and changes nothing.
/// </summary>
internal sealed class TweenState : IReused
{
    internal enum Kind { Position, LocalPosition, PositionAxis, Scale, Rotation, LocalRotation, Float, Delay }

    private Kind _kind;
    private EngineObject? _owner;
    private GameObject? _ownerObject;
    private Transform? _transform;
    private float _duration;

    private int _axis;
    private RotateMode _mode;
    private Vector3 _from, _to;
    private Quaternion _rotationFrom, _rotationTo;
    private Func<float>? _getter;
    private Action<float>? _setter;
    private float _floatFrom, _floatTo;

    private bool _running;
    private bool _started;
    private float _delayLeft, _elapsed;
    private Ease _ease;
    private Action? _onUpdate, _onComplete;
    // A completion that is handed an argument: the callback, its argument and the call that casts both back.
    private Delegate? _onCompleteWith;
    private object? _completeArgument;
    private Action<Delegate, object>? _callWith;

    /// <summary>Counts the uses of this state; a handle holds the one it was made in.</summary>
    public int Generation { get; private set; }

    public bool IsActive => _running && (_owner is null || !_owner.IsDestroyed);

    public bool IsRealTime { get; set; }

    public float Duration => _duration;

    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    public EngineObject? Owner => _owner;

    /// <summary>Sets the state up for a new tween with the defaults of a new one.</summary>
    public TweenState Begin(Kind kind, EngineObject? owner, float duration, string what)
    {
        _kind = kind;
        _owner = owner;
        _ownerObject = owner as GameObject ?? (owner as Component)?.GameObject;
        _transform = owner as Transform;
        _duration = SafeDuration(duration, what);
        _running = true;
        _started = false;
        _delayLeft = _elapsed = 0f;
        _ease = Easing.Default;
        IsRealTime = false;
        return this;
    }

    /// <summary>The handle on this use of the state.</summary>
    public Tween Handle() => new(this);

    /// <summary>Forgets the finished tween (what it moved, its callbacks) and starts the next use.</summary>
    public void Recycle()
    {
        Generation++;
        _running = false;
        _owner = null;
        _ownerObject = null;
        _transform = null;
        _getter = null;
        _setter = null;
        _onUpdate = _onComplete = null;
        ForgetCompletionWith();
        _axis = 0;
        _mode = RotateMode.Fast;
        _from = _to = Vector3.Zero;
        _rotationFrom = _rotationTo = Quaternion.Identity;
        _floatFrom = _floatTo = 0f;
    }

    // ---- what the kinds of tween are given -----------------------------------------------------

    public TweenState To(Vector3 to)
    {
        _to = to;
        return this;
    }

    public TweenState ToAxis(int axis, float to)
    {
        _axis = axis;
        _floatTo = to;
        return this;
    }

    public TweenState Turning(Vector3 eulerTo, RotateMode mode)
    {
        _to = eulerTo;
        _mode = mode;
        return this;
    }

    public TweenState Values(Func<float>? getter, Action<float> setter, float from, float to)
    {
        _getter = getter;
        _setter = setter;
        _floatFrom = from;
        _floatTo = to;
        return this;
    }

    // ---- configuration -----------------------------------------------------------------------

    public void SetDelay(float seconds)
    {
        if (!_started) _delayLeft = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
    }

    public void OnUpdate(Action? callback) => _onUpdate = callback;

    public void OnComplete(Action? callback)
    {
        _onComplete = callback;
        ForgetCompletionWith();
    }

    public void OnComplete<T>(Action<T> callback, T argument) where T : class
    {
        _onComplete = null;
        _onCompleteWith = callback;
        _completeArgument = argument;
        _callWith = ArgumentCall<T>.Call;
    }

    private void ForgetCompletionWith()
    {
        _onCompleteWith = null;
        _completeArgument = null;
        _callWith = null;
    }

    /// <summary>Calls a stored <see cref="Action{T}"/> with its stored argument; one per argument type.</summary>
    private static class ArgumentCall<T> where T : class
    {
        public static readonly Action<Delegate, object> Call = static (callback, argument) => ((Action<T>)callback)((T)argument);
    }

    public void Kill(bool complete)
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
            if (!_started) ReadStart();
            _started = true;
            Apply(1f);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"completing {Describe()}");
            return;
        }
        Complete();
    }

    public override string ToString() => Describe();

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>Advances the tween by <paramref name="dt"/> seconds of its own clock.</summary>
    public void Step(float dt)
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
            ReadStart();
        }
        _elapsed += dt;
        bool done = _elapsed >= _duration;
        Apply(done ? 1f : Easing.Evaluate(_ease, _elapsed / _duration));
        if (done) _running = false;
        Call(_onUpdate, "update");
        if (done) Complete();
    }

    /// <summary>Ends the tween without callbacks (its owner is going away, or it failed).</summary>
    public void EndSilently() => _running = false;

    /// <summary>Whether <see cref="Tween.KillAll"/> on <paramref name="target"/> reaches this tween: an
    /// object or its transform reaches every tween of the object, its transform and its components;
    /// any other component only the tweens it owns itself.</summary>
    public bool BelongsTo(EngineObject target)
    {
        if (_owner is null) return false;
        if (ReferenceEquals(_owner, target)) return true;
        GameObject? whole = target as GameObject ?? (target as Transform)?.GameObject;
        return whole is not null && ReferenceEquals(_ownerObject, whole);
    }

    public bool LivesIn(Scene scene) => _ownerObject is not null && ReferenceEquals(_ownerObject.Scene, scene);

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private void ReadStart()
    {
        var t = _transform;
        switch (_kind)
        {
            case Kind.Position: _from = t!.Position; break;
            case Kind.LocalPosition: _from = t!.LocalPosition; break;
            case Kind.PositionAxis: _floatFrom = Component(t!.Position, _axis); break;
            case Kind.Scale: _from = t!.LocalScale; break;
            case Kind.Rotation: BeginRotation(t!.Rotation); break;
            case Kind.LocalRotation: BeginRotation(t!.LocalRotation); break;
            case Kind.Float: if (_getter is not null) _floatFrom = _getter(); break;
        }
    }

    private void BeginRotation(Quaternion current)
    {
        _rotationFrom = current;
        if (_mode == RotateMode.Fast) _rotationTo = MathUtil.FromEuler(_to);
        else if (_mode == RotateMode.FastBeyond360) _from = MathUtil.ToEuler(current);
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; at 1 exactly the end value.</summary>
    private void Apply(float e)
    {
        var t = _transform;
        switch (_kind)
        {
            case Kind.Position: t!.Position = Lerp(_from, _to, e); break;
            case Kind.LocalPosition: t!.LocalPosition = Lerp(_from, _to, e); break;
            case Kind.PositionAxis: t!.Position = WithComponent(t.Position, _axis, Lerp(_floatFrom, _floatTo, e)); break;
            case Kind.Scale: t!.LocalScale = Lerp(_from, _to, e); break;
            case Kind.Rotation: t!.Rotation = RotationAt(e); break;
            case Kind.LocalRotation: t!.LocalRotation = RotationAt(e); break;
            case Kind.Float: _setter!(Lerp(_floatFrom, _floatTo, e)); break;
        }
    }

    private Quaternion RotationAt(float e) => _mode switch
    {
        RotateMode.Fast => e == 1f ? _rotationTo : Quaternion.Slerp(_rotationFrom, _rotationTo, e),
        RotateMode.FastBeyond360 => MathUtil.FromEuler(Lerp(_from, _to, e)),
        RotateMode.WorldAxisAdd => MathUtil.FromEuler(_to * e) * _rotationFrom,
        _ => _rotationFrom * MathUtil.FromEuler(_to * e),
    };

    private static float Lerp(float a, float b, float e) => e == 1f ? b : a + (b - a) * e;

    private static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : a + (b - a) * e;

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }

    private void Complete()
    {
        if (_onCompleteWith is not null)
        {
            try { _callWith!(_onCompleteWith, _completeArgument!); }
            catch (Exception e) { Log.Exception(e, $"completion callback of {Describe()}"); }
        }
        else Call(_onComplete, "completion");
    }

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

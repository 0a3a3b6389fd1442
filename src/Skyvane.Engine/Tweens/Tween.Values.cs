using System.Numerics;

namespace Skyvane.Engine;

/// <summary>What each kind of tween reads at its start and writes on every step.</summary>
public sealed partial class Tween
{
    internal static Tween Move(Transform target, Vector3 to, float duration, bool local) =>
        Register(new Tween(local ? Kind.LocalPosition : Kind.Position, Checked(target), duration, local ? "TweenLocalPosition" : "TweenPosition") { _to = to });

    internal static Tween MoveAxis(Transform target, int axis, float to, float duration) =>
        Register(new Tween(Kind.PositionAxis, Checked(target), duration, AxisTweenNames[axis]) { _axis = axis, _floatTo = to });

    private static readonly string[] AxisTweenNames = { "TweenPositionX", "TweenPositionY", "TweenPositionZ" };

    internal static Tween Scale(Transform target, Vector3 to, float duration) =>
        Register(new Tween(Kind.Scale, Checked(target), duration, "TweenScale") { _to = to });

    internal static Tween Turn(Transform target, Vector3 eulerTo, float duration, RotateMode mode, bool local) =>
        Register(new Tween(local ? Kind.LocalRotation : Kind.Rotation, Checked(target), duration, local ? "TweenLocalRotation" : "TweenRotation")
        {
            _to = eulerTo,
            _mode = mode,
        });

    /// <summary>Tweens a float property from its value at the start to <paramref name="to"/>.</summary>
    /// <param name="owner">The object the tween belongs to: it ends silently when that object is gone,
    /// and <see cref="KillAll"/> on it stops it.</param>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Register(new Tween(Kind.Float, owner, duration, "Tween.Float") { _getter = getter, _setter = setter, _floatTo = to });
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step's
    /// value to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Register(new Tween(Kind.Float, owner, duration, "Tween.Value") { _setter = onValue, _floatFrom = from, _floatTo = to });
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (scaled time
    /// unless the returned tween is set to real time). Nothing is called if the owner is gone by then.</summary>
    public static Tween Delay(float seconds, Action callback, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Register(new Tween(Kind.Delay, owner, seconds, "Tween.Delay") { _onComplete = callback });
    }

    /// <summary>Stops every tween of <paramref name="target"/>: for an object or its transform, the
    /// tweens of the object, its transform and its components; for another component, the tweens it
    /// owns. With <paramref name="complete"/> each jumps to its end and completes. Returns how many
    /// were stopped.</summary>
    public static int KillAll(EngineObject? target, bool complete = false) =>
        target is null ? 0 : TweenSystem.Current.KillAll(target, complete);

    private static Tween Register(Tween t)
    {
        TweenSystem.Current.Add(t);
        return t;
    }

    private static Transform Checked(Transform target) => target ?? throw new ArgumentNullException(nameof(target));

    /// <summary>Reads the start value; runs once, when the delay is over.</summary>
    private void Begin()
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
}

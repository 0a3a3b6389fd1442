using System.Numerics;

namespace Skyvane.Engine;

/// <summary>The entry points that start each kind of tween.</summary>
public readonly partial struct Tween
{
    internal static Tween Move(Transform target, Vector3 to, float duration, bool local) =>
        Start(local ? TweenState.Kind.LocalPosition : TweenState.Kind.Position, Checked(target), duration,
            local ? "TweenLocalPosition" : "TweenPosition").To(to).Handle();

    internal static Tween MoveAxis(Transform target, int axis, float to, float duration) =>
        Start(TweenState.Kind.PositionAxis, Checked(target), duration, AxisTweenNames[axis]).ToAxis(axis, to).Handle();

    private static readonly string[] AxisTweenNames = { "TweenPositionX", "TweenPositionY", "TweenPositionZ" };

    internal static Tween Scale(Transform target, Vector3 to, float duration) =>
        Start(TweenState.Kind.Scale, Checked(target), duration, "TweenScale").To(to).Handle();

    internal static Tween Turn(Transform target, Vector3 eulerTo, float duration, RotateMode mode, bool local) =>
        Start(local ? TweenState.Kind.LocalRotation : TweenState.Kind.Rotation, Checked(target), duration,
            local ? "TweenLocalRotation" : "TweenRotation").Turning(eulerTo, mode).Handle();

    /// <summary>Tweens a float property from its value at the start to <paramref name="to"/>.</summary>
    /// <param name="owner">The object the tween belongs to: it ends silently when that object is gone,
    /// and <see cref="KillAll"/> on it stops it.</param>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Start(TweenState.Kind.Float, owner, duration, "Tween.Float").Values(getter, setter, 0f, to).Handle();
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step's
    /// value to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return Start(TweenState.Kind.Float, owner, duration, "Tween.Value").Values(null, onValue, from, to).Handle();
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (scaled time
    /// unless the returned tween is set to real time). Nothing is called if the owner is gone by then.</summary>
    public static Tween Delay(float seconds, Action callback, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var state = Start(TweenState.Kind.Delay, owner, seconds, "Tween.Delay");
        state.OnComplete(callback);
        return state.Handle();
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="argument"/> once after
    /// <paramref name="seconds"/>, as <see cref="Delay(float, Action, EngineObject?)"/>: a callback made
    /// once serves every delay, with no closure per delay.</summary>
    public static Tween Delay<T>(float seconds, Action<T> callback, T argument, EngineObject? owner = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(argument);
        var state = Start(TweenState.Kind.Delay, owner, seconds, "Tween.Delay");
        state.OnComplete(callback, argument);
        return state.Handle();
    }

    /// <summary>Stops every tween of <paramref name="target"/>: for an object or its transform, the
    /// tweens of the object, its transform and its components; for another component, the tweens it
    /// owns. With <paramref name="complete"/> each jumps to its end and completes. Returns how many
    /// were stopped.</summary>
    public static int KillAll(EngineObject? target, bool complete = false) =>
        target is null ? 0 : TweenSystem.Current.KillAll(target, complete);

    private static TweenState Start(TweenState.Kind kind, EngineObject? owner, float duration, string what) =>
        TweenSystem.Current.Rent().Begin(kind, owner, duration, what);

    private static Transform Checked(Transform target) => target ?? throw new ArgumentNullException(nameof(target));
}

using System.Numerics;

namespace Skyvane.Engine;

/// <summary>Tweens of a transform's placement. Each returns the running <see cref="Tween"/>; it belongs
/// to the transform (and so to its object): destroying the object ends it silently.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Tween.Move(transform, to, duration, local: false);

    /// <summary>Moves only the world x; the other coordinates stay as they are at each step.</summary>
    public static Tween TweenPositionX(this Transform transform, float to, float duration) =>
        Tween.MoveAxis(transform, 0, to, duration);

    public static Tween TweenPositionY(this Transform transform, float to, float duration) =>
        Tween.MoveAxis(transform, 1, to, duration);

    public static Tween TweenPositionZ(this Transform transform, float to, float duration) =>
        Tween.MoveAxis(transform, 2, to, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Tween.Move(transform, to, duration, local: true);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tween.Scale(transform, to, duration);

    /// <summary>Tweens the local scale to (to, to, to).</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Tween.Scale(transform, new Vector3(to), duration);

    /// <summary>Turns the world rotation toward the Euler angles <paramref name="eulerTo"/> (degrees)
    /// the way <paramref name="mode"/> says.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.Turn(transform, eulerTo, duration, mode, local: false);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        Tween.Turn(transform, eulerTo, duration, mode, local: true);

    /// <summary>Stops every tween of the transform's object (see <see cref="Tween.KillAll"/>).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.KillAll(transform, complete);
}

using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A keyed animation asset (".anim.json", see docs/animation.md): a length, a loop flag, curves
/// of local position, rotation and scale per object path below the animated object, and events
/// at given times. Clips are shared data; an <see cref="Animator"/> plays them through its
/// <see cref="AnimatorController"/>.
/// </summary>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, bool loop, KeyInterpolation interpolation, ClipCurve[] curves, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        IsLooping = loop;
        Interpolation = interpolation;
        Curves = curves;
        Events = Array.AsReadOnly(events);
        SortedEvents = events;
    }

    public const string Extension = ".anim.json";

    public string Name { get; }

    /// <summary>Seconds; always above zero.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public KeyInterpolation Interpolation { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>The paths of the objects the clip animates ("" is the animated object itself).</summary>
    public IEnumerable<string> Paths => Curves.Select(c => c.Path);

    internal readonly ClipCurve[] Curves;
    internal readonly AnimationEvent[] SortedEvents;

    /// <summary>Reads a clip file; a problem comes out as an <see cref="AssetFormatException"/>
    /// naming <paramref name="fileName"/>, the place and the problem.</summary>
    public static AnimationClip Parse(string json, string fileName, string name) => AnimationClipFile.Read(json, fileName, name);

    /// <summary>Puts the objects below <paramref name="root"/> into the clip's pose at
    /// <paramref name="seconds"/> (wrapped for a looping clip, clamped otherwise). Channels the clip
    /// does not key are left alone and no events are fired. Finds the objects by path on every call:
    /// meant for tools, previews and tests, not for every frame.</summary>
    public void SampleAnimation(GameObject root, float seconds)
    {
        ArgumentNullException.ThrowIfNull(root);
        float t = LocalTime(seconds);
        foreach (var curve in Curves)
        {
            var target = curve.Path.Length == 0 ? root.Transform : root.Transform.Find(curve.Path);
            if (target is null) continue;
            Vector3 p = target.LocalPosition, s = target.LocalScale;
            Quaternion r = target.LocalRotation;
            curve.SampleInto(t, ref p, ref r, ref s);
            if (curve.Position is not null) target.LocalPosition = p;
            if (curve.Rotation is not null) target.LocalRotation = r;
            if (curve.Scale is not null) target.LocalScale = s;
        }
    }

    /// <summary>The time inside the clip for a play head at <paramref name="seconds"/>.</summary>
    internal float LocalTime(double seconds, bool? loop = null)
    {
        if (loop ?? IsLooping)
        {
            double wrapped = seconds % Length;
            if (wrapped < 0) wrapped += Length;
            return (float)wrapped;
        }
        return (float)Math.Clamp(seconds, 0.0, Length);
    }

    public override string ToString() => $"AnimationClip {Name} ({Length:0.###} s{(IsLooping ? ", loop" : "")})";
}

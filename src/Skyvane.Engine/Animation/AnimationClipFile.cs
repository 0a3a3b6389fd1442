/*
 * Checks the JSON of an animation clip and builds the `AnimationClip` from it. `Read` takes the
 * length, loop flag and interpolation first, because the curves and events are checked against
 * them or built with them. `Curve` handles one object path and calls `Track` for each keyed
 * channel, while `Event` handles one entry of the event list. The `at` text passed down is the
 * place inside the JSON, so that an `AssetJsonError` can point to the value at fault. The clip is
 * constructed only after everything has passed.
 */
using System.Numerics;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// Reads ".anim.json" clips:
/// <code>
/// { "name": "Ground_Idle", "length": 1.6, "loop": true, "interpolation": "smooth",
///   "curves": { "Hips": { "position": [[0, 0, 0.7, 0], [0.8, 0, 0.66, 0]],
///                         "rotation": [[0, 0, 0, 0, 1]] },      // [t, x, y, z, w]
///               "Hips/Spine": { "euler": [[0, 12, 0, 0]] } },   // [t, x, y, z] in degrees
///   "events": [ { "time": 0.3, "function": "OnAttack" }, { "time": 0.5, "function": "Say", "string": "hi" } ] }
/// </code>
/// "name" defaults to the file name, "loop" to false, "interpolation" to "smooth" ("linear" is
/// the other). Key times rise strictly and lie in 0..length.
/// </summary>
internal static class AnimationClipFile
{
    public static AnimationClip Read(string json, string fileName, string name) => AssetJson.Read(json, fileName, root =>
    {
        AssetJson.Expect(root, JsonValueKind.Object, "", "an object");
        AssetJson.OnlyKeys(root, "", "name", "length", "loop", "interpolation", "curves", "events");
        // The `name` passed in is the fallback, replaced only when the file gives its own.
        if (root.TryGetProperty("name", out var n)) name = NonEmpty(n, "name");
        if (!root.TryGetProperty("length", out var l)) throw new AssetJsonError("", "missing \"length\" (seconds, above zero)");
        float length = Number(l, "length");
        // `AnimationClip.LocalTime` takes the remainder by this length for a looping clip, which
        // has no meaning at zero.
        if (length <= 0f) throw new AssetJsonError("length", $"the length must be above zero, got {length}");
        bool loop = root.TryGetProperty("loop", out var lp) && AssetJson.Bool(lp, "loop");
        var interpolation = root.TryGetProperty("interpolation", out var ip) ? Interpolation(ip) : KeyInterpolation.Smooth;

        var curves = new List<ClipCurve>();
        // Curves and events are both optional; a clip with neither is still valid.
        if (root.TryGetProperty("curves", out var cs))
        {
            AssetJson.Expect(cs, JsonValueKind.Object, "curves", "an object of curves by object path");
            foreach (var p in cs.EnumerateObject())
                curves.Add(Curve(p.Name, p.Value, AssetJson.Join("curves", p.Name), length, loop, interpolation));
        }
        var events = new List<AnimationEvent>();
        if (root.TryGetProperty("events", out var es))
        {
            AssetJson.Expect(es, JsonValueKind.Array, "events", "a list of events");
            int i = 0;
            foreach (var e in es.EnumerateArray()) events.Add(Event(e, AssetJson.Index("events", i++), length));
        }
        // The file may list events in any order, but `AnimationClip.Events` promises time order.
        var sorted = events.OrderBy(e => e.Time).ToArray(); // stable: events at one time keep their file order
        return new AnimationClip(name, length, loop, interpolation, curves.ToArray(), sorted);
    });

    /// <summary>
    /// The match is exact, so "Smooth" with a capital is refused.
    /// </summary>
    private static KeyInterpolation Interpolation(JsonElement v) => AssetJson.String(v, "interpolation") switch
    {
        "smooth" => KeyInterpolation.Smooth,
        "linear" => KeyInterpolation.Linear,
        var other => throw new AssetJsonError("interpolation", $"expected \"smooth\" or \"linear\", got \"{other}\""),
    };

    /// <summary>
    /// Channels that are not keyed stay null, and `AnimationClip.SampleAnimation` leaves those
    /// parts of the object's transform alone.
    /// </summary>
    private static ClipCurve Curve(string objectPath, JsonElement v, string at, float length, bool loop, KeyInterpolation interpolation)
    {
        CheckObjectPath(objectPath, at);
        AssetJson.Expect(v, JsonValueKind.Object, at, "an object with \"position\", \"rotation\", \"euler\" or \"scale\" keys");
        AssetJson.OnlyKeys(v, at, "position", "rotation", "euler", "scale");
        bool hasRotation = v.TryGetProperty("rotation", out var rot), hasEuler = v.TryGetProperty("euler", out var eul);
        // Both forms fill the same rotation track, so accepting both would leave it unclear which
        // one counts.
        if (hasRotation && hasEuler) throw new AssetJsonError(AssetJson.Join(at, "euler"), "give \"rotation\" or \"euler\", not both");
        KeyTrack? position = v.TryGetProperty("position", out var pos) ? Track(pos, AssetJson.Join(at, "position"), 3, Kind.Vector, length, loop, interpolation) : null;
        KeyTrack? rotation = hasRotation ? Track(rot, AssetJson.Join(at, "rotation"), 4, Kind.Quaternion, length, loop, interpolation)
            : hasEuler ? Track(eul, AssetJson.Join(at, "euler"), 3, Kind.Euler, length, loop, interpolation) : null;
        KeyTrack? scale = v.TryGetProperty("scale", out var scl) ? Track(scl, AssetJson.Join(at, "scale"), 3, Kind.Vector, length, loop, interpolation) : null;
        if (position is null && rotation is null && scale is null) throw new AssetJsonError(at, "a curve needs \"position\", \"rotation\", \"euler\" or \"scale\" keys");
        return new ClipCurve(objectPath, position, rotation, scale);
    }

    /// <summary>
    /// Says how the numbers after a key's time become a `Vector4`, and whether the track holds
    /// rotations.
    /// </summary>
    private enum Kind { Vector, Quaternion, Euler }

    /// <summary>
    /// Reads one channel into two arrays that share an index: `times[i]` belongs to `values[i]`.
    /// `numbers` counts the values of a key without its time.
    /// </summary>
    private static KeyTrack Track(JsonElement v, string at, int numbers, Kind kind, float length, bool loop, KeyInterpolation interpolation)
    {
        AssetJson.Expect(v, JsonValueKind.Array, at, "a list of keys");
        int count = v.GetArrayLength();
        if (count == 0) throw new AssetJsonError(at, "a curve needs at least one key");
        var times = new float[count];
        var values = new Vector4[count];
        int i = 0;
        foreach (var key in v.EnumerateArray())
        {
            string keyAt = AssetJson.Index(at, i);
            // One more than `numbers` because the time comes first: a position key is four floats,
            // [t, x, y, z].
            var f = FieldReader.Floats(key, keyAt, numbers + 1);
            float t = f[0];
            // The small margin lets through a last key that rounding put just past the end. With
            // length 1.6, a key at 1.600005 passes and keeps that time.
            if (t < 0f || t > length + 1e-5f) throw new AssetJsonError(keyAt, $"key time {t} is outside the clip (0 to {length} s)");
            // Equal times are refused as well, since they would give one moment two values: 0,
            // 0.5, 0.5 fails at the third key.
            if (i > 0 && t <= times[i - 1]) throw new AssetJsonError(keyAt, $"key time {t} does not come after the previous key ({times[i - 1]})");
            times[i] = t;
            // The position key [0.8, 0, 0.66, 0] is stored as time 0.8 and value (0, 0.66, 0, 0),
            // with the last component unused. Euler angles become quaternions here, so a track
            // holds the same kind of value for either rotation form.
            values[i] = kind switch
            {
                Kind.Vector => new Vector4(f[1], f[2], f[3], 0f),
                Kind.Euler => AsVector(MathUtil.FromEuler(f[1], f[2], f[3])),
                _ => Rotation(f, keyAt),
            };
            i++;
        }
        // The third argument is true for quaternion and Euler keys alike, as both are stored as
        // quaternions by now.
        return new KeyTrack(times, values, kind != Kind.Vector, interpolation, length, loop);
    }

    /// <summary>
    /// Scales the rotation to unit length, so [0, 0, 0, 0, 2] becomes (0, 0, 0, 1). The limit is on
    /// the squared length, so anything shorter than about 1e-6 counts as zero; dividing by such a
    /// length would give no usable rotation.
    /// </summary>
    private static Vector4 Rotation(float[] f, string at)
    {
        var q = new Vector4(f[1], f[2], f[3], f[4]);
        if (q.LengthSquared() < 1e-12f) throw new AssetJsonError(at, "a rotation [t, x, y, z, w] cannot be all zero");
        return Vector4.Normalize(q);
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Reads one event. "time" and "function" are required, while "path" defaults to "", the
    /// animated object itself.
    /// </summary>
    private static AnimationEvent Event(JsonElement e, string at, float length)
    {
        AssetJson.Expect(e, JsonValueKind.Object, at, "an object {\"time\", \"function\"}");
        AssetJson.OnlyKeys(e, at, "time", "function", "path", "string", "int", "float");
        if (!e.TryGetProperty("time", out var t)) throw new AssetJsonError(at, "an event needs a \"time\"");
        if (!e.TryGetProperty("function", out var f)) throw new AssetJsonError(at, "an event needs a \"function\" (the method to call)");
        float time = Number(t, AssetJson.Join(at, "time"));
        // Allows the same margin past the end as key times do.
        if (time < 0f || time > length + 1e-5f) throw new AssetJsonError(AssetJson.Join(at, "time"), $"event time {time} is outside the clip (0 to {length} s)");
        string function = NonEmpty(f, AssetJson.Join(at, "function"));
        if (!IsIdentifier(function)) throw new AssetJsonError(AssetJson.Join(at, "function"), $"\"{function}\" is not a method name");
        string path = "";
        if (e.TryGetProperty("path", out var p))
        {
            path = AssetJson.String(p, AssetJson.Join(at, "path"));
            CheckObjectPath(path, AssetJson.Join(at, "path"));
        }
        bool hasString = e.TryGetProperty("string", out var s), hasInt = e.TryGetProperty("int", out var iv), hasFloat = e.TryGetProperty("float", out var fv);
        // Counts the argument keys present: none gives an event without an argument, and two or
        // more are refused instead of one being picked.
        if ((hasString ? 1 : 0) + (hasInt ? 1 : 0) + (hasFloat ? 1 : 0) > 1)
            throw new AssetJsonError(at, "an event passes one argument at most: \"string\", \"int\" or \"float\"");
        if (hasString) return new AnimationEvent(time, function, path, AnimationEventArgument.String, stringValue: AssetJson.String(s, AssetJson.Join(at, "string")));
        if (hasInt) return new AnimationEvent(time, function, path, AnimationEventArgument.Int, intValue: (int)FieldReader.Read(iv, typeof(int), AssetJson.Join(at, "int"), null)!);
        if (hasFloat) return new AnimationEvent(time, function, path, AnimationEventArgument.Float, floatValue: Number(fv, AssetJson.Join(at, "float")));
        return new AnimationEvent(time, function, path);
    }

    /// <summary>A finite number (the asset files' "NaN" and "Infinity" texts are refused here).</summary>
    internal static float Number(JsonElement v, string at)
    {
        // `Read` returns a boxed value, so the type asked for and the cast must stay the same.
        float f = (float)FieldReader.Read(v, typeof(float), at, null)!;
        return float.IsFinite(f) ? f : throw new AssetJsonError(at, $"expected a finite number, got {AssetJson.Kind(v)}");
    }

    internal static string NonEmpty(JsonElement v, string at)
    {
        string s = AssetJson.String(v, at);
        // Text of only spaces is refused too, but accepted text is returned untrimmed.
        if (s.Trim().Length == 0) throw new AssetJsonError(at, "must not be empty");
        return s;
    }

    /// <summary>"" or names separated by single '/', none empty.</summary>
    internal static void CheckObjectPath(string path, string at)
    {
        if (path.Length == 0) return;
        // A misplaced '/' shows up as an empty part: "Hips//Spine" splits into "Hips", "" and
        // "Spine", and "/Hips" starts with one.
        foreach (var part in path.Split('/'))
            if (part.Length == 0) throw new AssetJsonError(at, $"object path \"{path}\" has an empty name (no leading, trailing or double '/')");
    }

    /// <summary>
    /// Needs a non-empty string because it reads `s[0]`; `Event` makes sure of that by calling
    /// `NonEmpty` first. "OnAttack" and "_say" pass, "2nd" and "On Attack" do not.
    /// </summary>
    private static bool IsIdentifier(string s)
    {
        if (!(char.IsLetter(s[0]) || s[0] == '_')) return false;
        foreach (char c in s) if (!(char.IsLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}

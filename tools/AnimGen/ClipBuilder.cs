/*
 * Checks a clip definition and turns it into a ClipData. Build hands an aim to AimBuilder and a
 * list of timed poses to FromPoses, then adds the events to whichever clip came back. FromPoses
 * resolves each pose through the PoseTable, makes one curve per bone and lets Simplify thin it
 * out. Mistakes it finds in the data are thrown as DataError with the place in the definition, so
 * no partly built clip is returned.
 */
using System.Numerics;
using System.Text.Json;
using Skyvane.Engine;

namespace AnimGen;

/// <summary>
/// Turns a clip definition into keys: either a sequence of poses with times
/// (<c>"keys": [[0, "Crouch"], [0.4, "Leap"]]</c>) or a scrubbed aim
/// (<c>"aim": {"pose": ..., "arm": "L"}</c>, see <see cref="AimBuilder"/>). A looping clip whose
/// last key comes before its length is closed with its first pose.
/// </summary>
internal sealed class ClipBuilder(Skeleton skeleton, PoseTable poses, string file)
{
    /// <summary>
    /// The names a definition may use; another name is an error, so a misspelt "lenght" is reported
    /// instead of being passed over. A new setting must be added here as well as read in Build.
    /// </summary>
    private static readonly string[] Keys = ["keys", "aim", "loop", "length", "interpolation", "events"];

    public ClipData Build(string name, JsonElement definition)
    {
        if (definition.ValueKind != JsonValueKind.Object) throw new DataError(file, name, "a clip is an object with \"keys\" or \"aim\"");
        foreach (var p in definition.EnumerateObject())
            if (Array.IndexOf(Keys, p.Name) < 0) throw new DataError(file, $"{name}.{p.Name}", $"unknown key (expected one of {string.Join(", ", Keys)})");
        bool loop = definition.TryGetProperty("loop", out var l) && l.GetBoolean();
        bool linear = definition.TryGetProperty("interpolation", out var ip) && GenJson.String(ip, file, name + ".interpolation") == "linear";
        ClipData clip;
        // An aim is looked for first and reads its own length from inside the aim object.
        if (definition.TryGetProperty("aim", out var aim))
            clip = new AimBuilder(skeleton, poses, file).Build(name, aim, loop);
        else if (definition.TryGetProperty("keys", out var keys))
            clip = FromPoses(name, keys, loop, linear, definition.TryGetProperty("length", out var len) ? GenJson.Float(len, file, name + ".length") : null);
        else throw new DataError(file, name, "a clip needs \"keys\" (poses with times) or \"aim\"");
        if (definition.TryGetProperty("events", out var events)) AddEvents(clip, events, name);
        return clip;
    }

    private ClipData FromPoses(string name, JsonElement keysJson, bool loop, bool linear, float? length)
    {
        var keys = new List<(float Time, string Pose)>();
        int i = 0;
        foreach (var k in keysJson.EnumerateArray())
        {
            string at = $"{name}.keys[{i++}]";
            if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2) throw new DataError(file, at, "a key is [time, \"pose\"]");
            float t = GenJson.Float(k[0], file, at);
            string pose = GenJson.String(k[1], file, at);
            if (!poses.Has(pose)) throw new DataError(file, at, $"no pose \"{pose}\"");
            // Times must rise strictly; two keys at one time would leave no span to interpolate
            // over. This also makes the last key the latest, which the length checks below rely
            // on.
            if (keys.Count > 0 && t <= keys[^1].Time) throw new DataError(file, at, "key times must rise");
            keys.Add((t, pose));
        }
        if (keys.Count == 0) throw new DataError(file, name + ".keys", "a clip needs at least one key");
        // Without a given length the clip ends at its last key, but lasts at least 0.001 s, so a
        // single pose at time 0 still has a positive length.
        float end = length ?? MathF.Max(keys[^1].Time, 1e-3f);
        if (keys[^1].Time > end) throw new DataError(file, name, $"a key comes after the length {end}");
        // Keys at 0 "Crouch" and 0.4 "Leap" with length 0.8 gain a third key at 0.8 "Crouch", so
        // the loop restarts without a jump. When the last key already lies at the end nothing is
        // added, and the data itself must close the loop.
        if (loop && keys[^1].Time < end) keys.Add((end, keys[0].Pose));
        // Reached when the given length is zero or less and the single key is no later than it;
        // the still pose then lasts one second.
        if (keys.Count == 1 && end <= 0f) end = 1f;

        var clip = new ClipData(name, end, loop, linear);
        var resolved = keys.Select(k => (k.Time, Pose: poses.Get(k.Pose))).ToList();
        // Takes in the bones of all the poses, since a bone moved in one key needs values at the
        // others too.
        var bones = skeleton.Order(resolved.SelectMany(k => k.Pose.Keys));
        foreach (var bone in bones)
        {
            var curve = new PathKeys(skeleton.PathOf(bone));
            // One pose that sets a channel is enough to give it a key at each time. Skipping the
            // poses that leave it out would make the clip interpolate straight past them.
            if (resolved.Any(k => k.Pose.TryGetValue(bone, out var b) && b.Euler is not null))
                foreach (var (t, pose) in resolved) curve.Rotations.Add((t, skeleton.LocalRotation(pose, bone)));
            if (resolved.Any(k => k.Pose.TryGetValue(bone, out var b) && b.Offset is not null))
                foreach (var (t, pose) in resolved)
                    curve.Positions.Add((t, skeleton.RestPosition(bone) + (pose.TryGetValue(bone, out var b) && b.Offset is { } o ? o : Vector3.Zero)));
            if (resolved.Any(k => k.Pose.TryGetValue(bone, out var b) && b.Scale is not null))
                foreach (var (t, pose) in resolved)
                    curve.Scales.Add((t, pose.TryGetValue(bone, out var b) && b.Scale is { } s ? s : Vector3.One));
            Simplify(curve, skeleton.RestPosition(bone), skeleton.RestRotation(bone));
            // A bone that stays at rest has lost its keys in Simplify and is left out of the clip.
            if (curve.Positions.Count + curve.Rotations.Count + curve.Scales.Count > 0) clip.Curves.Add(curve);
        }
        return clip;
    }

    /// <summary>A channel that never moves becomes one key, or nothing when it stays at rest.</summary>
    internal static void Simplify(PathKeys curve, Vector3 restPosition, Quaternion restRotation)
    {
        // The distance is squared, so 1e-12 means positions within 0.000001 units count as equal.
        Collapse(curve.Positions, (a, b) => Vector3.DistanceSquared(a, b) < 1e-12f, restPosition);
        // The absolute value makes q and -q equal, as they are the same rotation. The limit allows
        // a difference of roughly a twentieth of a degree.
        Collapse(curve.Rotations, (a, b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f, restRotation);
        Collapse(curve.Scales, (a, b) => Vector3.DistanceSquared(a, b) < 1e-12f, Vector3.One);
    }

    private static void Collapse<T>(List<(float Time, T Value)> keys, Func<T, T, bool> same, T rest)
    {
        // Each key is compared with the first, not with its neighbour, so a slow drift made of
        // tiny steps still counts as movement.
        if (keys.Count == 0 || keys.Any(k => !same(k.Value, keys[0].Value))) return;
        var only = keys[0];
        keys.Clear();
        // The remaining key moves to time 0 whatever time it had. A value equal to rest leaves the
        // list empty, which later drops the channel.
        if (!same(only.Value, rest)) keys.Add((0f, only.Value));
    }

    /// <summary>
    /// Stores each event as finished JSON text. The pair [0.5, "Step"] becomes { "time": 0.5,
    /// "function": "Step" }, while an object is passed on with its own fields unchecked.
    /// </summary>
    private void AddEvents(ClipData clip, JsonElement events, string name)
    {
        int i = 0;
        foreach (var e in events.EnumerateArray())
        {
            string at = $"{name}.events[{i++}]";
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
                clip.EventsJson.Add($"{{ \"time\": {GenJson.F(GenJson.Float(e[0], file, at))}, \"function\": {GenJson.Quote(GenJson.String(e[1], file, at))} }}");
            else if (e.ValueKind == JsonValueKind.Object)
                clip.EventsJson.Add(JsonSerializer.Serialize(e));
            else throw new DataError(file, at, "an event is [time, \"Method\"] or an event object");
        }
    }
}

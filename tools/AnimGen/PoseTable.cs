/*
 * Collects pose definitions and works out each one when it is first asked for. Add only stores the
 * JSON, so a pose may build on one that is added later or comes from another file, provided all
 * are added before Get is called. Resolve follows base and mirror references recursively, lays the
 * pose's own bones on top and caches the result. BonePose holds one bone's values, where null
 * means the pose does not set that channel.
 */
using System.Numerics;
using System.Text.Json;

namespace AnimGen;

/// <summary>One bone in one pose: Euler angles (degrees, the engine's Z-X-Y order), an offset from
/// the rest position and a scale, each optional.</summary>
internal sealed record BonePose(Vector3? Euler, Vector3? Offset, Vector3? Scale)
{
    /// <summary>
    /// Mirrors across the y-z plane: the turn about x stays while those about y and z change sign,
    /// so (10, 20, 30) becomes (10, -20, -30). An offset flips only its x, and a scale has no side.
    /// </summary>
    public BonePose Mirrored() => new(
        Euler is { } e ? new Vector3(e.X, -e.Y, -e.Z) : null,
        Offset is { } o ? new Vector3(-o.X, o.Y, o.Z) : null,
        Scale);
}

/// <summary>
/// Named poses: per bone, Euler angles as [x, y, z] or {"rot": [x, y, z], "pos": [dx, dy, dz],
/// "scale": [x, y, z]}. A pose may start from another ("base": name, its bones replaced by the
/// ones given) or from another's mirror image ("mirror": name, left and right swapped).
/// </summary>
internal sealed class PoseTable
{
    private readonly Dictionary<string, JsonElement> _defs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Finished poses, handed to callers without copying. Whoever wants to alter one must copy it
    /// first, as AimBuilder does for its head turn, or later uses of the pose would change too.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, BonePose>> _resolved = new(StringComparer.Ordinal);
    private readonly Func<string, bool> _isBone;

    public PoseTable(Func<string, bool> isBone) => _isBone = isBone;

    public void Add(JsonElement poses, string file)
    {
        foreach (var p in poses.EnumerateObject())
        {
            if (_defs.ContainsKey(p.Name)) throw new DataError(file, p.Name, $"pose \"{p.Name}\" is defined twice (also in {_files[p.Name]})");
            _defs[p.Name] = p.Value;
            _files[p.Name] = file;
        }
    }

    /// <summary>
    /// Tells only that a definition exists; mistakes inside it come to light in Get.
    /// </summary>
    public bool Has(string name) => _defs.ContainsKey(name);

    public IReadOnlyDictionary<string, BonePose> Get(string name) => Resolve(name, new HashSet<string>());

    /// <summary>
    /// The visiting set holds the names on the current chain of references and is shared by the
    /// recursive calls.
    /// </summary>
    private Dictionary<string, BonePose> Resolve(string name, HashSet<string> visiting)
    {
        if (_resolved.TryGetValue(name, out var done)) return done;
        if (!_defs.TryGetValue(name, out var def)) throw new DataError("poses", name, $"no pose \"{name}\"");
        string file = _files[name];
        // If A is based on B and B mirrors A, the second visit to A finds its name still in the
        // set and throws instead of recursing without end.
        if (!visiting.Add(name)) throw new DataError(file, name, "a pose cannot be based on itself");
        var result = new Dictionary<string, BonePose>(StringComparer.Ordinal);
        bool hasBase = def.TryGetProperty("base", out var b), hasMirror = def.TryGetProperty("mirror", out var m);
        if (hasBase && hasMirror) throw new DataError(file, name, "give \"base\" or \"mirror\", not both");
        if (hasBase)
            foreach (var kv in Resolve(GenJson.String(b, file, name + ".base"), visiting)) result[kv.Key] = kv.Value;
        // Both halves must swap: the values of "Hand.L" are mirrored and stored under "Hand.R".
        if (hasMirror)
            foreach (var kv in Resolve(GenJson.String(m, file, name + ".mirror"), visiting)) result[MirrorName(kv.Key)] = kv.Value.Mirrored();
        foreach (var p in def.EnumerateObject())
        {
            if (p.Name is "base" or "mirror") continue;
            string at = name + "." + p.Name;
            if (!_isBone(p.Name)) throw new DataError(file, at, $"\"{p.Name}\" is not a bone of the rig");
            // Replaces the inherited bone as a whole. If the base gives a bone a rotation and an
            // offset and this pose gives only a rotation, the offset is gone.
            result[p.Name] = Bone(p.Value, file, at);
        }
        visiting.Remove(name);
        // Stored only once complete, so a pose that failed is never served from the cache.
        _resolved[name] = result;
        return result;
    }

    private static BonePose Bone(JsonElement v, string file, string at)
    {
        // The short form sets the rotation alone; offset and scale stay null, which differs from
        // an offset of zero when ClipBuilder decides which channels to write.
        if (v.ValueKind == JsonValueKind.Array) return new BonePose(GenJson.Vector(v, file, at), null, null);
        if (v.ValueKind != JsonValueKind.Object) throw new DataError(file, at, "expected [x, y, z] or {\"rot\", \"pos\", \"scale\"}");
        Vector3? rot = null, pos = null, scale = null;
        foreach (var p in v.EnumerateObject())
        {
            var value = GenJson.Vector(p.Value, file, at + "." + p.Name);
            switch (p.Name)
            {
                case "rot": rot = value; break;
                case "pos": pos = value; break;
                case "scale": scale = value; break;
                default: throw new DataError(file, at + "." + p.Name, "expected \"rot\", \"pos\" or \"scale\"");
            }
        }
        return new BonePose(rot, pos, scale);
    }

    /// <summary>
    /// Swaps only the last two characters, so "Hand.L" becomes "Hand.R" and "Head" keeps its name.
    /// The case must match: ".l" is not a side.
    /// </summary>
    public static string MirrorName(string bone) =>
        bone.EndsWith(".L", StringComparison.Ordinal) ? bone[..^2] + ".R"
        : bone.EndsWith(".R", StringComparison.Ordinal) ? bone[..^2] + ".L"
        : bone;
}

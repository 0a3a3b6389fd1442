/*
 * Turns the JSON text of a skeleton into a Rig whose bones stand in file order, each after its
 * parent. Read hands its parsing callback to AssetJson.Read, and the callback checks and adds one
 * bone at a time, using Part, Vector and Euler for the nested values. The checks throw
 * AssetJsonError with a JSON path, which AssetJson.Read rethrows as an AssetFormatException
 * carrying the file name and line. The first problem ends the read, so no partial rig is returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// Reads ".rig.json" skeletons:
/// <code>
/// { "name": "Humanoid",
///   "bones": [ { "name": "Hips", "parent": "", "position": [0, 0.72, 0],
///                "part": { "shape": "Box", "size": [0.3, 0.2, 0.2], "center": [0, 0.02, 0] } },
///              { "name": "Spine", "parent": "Hips", "position": [0, 0.12, 0], "euler": [0, 0, 0] } ] }
/// </code>
/// Bones come parent first; "parent" "" (or left out) is the model root; "euler" and a part's
/// "center" and "euler" are optional.
/// </summary>
internal static class RigFile
{
    /// <summary>
    /// The name argument is only the fallback: a "name" in the file replaces it.
    /// </summary>
    public static Rig Read(string json, string fileName, string name) => AssetJson.Read(json, fileName, root =>
    {
        AssetJson.Expect(root, JsonValueKind.Object, "", "an object");
        AssetJson.OnlyKeys(root, "", "name", "bones");
        if (root.TryGetProperty("name", out var n)) name = AssetJson.String(n, "name");
        // Reported at the root path "", since a missing key has no line of its own to look up.
        if (!root.TryGetProperty("bones", out var bs)) throw new AssetJsonError("", "missing \"bones\"");
        AssetJson.Expect(bs, JsonValueKind.Array, "bones", "a list of bones");
        var bones = new List<RigBone>();
        int i = 0;
        foreach (var b in bs.EnumerateArray())
        {
            // Builds paths such as "bones[1]", which must keep the form AssetJson.LineOf rebuilds,
            // or errors lose their line number.
            string at = AssetJson.Index("bones", i++);
            AssetJson.Expect(b, JsonValueKind.Object, at, "an object {\"name\", \"parent\", \"position\"}");
            AssetJson.OnlyKeys(b, at, "name", "parent", "position", "euler", "part");
            if (!b.TryGetProperty("name", out var bn)) throw new AssetJsonError(at, "a bone needs a \"name\"");
            string bone = AssetJson.String(bn, AssetJson.Join(at, "name"));
            // '/' is reserved because it separates the names in a bone's path.
            if (bone.Length == 0 || bone.Contains('/')) throw new AssetJsonError(AssetJson.Join(at, "name"), $"\"{bone}\" is not a bone name (not empty, no '/')");
            // Names must be unique in the whole rig, not just among siblings, because parents are
            // looked up by name alone.
            if (bones.Any(x => x.Name == bone)) throw new AssetJsonError(AssetJson.Join(at, "name"), $"bone \"{bone}\" is listed twice");
            string parent = b.TryGetProperty("parent", out var p) && p.ValueKind != JsonValueKind.Null ? AssetJson.String(p, AssetJson.Join(at, "parent")) : "";
            // Only bones already added are searched, so a bone naming itself or a later one fails
            // here, which also rules out cycles.
            var parentBone = parent.Length == 0 ? null : bones.Find(x => x.Name == parent)
                ?? throw new AssetJsonError(AssetJson.Join(at, "parent"), $"no bone \"{parent}\" before this one (parents come first)");
            var position = b.TryGetProperty("position", out var pos) ? Vector(pos, AssetJson.Join(at, "position")) : Vector3.Zero;
            var rotation = b.TryGetProperty("euler", out var e) ? Euler(e, AssetJson.Join(at, "euler")) : Quaternion.Identity;
            var part = b.TryGetProperty("part", out var pt) ? Part(pt, AssetJson.Join(at, "part")) : null;
            // With the parent "Hips" at the root, "Spine" gets "Hips/Spine".
            string path = parentBone is null ? bone : parentBone.Path + "/" + bone;
            bones.Add(new RigBone(bone, parent, path, position, rotation, part));
        }
        if (bones.Count == 0) throw new AssetJsonError("bones", "a rig needs at least one bone");
        return new Rig(name, bones.ToArray());
    });

    private static RigPart Part(JsonElement v, string at)
    {
        AssetJson.Expect(v, JsonValueKind.Object, at, "an object {\"shape\", \"size\", \"center\"}");
        AssetJson.OnlyKeys(v, at, "shape", "size", "center", "euler");
        // An empty part object gives an unrotated Box of size 1 on each axis, centred at zero.
        var shape = v.TryGetProperty("shape", out var s)
            ? (PrimitiveShape)FieldReader.Read(s, typeof(PrimitiveShape), AssetJson.Join(at, "shape"), null)!
            : PrimitiveShape.Box;
        var size = v.TryGetProperty("size", out var sz) ? Vector(sz, AssetJson.Join(at, "size")) : Vector3.One;
        var center = v.TryGetProperty("center", out var c) ? Vector(c, AssetJson.Join(at, "center")) : Vector3.Zero;
        var rotation = v.TryGetProperty("euler", out var e) ? Euler(e, AssetJson.Join(at, "euler")) : Quaternion.Identity;
        return new RigPart(shape, size, center, rotation);
    }

    private static Vector3 Vector(JsonElement v, string at)
    {
        var f = FieldReader.Floats(v, at, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static Quaternion Euler(JsonElement v, string at)
    {
        var f = FieldReader.Floats(v, at, 3);
        return MathUtil.FromEuler(f[0], f[1], f[2]);
    }
}

using System.Numerics;

namespace Skyvane.Engine;

/// <summary>A bone of a <see cref="Rig"/>: its parent, rest placement and reference body part.</summary>
public sealed class RigBone
{
    internal RigBone(string name, string parent, string path, Vector3 position, Quaternion rotation, RigPart? part)
    {
        Name = name;
        Parent = parent;
        Path = path;
        Position = position;
        Rotation = rotation;
        Part = part;
    }

    public string Name { get; }

    /// <summary>The parent bone's name; "" for a bone right below the model root.</summary>
    public string Parent { get; }

    /// <summary>Names from the model root down to this bone, as clips address it ("Hips/Spine").</summary>
    public string Path { get; }

    /// <summary>Rest local position (from the parent bone's origin, or the model root's).</summary>
    public Vector3 Position { get; }

    /// <summary>Rest local rotation (identity for every bone of the humanoid rig).</summary>
    public Quaternion Rotation { get; }

    public RigPart? Part { get; }
}

/// <summary>The reference solid drawn for a bone: a primitive shape, its size and its centre and
/// rotation in the bone's space (a limb hangs below its joint).</summary>
public sealed record RigPart(PrimitiveShape Shape, Vector3 Size, Vector3 Center, Quaternion Rotation);

/// <summary>
/// A character skeleton asset (".rig.json"): named bones in parent-first order with rest offsets
/// and reference parts, so that every character built on it (the hero's skins, the enemies, the
/// previews) shares the bone names and the clips made for them.
/// </summary>
public sealed class Rig
{
    public const string Extension = ".rig.json";

    private readonly Dictionary<string, RigBone> _byName;

    internal Rig(string name, RigBone[] bones)
    {
        Name = name;
        Bones = Array.AsReadOnly(bones);
        _byName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>Parents come before their children.</summary>
    public IReadOnlyList<RigBone> Bones { get; }

    public RigBone? Find(string boneName) => _byName.GetValueOrDefault(boneName);

    /// <summary>The bone's path from the model root; throws for a name the rig does not have.</summary>
    public string PathOf(string boneName) =>
        Find(boneName)?.Path ?? throw new ArgumentException($"rig {Name} has no bone \"{boneName}\"", nameof(boneName));

    /// <summary>Reads a rig file; a problem comes out as an <see cref="AssetFormatException"/>.</summary>
    public static Rig Parse(string json, string fileName, string name) => RigFile.Read(json, fileName, name);

    /// <summary>Creates the bones as objects below <paramref name="modelRoot"/> at their rest
    /// placement and returns them by name. With <paramref name="withParts"/> every bone that has a
    /// reference part gets a child "&lt;bone&gt;_Part" drawing it in <paramref name="color"/>.</summary>
    public Dictionary<string, Transform> Build(Transform modelRoot, bool withParts = false, Color? color = null)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var bone in Bones)
        {
            var parent = bone.Parent.Length == 0 ? modelRoot : made[bone.Parent];
            var go = new GameObject(bone.Name);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = bone.Position;
            go.Transform.LocalRotation = bone.Rotation;
            made[bone.Name] = go.Transform;
            if (withParts && bone.Part is { } part)
            {
                var p = new GameObject(bone.Name + "_Part");
                p.Transform.SetParent(go.Transform, false);
                p.Transform.LocalPosition = part.Center;
                p.Transform.LocalRotation = part.Rotation;
                var r = p.AddComponent<PrimitiveRenderer>();
                r.Shape = part.Shape;
                r.Size = part.Size;
                r.Color = color ?? Color.White;
            }
        }
        return made;
    }
}

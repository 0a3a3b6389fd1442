using System.Numerics;
using Skyvane.Engine;

namespace AnimGen;

/// <summary>The bones poses can name: the bones of a rig (by bone name, written as their paths), or,
/// for a set without a rig, object paths used as they are ("" is the animated object itself).</summary>
internal sealed class Skeleton
{
    private readonly Rig? _rig;

    public Skeleton(Rig? rig) => _rig = rig;

    public Rig? Rig => _rig;

    public bool IsBone(string name) => _rig is null || _rig.Find(name) is not null;

    public string PathOf(string bone) => _rig is null ? bone : _rig.PathOf(bone);

    public Vector3 RestPosition(string bone) => _rig?.Find(bone)?.Position ?? Vector3.Zero;

    public Quaternion RestRotation(string bone) => _rig?.Find(bone)?.Rotation ?? Quaternion.Identity;

    /// <summary>Bone names in parent-first order (rig order), or as given.</summary>
    public IEnumerable<string> Order(IEnumerable<string> bones)
    {
        if (_rig is null) return bones.Distinct().OrderBy(b => b, StringComparer.Ordinal);
        var set = bones.ToHashSet();
        return _rig.Bones.Where(b => set.Contains(b.Name)).Select(b => b.Name);
    }

    /// <summary>The local rotation a pose gives a bone (its rest rotation where the pose is silent).</summary>
    public Quaternion LocalRotation(IReadOnlyDictionary<string, BonePose> pose, string bone) =>
        pose.TryGetValue(bone, out var p) && p.Euler is { } e ? MathUtil.FromEuler(e) : RestRotation(bone);

    /// <summary>The bone's rotation in model space for a pose: its own and all its parents' local rotations.</summary>
    public Quaternion ModelRotation(IReadOnlyDictionary<string, BonePose> pose, string bone)
    {
        var rig = _rig ?? throw new InvalidOperationException("model-space rotations need a rig");
        var q = Quaternion.Identity;
        for (var b = rig.Find(bone); b is not null; b = b.Parent.Length == 0 ? null : rig.Find(b.Parent))
            q = LocalRotation(pose, b.Name) * q;
        return q;
    }
}

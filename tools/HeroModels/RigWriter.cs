using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>
/// What the hero and enemy writers share: the rig's bones carrying the look's parts and the ragdoll bodies
/// (a kinematic body and a switched-off collider each, joined to the body above).
/// </summary>
internal abstract class RigWriter(Rig rig, string file, string who, Look look, IReadOnlyDictionary<string, List<PartShape>> body,
    IReadOnlyList<RagdollBone> ragdoll) : PartWriter(file, who, look.Palette)
{
    private readonly Dictionary<string, RagdollBone> _ragdoll = ragdoll.ToDictionary(r => r.Bone, StringComparer.Ordinal);

    protected Rig Rig => rig;

    /// <summary>Objects a bone holds besides its parts and the bones below it.</summary>
    protected virtual IEnumerable<JsonObject> Held(RigBone bone) => [];

    /// <summary>Stops on a bone the rig lacks (in the body, the look, the ragdoll or <paramref name="more"/>)
    /// and on a ragdoll joint to a bone without a body.</summary>
    protected void CheckBones(params IEnumerable<string> more)
    {
        foreach (var bone in look.Bones(body).Concat(_ragdoll.Keys).Concat(more))
            if (rig.Find(bone) is null) throw new DesignError(DesignFile, Who, $"the rig has no bone \"{bone}\"");
        foreach (var r in ragdoll)
            if (r.Joint is { } j && !_ragdoll.ContainsKey(j))
                throw new DesignError(DesignFile, $"ragdoll {r.Bone}", $"joined to \"{j}\", which has no ragdoll body");
    }

    /// <summary>The rig's root bones, each with its parts, held objects and the bones below.</summary>
    protected IEnumerable<JsonObject> RootBones(string layer) => rig.Bones.Where(b => b.Parent.Length == 0).Select(b => Bone(b, layer));

    private JsonObject Bone(RigBone bone, string layer)
    {
        var children = Parts(bone.Name + "_Part", look.PartsOf(bone.Name, body), $"{Who} {bone.Name}", layer);
        foreach (var held in Held(bone)) children.Add(held);
        foreach (var child in rig.Bones.Where(b => b.Parent == bone.Name)) children.Add(Bone(child, layer));

        var components = _ragdoll.TryGetValue(bone.Name, out var r) ? Ragdoll(r) : [];
        var node = Node(bone.Name, BoneId(bone.Name), layer, bone.Position, MathUtil.ToEuler(bone.Rotation), components);
        node["children"] = children;
        return node;
    }

    protected static string BoneId(string bone) => "bone:" + bone;

    private static JsonObject[] Ragdoll(RagdollBone r)
    {
        var list = new List<JsonObject>
        {
            Component("Rigidbody", new JsonObject
            {
                ["mass"] = N(r.Mass), ["isKinematic"] = true, ["constraints"] = "FreezePositionZ",
            }),
            r.Height > 0f
                ? Component("CapsuleCollider", new JsonObject { ["center"] = V(r.At), ["radius"] = N(r.Radius), ["height"] = N(r.Height), ["direction"] = r.Axis }, enabled: false)
                : Component("SphereCollider", new JsonObject { ["center"] = V(r.At), ["radius"] = N(r.Radius) }, enabled: false),
        };
        if (r.Joint is { } joint)
            list.Add(Component("CharacterJoint", new JsonObject
            {
                ["connectedBody"] = Ref(BoneId(joint)), ["swingLimit"] = N(r.Swing), ["twistLimit"] = N(r.Twist),
            }));
        return list.ToArray();
    }

}

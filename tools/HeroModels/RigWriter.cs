using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>
/// What the hero and enemy writers share: prefab objects and components as JSON, parts painted
/// from a look's palette, and the rig's bones carrying the look's parts and the ragdoll bodies
/// (a kinematic body and a switched-off collider each, joined to the body above).
/// </summary>
internal abstract class RigWriter(Rig rig, string file, string who, Look look, IReadOnlyDictionary<string, List<PartShape>> body,
    IReadOnlyList<RagdollBone> ragdoll)
{
    private const string GlowMaterial = "Material/Glow";
    private const string EyesFallback = "#1B1B24";

    private readonly Dictionary<string, RagdollBone> _ragdoll = ragdoll.ToDictionary(r => r.Bone, StringComparer.Ordinal);

    protected Rig Rig => rig;

    /// <summary>Objects a bone holds besides its parts and the bones below it.</summary>
    protected virtual IEnumerable<JsonObject> Held(RigBone bone) => [];

    /// <summary>Stops on a bone the rig lacks (in the body, the look, the ragdoll or <paramref name="more"/>)
    /// and on a ragdoll joint to a bone without a body.</summary>
    protected void CheckBones(params IEnumerable<string> more)
    {
        foreach (var bone in look.Bones(body).Concat(_ragdoll.Keys).Concat(more))
            if (rig.Find(bone) is null) throw new DesignError(file, who, $"the rig has no bone \"{bone}\"");
        foreach (var r in ragdoll)
            if (r.Joint is { } j && !_ragdoll.ContainsKey(j))
                throw new DesignError(file, $"ragdoll {r.Bone}", $"joined to \"{j}\", which has no ragdoll body");
    }

    /// <summary>The rig's root bones, each with its parts, held objects and the bones below.</summary>
    protected IEnumerable<JsonObject> RootBones(string layer) => rig.Bones.Where(b => b.Parent.Length == 0).Select(b => Bone(b, layer));

    private JsonObject Bone(RigBone bone, string layer)
    {
        var children = Parts(bone.Name + "_Part", look.PartsOf(bone.Name, body), $"{who} {bone.Name}", layer);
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

    /// <summary>Parts named <paramref name="prefix"/>1, 2, ...; <paramref name="at"/> names them in messages.</summary>
    protected JsonArray Parts(string prefix, IReadOnlyList<PartShape> parts, string at, string layer)
    {
        var list = new JsonArray();
        for (int i = 0; i < parts.Count; i++) list.Add(Part($"{prefix}{i + 1}", parts[i], at, layer));
        return list;
    }

    private JsonObject Part(string name, PartShape p, string at, string layer)
    {
        var fields = new JsonObject { ["Shape"] = p.Shape, ["Color"] = Colour(p.Color, at), ["Size"] = V(p.Size) };
        if (p.Glow) fields["Material"] = new JsonObject { ["asset"] = GlowMaterial };
        return Node(name, null, layer, p.At, p.Turn, Component("PrimitiveRenderer", fields));
    }

    private string Colour(string role, string at)
    {
        if (role.StartsWith('#')) return role;
        if (look.Palette.TryGetValue(role, out var c)) return c;
        if (role == "forearm" && look.Palette.TryGetValue("sleeve", out var sleeve)) return sleeve;
        if (role == "eyes") return EyesFallback;
        throw new DesignError(file, at, $"{who} has no colour \"{role}\" in its palette");
    }

    protected static JsonObject Node(string name, string? id, string layer, Vector3 position, Vector3 euler, params JsonObject[] components)
    {
        var o = new JsonObject();
        if (id is not null) o["id"] = id;
        o["name"] = name;
        o["layer"] = layer;
        if (position != Vector3.Zero) o["position"] = V(position);
        if (euler != Vector3.Zero) o["euler"] = V(euler);
        if (components.Length > 0) o["components"] = new JsonArray(components.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    protected static JsonObject Component(string type, JsonObject fields, bool enabled = true)
    {
        var c = new JsonObject { ["type"] = type };
        if (!enabled) c["enabled"] = false;
        c["fields"] = fields;
        return c;
    }

    protected static JsonObject Ref(string id) => new() { ["ref"] = id };

    protected static JsonObject Asset(string path) => new() { ["asset"] = path };

    protected static JsonValue N(float v)
    {
        double r = Math.Round(v, 4);
        return JsonValue.Create(r == 0 ? 0 : r);
    }

    protected static JsonArray V(Vector3 v) => new(N(v.X), N(v.Y), N(v.Z));
}

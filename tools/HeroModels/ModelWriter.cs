using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>
/// Writes one skin as a prefab: the model root (animator, body renderer, animation controller),
/// the rig's bones with the skin's parts and the ragdoll bodies, the web lines in the hands, the
/// aim pivot and the arrow.
/// </summary>
internal sealed class ModelWriter(Rig rig, Design design, SkinLook skin)
{
    private const string GlowMaterial = "Material/Glow";
    private const string EyesFallback = "#1B1B24";

    private readonly Fittings _fit = design.Fittings;
    private readonly Dictionary<string, RagdollBone> _ragdoll = design.Fittings.Ragdoll.ToDictionary(r => r.Bone, StringComparer.Ordinal);

    public string Name => "Player_" + skin.Id;

    public JsonObject Build()
    {
        CheckBones();
        var children = new JsonArray();
        foreach (var bone in rig.Bones.Where(b => b.Parent.Length == 0)) children.Add(Bone(bone));
        children.Add(Pivot());
        children.Add(Arrow());

        var controller = new JsonObject
        {
            ["anim"] = Ref("model"), ["direction"] = Ref("pivot"), ["up"] = Ref("pivot/up"), ["arrow"] = Ref("arrow"),
            ["ropeL"] = Ref("ropeL"), ["ropeR"] = Ref("ropeR"),
        };
        var root = Node(Name, "model", Vector3.Zero, Vector3.Zero,
            Component("Animator", new JsonObject { ["Controller"] = new JsonObject { ["asset"] = design.Controller } }),
            Component("BodyRenderer", new JsonObject { ["ShadowRadius"] = N(_fit.ShadowRadius), ["ShadowStrength"] = N(_fit.ShadowStrength) }),
            Component("PlayerAnimationConrtoller", controller));
        root["children"] = children;
        return new JsonObject { ["objects"] = new JsonArray(root) };
    }

    private void CheckBones()
    {
        foreach (var bone in design.Body.Keys.Concat(skin.Replace.Keys).Concat(skin.Add.Keys).Concat(_ragdoll.Keys)
                     .Append(_fit.Web.HandL).Append(_fit.Web.HandR))
            if (rig.Find(bone) is null) throw new DesignError(design.File, $"skin {skin.Id}", $"the rig has no bone \"{bone}\"");
        foreach (var r in _fit.Ragdoll)
            if (r.Joint is { } j && !_ragdoll.ContainsKey(j))
                throw new DesignError(design.File, $"fittings.ragdoll {r.Bone}", $"joined to \"{j}\", which has no ragdoll body");
    }

    private JsonObject Bone(RigBone bone)
    {
        var children = new JsonArray();
        var parts = skin.Replace.TryGetValue(bone.Name, out var own) ? own : design.Body.GetValueOrDefault(bone.Name) ?? new List<PartShape>();
        if (skin.Add.TryGetValue(bone.Name, out var extra)) parts = parts.Concat(extra).ToList();
        for (int i = 0; i < parts.Count; i++) children.Add(Part($"{bone.Name}_Part{i + 1}", parts[i], $"skin {skin.Id} {bone.Name}"));
        if (bone.Name == _fit.Web.HandL) children.Add(Web("ropeL"));
        if (bone.Name == _fit.Web.HandR) children.Add(Web("ropeR"));
        foreach (var child in rig.Bones.Where(b => b.Parent == bone.Name)) children.Add(Bone(child));

        var components = _ragdoll.TryGetValue(bone.Name, out var body) ? Ragdoll(body) : Array.Empty<JsonObject>();
        var node = Node(bone.Name, "bone:" + bone.Name, bone.Position, MathUtil.ToEuler(bone.Rotation), components);
        node["children"] = children;
        return node;
    }

    private JsonObject[] Ragdoll(RagdollBone r)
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
                ["connectedBody"] = Ref("bone:" + joint), ["swingLimit"] = N(r.Swing), ["twistLimit"] = N(r.Twist),
            }));
        return list.ToArray();
    }

    private JsonObject Web(string name)
    {
        var w = _fit.Web;
        var rope = Component("RopeBridge", new JsonObject
        {
            ["StartPoint"] = Ref(name + "/StartPoint"), ["EndPoint"] = Ref(name + "/EndPoint"),
            ["ropeSegLen"] = N(w.RestLength), ["segmentLength"] = w.Points, ["lineWidth"] = N(w.Width),
        });
        var line = Component("LineRenderer", new JsonObject
        {
            ["StartWidth"] = N(w.Width), ["EndWidth"] = N(w.Width), ["StartColor"] = w.Color, ["EndColor"] = w.EndColor,
            ["Glow"] = N(w.Glow), ["GlowColor"] = w.GlowColor,
        });
        var node = Node(name, name, Vector3.Zero, Vector3.Zero, line, rope);
        node["children"] = new JsonArray(Node("StartPoint", null, w.Start, Vector3.Zero), Node("EndPoint", null, w.Start, Vector3.Zero));
        return node;
    }

    private JsonObject Pivot()
    {
        var node = Node("direction", "pivot", _fit.AimAt, Vector3.Zero);
        node["children"] = new JsonArray(Node("up", null, new Vector3(0f, _fit.Up, 0f), Vector3.Zero));
        return node;
    }

    private JsonObject Arrow()
    {
        var graphic = Node("graphic", null, Vector3.Zero, Vector3.Zero);
        var parts = new JsonArray();
        for (int i = 0; i < _fit.Arrow.Count; i++) parts.Add(Part($"arrow_Part{i + 1}", _fit.Arrow[i], "fittings.arrow"));
        graphic["children"] = parts;
        var arrow = Node("arrow", "arrow", Vector3.Zero, Vector3.Zero);
        arrow["active"] = false;
        arrow["children"] = new JsonArray(graphic);
        return arrow;
    }

    private JsonObject Part(string name, PartShape p, string at)
    {
        var fields = new JsonObject { ["Shape"] = p.Shape, ["Color"] = Colour(p.Color, at), ["Size"] = V(p.Size) };
        if (p.Glow) fields["Material"] = new JsonObject { ["asset"] = GlowMaterial };
        return Node(name, null, p.At, p.Turn, Component("PrimitiveRenderer", fields));
    }

    private string Colour(string role, string at)
    {
        if (role.StartsWith('#')) return role;
        if (skin.Palette.TryGetValue(role, out var c)) return c;
        if (role == "forearm" && skin.Palette.TryGetValue("sleeve", out var sleeve)) return sleeve;
        if (role == "eyes") return EyesFallback;
        throw new DesignError(design.File, at, $"skin {skin.Id} ({skin.Name}) has no colour \"{role}\" in its palette");
    }

    private JsonObject Node(string name, string? id, Vector3 position, Vector3 euler, params JsonObject[] components)
    {
        var o = new JsonObject();
        if (id is not null) o["id"] = id;
        o["name"] = name;
        o["layer"] = _fit.Layer;
        if (position != Vector3.Zero) o["position"] = V(position);
        if (euler != Vector3.Zero) o["euler"] = V(euler);
        if (components.Length > 0) o["components"] = new JsonArray(components.Select(c => (JsonNode)c).ToArray());
        return o;
    }

    private static JsonObject Component(string type, JsonObject fields, bool enabled = true)
    {
        var c = new JsonObject { ["type"] = type };
        if (!enabled) c["enabled"] = false;
        c["fields"] = fields;
        return c;
    }

    private static JsonObject Ref(string id) => new() { ["ref"] = id };

    private static JsonValue N(float v)
    {
        double r = Math.Round(v, 4);
        return JsonValue.Create(r == 0 ? 0 : r);
    }

    private static JsonArray V(Vector3 v) => new(N(v.X), N(v.Y), N(v.Z));
}

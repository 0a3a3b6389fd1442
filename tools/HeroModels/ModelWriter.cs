/*
 * Turns one skin of the design into a JSON object tree for a player model. Build checks the hand
 * bones, lays out bones, aim pivot and arrow as children, then wires them to the animation
 * controller on the root. The web lines enter through Held, when the bone of a hand is written.
 * References use a node's id, or an id and a child's name joined by a slash, so renaming a node
 * can break them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>
/// Writes one skin as a prefab: the model root (animator, body renderer, animation controller,
/// ragdoll view), the rig's bones with the skin's parts and the ragdoll bodies, the web lines in
/// the hands, the aim pivot and the arrow.
/// </summary>
internal sealed class ModelWriter(Rig rig, Design design, SkinLook skin)
    : RigWriter(rig, design.File, $"skin {skin.Id} ({skin.Name})", skin.Look, design.Body, design.Fittings.Ragdoll)
{
    private readonly Fittings _fit = design.Fittings;

    public string Name => "Player_" + skin.Id;

    public JsonObject Build()
    {
        // Checked first because Held only compares names: an unknown hand would leave its web line
        // out while the controller still refers to it.
        CheckBones(_fit.Web.HandL, _fit.Web.HandR);
        var children = new JsonArray();
        foreach (var bone in RootBones(_fit.Layer)) children.Add(bone);
        children.Add(Pivot());
        children.Add(Arrow());

        var controller = new JsonObject
        {
            ["anim"] = Ref("model"), ["direction"] = Ref("pivot"), ["up"] = Ref("pivot/up"), ["arrow"] = Ref("arrow"),
            ["ropeL"] = Ref("ropeL"), ["ropeR"] = Ref("ropeR"),
        };
        var root = Node(Name, "model", _fit.Layer, Vector3.Zero, Vector3.Zero,
            Component("Animator", new JsonObject { ["Controller"] = Asset(design.Controller) }),
            Component("BodyRenderer", new JsonObject { ["ShadowRadius"] = N(_fit.ShadowRadius), ["ShadowStrength"] = N(_fit.ShadowStrength) }),
            Component("PlayerAnimationConrtoller", controller),
            Component("RagdollView", new JsonObject()));
        root["children"] = children;
        return new JsonObject { ["objects"] = new JsonArray(root) };
    }

    /// <summary>
    /// The hands come from the design, but ModelCheck.HeroProblems expects the lines under bones
    /// named Hand.L and Hand.R.
    /// </summary>
    protected override IEnumerable<JsonObject> Held(RigBone bone)
    {
        if (bone.Name == _fit.Web.HandL) yield return Web("ropeL");
        if (bone.Name == _fit.Web.HandR) yield return Web("ropeR");
    }

    /// <summary>
    /// The name serves as both object name and id, so "ropeL/StartPoint" leads to the StartPoint
    /// child of that line.
    /// </summary>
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
        var node = Node(name, name, _fit.Layer, Vector3.Zero, Vector3.Zero, line, rope);
        // Both ends begin at the same point, so the line has no length until one of them is moved.
        node["children"] = new JsonArray(Node("StartPoint", null, _fit.Layer, w.Start, Vector3.Zero), Node("EndPoint", null, _fit.Layer, w.Start, Vector3.Zero));
        return node;
    }

    /// <summary>
    /// The object is called "direction" but its id is "pivot". Its child must stay directly below
    /// it: HeroProblems reports an up point with any other parent.
    /// </summary>
    private JsonObject Pivot()
    {
        var node = Node("direction", "pivot", _fit.Layer, _fit.AimAt, Vector3.Zero);
        node["children"] = new JsonArray(Node("up", null, _fit.Layer, new Vector3(0f, _fit.Up, 0f), Vector3.Zero));
        return node;
    }

    /// <summary>
    /// The parts hang on an inner graphic node, as HeroProblems reports an arrow without children.
    /// </summary>
    private JsonObject Arrow()
    {
        var graphic = Node("graphic", null, _fit.Layer, Vector3.Zero, Vector3.Zero);
        graphic["children"] = Parts("arrow_Part", _fit.Arrow, "fittings.arrow", _fit.Layer);
        var arrow = Node("arrow", "arrow", _fit.Layer, Vector3.Zero, Vector3.Zero);
        // Written inactive, so the arrow stays hidden until something activates it.
        arrow["active"] = false;
        arrow["children"] = new JsonArray(graphic);
        return arrow;
    }
}

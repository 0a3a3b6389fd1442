using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace HeroModels;

/// <summary>
/// Writes one skin's display model for the shop: the model root (animator, body renderer without a
/// shadow) and the rig's bones with the skin's parts, nothing the play needs, all on the preview
/// layer.
/// </summary>
internal sealed class PreviewWriter(Rig rig, Design design, SkinLook skin)
    : RigWriter(rig, design.File, $"skin {skin.Id} ({skin.Name}) preview", skin.Look, design.Body, [])
{
    public string Name => design.Preview.Name + skin.Id;

    public JsonObject Build()
    {
        CheckBones();
        string layer = design.Preview.Layer;
        var children = new JsonArray();
        foreach (var bone in RootBones(layer)) children.Add(bone);
        var root = Node(Name, "model", layer, Vector3.Zero, Vector3.Zero,
            Component("Animator", new JsonObject { ["Controller"] = Asset(design.Controller) }),
            Component("BodyRenderer", new JsonObject { ["ShadowRadius"] = N(0f) }));
        root["children"] = children;
        return new JsonObject { ["objects"] = new JsonArray(root) };
    }
}

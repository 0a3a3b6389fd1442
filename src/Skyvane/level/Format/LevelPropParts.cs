using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane;

/// <summary>
/// The working props the hero's web acts on, built from the bottom centre of their letter's cell:
/// a breakable rock (one solid block per cell, each holding eight stones that fly apart), a gate
/// (bars drawn up and let down by its animator, a volume that notices the hero standing in it)
/// a gate switch (a lever only the hero's aim sees, linked to its gates), a box, and a log stack (one
/// copy of the log prefab over another, each its own free body without gravity until the stack is
/// struck).
/// </summary>
internal static class LevelPropParts
{
    private const float RockDepth = 1.6f;
    private const float StoneSize = 0.47f;
    private const float StoneMass = 0.25f;
    private const float StoneDepth = RockDepth / 2;
    private static readonly string[] StoneColors = ["#9A948A", "#8A847B", "#A8A297", "#7F7A72"];
    private const float BarsWidth = 0.35f, BarsDepth = 1.6f;

    public static bool Builds(string kind) => kind is "rock" or "gate" or "switch" or "box" or "log";

    public static void Add(PrefabNode node, PlacedThing t)
    {
        switch (t.Kind.Name)
        {
            case "rock": Rock(node, t.Whole("width"), t.Whole("height")); break;
            case "gate": Gate(node, t.Whole("height")); break;
            case "switch": Switch(node, t); break;
            case "box": LevelBoxParts.Add(node, t); break;
            case "log": Logs(node, t.Whole("count")); break;
        }
    }

    private static void Rock(PrefabNode node, int width, int height)
    {
        node.With<CrackingRockController>();
        for (int row = 0; row < height; row++)
            for (int column = 0; column < width; column++)
            {
                var block = node.Add(new PrefabNode($"Block {row * width + column + 1}")
                {
                    Tag = "Rock",
                    Position = new Vector3(column, row, 0),
                });
                block.With<BoxCollider>(new JsonObject { ["size"] = PrefabNode.V(new(0.96f, 0.96f, RockDepth)), ["center"] = PrefabNode.V(new(0, 0.5f, 0)) });
                block.With<CrackingRockView>();
                // Two by two stones across the cell, two deep.
                for (int i = 0; i < 8; i++)
                {
                    var at = new Vector3((i % 2 - 0.5f) * 0.48f, 0.26f + i / 2 % 2 * 0.48f, (i / 4 - 0.5f) * StoneDepth);
                    var stone = block.Shape($"Stone {i + 1}", PrimitiveShape.Box, at, new(StoneSize, StoneSize, StoneDepth * 0.98f),
                        StoneColors[(row * width + column + i) % StoneColors.Length]);
                    stone.Layer = "TransparentFX";
                    stone.With<Rigidbody>(new JsonObject { ["mass"] = StoneMass, ["isKinematic"] = true });
                    stone.With<BoxCollider>(new JsonObject { ["size"] = PrefabNode.V(new(StoneSize * 0.9f, StoneSize * 0.9f, StoneDepth * 0.9f)) });
                }
            }
    }

    private static void Gate(PrefabNode node, int height)
    {
        // The gate itself notices the hero (a volume over its cells, out of the rays' way); its bars
        // hang from the top so that shrinking them draws them up.
        node.Layer = "Ignore Raycast";
        node.With<Animator>(new JsonObject { ["Controller"] = new JsonObject { ["asset"] = "Animations/Gate/Gate" } });
        node.With<GateCheck>();
        node.With<BoxCollider>(new JsonObject
        {
            ["isTrigger"] = true,
            ["size"] = PrefabNode.V(new(0.9f, height, 1.6f)),
            ["center"] = PrefabNode.V(new(0, height * 0.5f, 0)),
        });
        var bars = node.Add(new PrefabNode("Bars") { Position = new Vector3(0, height, 0), Layer = "Default" });
        bars.With<BoxCollider>(new JsonObject
        {
            ["size"] = PrefabNode.V(new(BarsWidth, height, BarsDepth)),
            ["center"] = PrefabNode.V(new(0, -height * 0.5f, 0)),
        });
        bars.Shape("Bar", PrimitiveShape.Box, new(0, -height * 0.5f, 0), new(BarsWidth, height, BarsDepth), "#6C7480");
        for (int i = 0; i < height; i++)
            bars.Shape($"Band {i + 1}", PrimitiveShape.Box, new(0, -i - 0.5f, 0), new(BarsWidth + 0.06f, 0.12f, BarsDepth + 0.06f), "#3E444C");
        bars.Shape("Tip", PrimitiveShape.Box, new(0, -height + 0.06f, 0), new(BarsWidth + 0.1f, 0.12f, BarsDepth + 0.1f), "#B8C0C8");
    }

    private static void Switch(PrefabNode node, PlacedThing t)
    {
        node.Tag = "Switch";
        node.Layer = "ItemTouch";
        var gates = new JsonArray(t.KeyList("gates").Select(k => (JsonNode)PrefabNode.Ref(LevelThingWriter.KeyId(k))).ToArray());
        string lever = LevelThingWriter.KeyId(t.Key) + "_lever";
        node.With<GateSwitchView>(new JsonObject { ["anims"] = gates, ["isOn"] = t.Text("state") == "on", ["lever"] = PrefabNode.Ref(lever) });
        node.With<BoxCollider>(new JsonObject { ["size"] = PrefabNode.V(new(0.8f, 0.9f, 1f)), ["center"] = PrefabNode.V(new(0, 0.45f, 0)) });
        node.Shape("Base", PrimitiveShape.Box, new(0, 0.15f, 0), new(0.6f, 0.3f, 0.6f), "#555B66");
        // The handle turns about its foot on the base; the switch sets its lean.
        var handle = node.Add(new PrefabNode("Lever") { Id = lever, Position = new(0, 0.25f, 0) });
        handle.Shape("Handle", PrimitiveShape.Box, new(0, 0.3f, 0), new(0.12f, 0.6f, 0.12f), "#E0B030");
        handle.Shape("Knob", PrimitiveShape.Sphere, new(0, 0.62f, 0), new(0.22f, 0.22f, 0.22f), "#E05030");
    }

    /// <summary>The log a stack is made of, a prefab made by tools/HeroModels.</summary>
    public const string LogPrefab = "Prefabs/Items/Log";

    private static void Logs(PrefabNode node, int count)
    {
        node.With<WoodLogController>();
        for (int i = 0; i < count; i++)
            node.Add(new PrefabNode($"Log {i + 1}") { Prefab = LogPrefab, Position = new(0, i + 0.5f, 0) });
    }
}

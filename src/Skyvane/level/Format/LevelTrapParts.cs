using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane;

/// <summary>
/// The traps, built from the bottom centre of their first cell: a row of spikes on the floor (or
/// the ceiling) with one trigger along all of them that hurts the hero and kills enemies, and a
/// lightning trap between two emitters whose bolt, while it shows, hurts like spikes.
/// </summary>
internal static class LevelTrapParts
{
    private const float SpikeReach = 0.45f, Depth = 1.6f;

    public static bool Builds(string kind) => kind is "spikes" or "lightning";

    public static void Add(PrefabNode node, PlacedThing t)
    {
        switch (t.Kind.Name)
        {
            case "spikes": Spikes(node, t.Whole("length"), t.Text("on") == "floor"); break;
            case "lightning": Lightning(node, t); break;
        }
    }

    private static void Spikes(PrefabNode node, int length, bool floor)
    {
        node.Layer = "Ignore Raycast";
        node.With<SpikeView>();
        node.With<BoxCollider>(new JsonObject
        {
            ["isTrigger"] = true,
            ["size"] = PrefabNode.V(new(length - 0.1f, SpikeReach, Depth)),
            ["center"] = PrefabNode.V(new((length - 1) * 0.5f, floor ? SpikeReach / 2 : 1 - SpikeReach / 2, 0)),
        });
        float y = floor ? 0.18f : 0.82f;
        for (int i = 0; i < length; i++)
            for (int k = 0; k < 3; k++)
                node.Shape($"Spike {i * 3 + k + 1}", PrimitiveShape.Box, new(i - 0.33f + k * 0.33f, y, 0), new(0.24f, 0.24f, 0.8f), "#D0D4DA", new(0, 0, 45));
    }

    private static void Lightning(PrefabNode node, PlacedThing t)
    {
        int n = t.Whole("length");
        bool up = t.Text("dir") == "up";
        var along = up ? Vector3.UnitY : Vector3.UnitX;
        var start = up ? new Vector3(0, 0, 0) : new Vector3(-0.5f, 0.5f, 0);
        string bolt = LevelThingWriter.KeyId(t.Key) + "_lighting";
        node.With<LightingTrapView>(new JsonObject { ["lighting"] = PrefabNode.Ref(bolt) });
        node.Shape("Emitter 1", PrimitiveShape.Box, start + along * 0.1f, new(0.3f, 0.3f, 0.5f), "#444444");
        node.Shape("Emitter 2", PrimitiveShape.Box, start + along * (n - 0.1f), new(0.3f, 0.3f, 0.5f), "#444444");
        var size = up ? new Vector3(0.12f, n, 0.12f) : new Vector3(n, 0.12f, 0.12f);
        var lighting = node.Shape("Lighting", PrimitiveShape.Box, start + along * (n * 0.5f), size, "#FFE45C");
        lighting.Id = bolt;
        lighting.Active = t.Text("start") == "on";
        lighting.Layer = "Ignore Raycast";
        lighting.With<SpikeView>();
        var reach = up ? new Vector3(0.4f, n - 0.3f, Depth) : new Vector3(n - 0.3f, 0.4f, Depth);
        lighting.With<BoxCollider>(new JsonObject { ["isTrigger"] = true, ["size"] = PrefabNode.V(reach) });
    }
}

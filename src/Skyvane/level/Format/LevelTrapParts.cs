using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane;

/// <summary>
/// The traps, built from the bottom centre of their first cell: a row of spikes on the floor (or
/// the ceiling) with one trigger along all of them that hurts the hero and kills enemies, and a
/// lightning trap between two emitters whose bolt, while it shows, hurts like spikes, and a weight
/// on a rope up to the rock above (a hanging trigger, a solid box for its fall, a rope trigger).
/// </summary>
internal static class LevelTrapParts
{
    private const float SpikeReach = 0.45f, Depth = 1.6f;

    public static void Add(PrefabNode node, PlacedThing t)
    {
        switch (t.Kind.Name)
        {
            case "spikes": Spikes(node, t.Whole("length"), t.Text("on") == "floor"); break;
            case "lightning": Lightning(node, t); break;
            case "weight": Weight(node, t); break;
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

    private static void Weight(PrefabNode node, PlacedThing t)
    {
        string load = LevelThingWriter.KeyId(t.Key) + "_load";
        var weight = node.Add(new PrefabNode("Load") { Id = load, Layer = "Ignore Raycast", Position = new(0, 0.5f, 0) });
        weight.With<Rigidbody>(new JsonObject { ["mass"] = 5f, ["isKinematic"] = true, ["useGravity"] = false, ["constraints"] = "FreezeRotation, FreezePositionZ" });
        weight.With<SphereCollider>(new JsonObject { ["isTrigger"] = true, ["radius"] = 0.55f });
        weight.With<BoxCollider>(new JsonObject { ["size"] = PrefabNode.V(new(0.9f, 0.9f, 0.9f)) }, enabled: false);
        weight.With<Controller.WeightView>(new JsonObject { ["collider"] = PrefabNode.Ref(load) });
        weight.Shape("Block", PrimitiveShape.Box, Vector3.Zero, new(0.9f, 0.9f, 0.9f), "#555B66");
        float length = t.RopeRows + 0.1f; // from the top of the load to the rock above
        var rope = node.Add(new PrefabNode("Rope") { Layer = "Ignore Raycast", Position = new(0, 0.95f + length * 0.5f, 0) });
        rope.With<BoxCollider>(new JsonObject { ["isTrigger"] = true, ["size"] = PrefabNode.V(new(0.3f, length, Depth)) });
        rope.With<Controller.RopeWeightView>(new JsonObject { ["weight"] = PrefabNode.Ref(load) });
        rope.Shape("Cord", PrimitiveShape.Cylinder, Vector3.Zero, new(0.08f, length, 0.08f), "#D8C8A0");
    }
}

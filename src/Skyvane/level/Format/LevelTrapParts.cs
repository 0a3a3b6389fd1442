using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Controller;
using Skyvane.View;

namespace Skyvane;

/// <summary>
/// The traps, built from the bottom centre of their first cell out of prefabs made by
/// tools/HeroModels (their shapes and sizes come from the props table): a row of spikes on the
/// floor (or the ceiling), one copy of the spikes cell per cell, each hurting the hero and killing
/// enemies; a lightning trap, its bolt stretched between two emitters, hurting like spikes while it
/// shows; and a weight hanging at the middle of its cell on a rope stretched up to the rock above.
/// </summary>
internal static class LevelTrapParts
{
    public const string SpikesPrefab = "Prefabs/Items/Spikes", LightningPrefab = "Prefabs/Items/Lightning",
        EmitterPrefab = "Prefabs/Items/LightningEmitter", WeightPrefab = "Prefabs/Items/Weight", RopePrefab = "Prefabs/Items/Rope";

    /// <summary>How far the rope reaches into the rock above its last cell.</summary>
    private const float RopeHold = 0.05f;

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
        // A ceiling cell is a floor cell turned over about the middle of its cell.
        for (int i = 0; i < length; i++)
            node.Add(new PrefabNode($"Cell {i + 1}")
            {
                Prefab = SpikesPrefab,
                Position = new Vector3(i, floor ? 0 : 1, 0),
                Euler = floor ? null : new Vector3(0, 0, 180),
            });
    }

    private static void Lightning(PrefabNode node, PlacedThing t)
    {
        int n = t.Whole("length");
        bool up = t.Text("dir") == "up";
        var along = up ? Vector3.UnitY : Vector3.UnitX;
        var start = up ? new Vector3(0, 0, 0) : new Vector3(-0.5f, 0.5f, 0);
        float turn = up ? 90 : 0;
        string bolt = LevelThingWriter.KeyId(t.Key) + "_lighting";
        node.With<LightingTrapView>(new JsonObject { ["lighting"] = PrefabNode.Ref(bolt) });
        node.Add(new PrefabNode("Emitter 1") { Prefab = EmitterPrefab, Position = start, Euler = new(0, 0, turn) });
        node.Add(new PrefabNode("Emitter 2") { Prefab = EmitterPrefab, Position = start + along * n, Euler = new(0, 0, turn + 180) });
        node.Add(new PrefabNode("Lighting")
        {
            Id = bolt,
            Prefab = LightningPrefab,
            Position = start + along * (n * 0.5f),
            Euler = new(0, 0, turn),
            Scale = new Vector3(n, 1, 1),
            Active = t.Text("start") == "on",
        });
    }

    private static void Weight(PrefabNode node, PlacedThing t)
    {
        string load = LevelThingWriter.KeyId(t.Key) + "_load";
        var middle = new Vector3(0, 0.5f, 0);
        node.Add(new PrefabNode("Load") { Id = load, Prefab = WeightPrefab, Position = middle });
        // From the middle of the weight's cell up through its rope's cells into the rock.
        float length = 0.5f + t.RopeRows + RopeHold;
        node.Add(new PrefabNode("Rope")
        {
            Prefab = RopePrefab,
            Position = middle,
            Scale = new Vector3(1, length, 1),
            Overrides = new JsonObject
            {
                ["components"] = new JsonObject { [nameof(RopeWeightView)] = new JsonObject { ["weight"] = PrefabNode.Ref(load) } },
            },
        });
    }
}

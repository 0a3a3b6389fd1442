using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The simple looks of prop markers, placed from the bottom centre of their letter's cell.</summary>
internal static class LevelPropLooks
{
    public static void Add(PrefabNode node, PlacedThing t)
    {
        switch (t.Kind.Name)
        {
            case "weight":
                node.Shape("Load", PrimitiveShape.Box, new(0, 0.5f, 0), new(0.9f, 0.9f, 0.9f), "#555B66");
                float rope = t.RopeRows + 0.1f; // from the top of the load to the rock above
                node.Shape("Rope", PrimitiveShape.Cylinder, new(0, 0.95f + rope * 0.5f, 0), new(0.08f, rope, 0.08f), "#D8C8A0");
                break;
            case "log":
                for (int i = 0; i < t.Whole("count"); i++)
                    node.Shape($"Log {i + 1}", PrimitiveShape.Cylinder, new(0, i + 0.5f, 0), new(0.95f, 1.8f, 0.95f), "#8B5A2B", new(90, 0, 0));
                break;
            case "lightning":
            {
                int n = t.Whole("length");
                bool up = t.Text("dir") == "up";
                var along = up ? Vector3.UnitY : Vector3.UnitX;
                var start = up ? new Vector3(0, 0, 0) : new Vector3(-0.5f, 0.5f, 0);
                node.Shape("Emitter 1", PrimitiveShape.Box, start + along * 0.1f, new(0.3f, 0.3f, 0.5f), "#444444");
                node.Shape("Emitter 2", PrimitiveShape.Box, start + along * (n - 0.1f), new(0.3f, 0.3f, 0.5f), "#444444");
                var bolt = node.Shape("Lighting", PrimitiveShape.Box, start + along * (n * 0.5f),
                    up ? new Vector3(0.12f, n, 0.12f) : new Vector3(n, 0.12f, 0.12f), "#FFE45C");
                bolt.Active = t.Text("start") == "on";
                break;
            }
        }
    }
}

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
        }
    }
}

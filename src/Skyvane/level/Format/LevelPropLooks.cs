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
            case "log":
                for (int i = 0; i < t.Whole("count"); i++)
                    node.Shape($"Log {i + 1}", PrimitiveShape.Cylinder, new(0, i + 0.5f, 0), new(0.95f, 1.8f, 0.95f), "#8B5A2B", new(90, 0, 0));
                break;
        }
    }
}

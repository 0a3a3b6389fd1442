using System.Text.Json.Nodes;
using Skyvane.Controller;

namespace Skyvane;

/// <summary>
/// A box the hero pulls and kicks, a copy of the box prefab made by tools/HeroModels (its pieces,
/// ray origins and kick reach come from the props table) at the bottom centre of its cell; with the
/// `tutorial` flag it holds a copy of the hint prefab, which its view shows as the tutorial.
/// </summary>
internal static class LevelBoxParts
{
    public const string Prefab = "Prefabs/Items/Box", HintPrefab = "Prefabs/Items/BoxHint";

    public static void Add(PrefabNode node, PlacedThing t)
    {
        node.Prefab = Prefab;
        if (!t.Flag("tutorial")) return;
        string hint = LevelThingWriter.KeyId(t.Key) + "_hint";
        node.Add(new PrefabNode("Hint") { Id = hint, Prefab = HintPrefab });
        node.Overrides = new JsonObject
        {
            ["components"] = new JsonObject { [nameof(BoxView)] = new JsonObject { ["tutorial"] = PrefabNode.Ref(hint) } },
        };
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Controller;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A box the hero pulls and kicks, built from the bottom centre of its cell: a crate of four
/// pieces that fly apart when it breaks, three ray origins across its face for the look-ahead, a
/// reach sphere (never a contact, only measured) within which a kick aims at an enemy, and with
/// the `tutorial` flag a hint above it.
/// </summary>
internal static class LevelBoxParts
{
    /// <summary>How far from the box a kick still aims at an enemy.</summary>
    public const float KickReach = 8f;
    private const float Size = 0.96f, PieceMass = 0.2f;
    private static readonly string[] PieceColors = ["#B07A3E", "#9C6B34", "#A8743A", "#8E602E"];

    public static void Add(PrefabNode node, PlacedThing t)
    {
        string id = LevelThingWriter.KeyId(t.Key);
        node.Tag = "Box";
        node.Layer = "Box";
        var fields = new JsonObject
        {
            ["checkPoint"] = new JsonArray(Enumerable.Range(1, 3).Select(i => (JsonNode)PrefabNode.Ref($"{id}_ray{i}")).ToArray()),
        };
        if (t.Flag("tutorial")) fields["tutorial"] = PrefabNode.Ref($"{id}_hint");
        node.With<Rigidbody>(new JsonObject { ["mass"] = 1f, ["constraints"] = "FreezePositionZ, FreezeRotation" });
        node.With<BoxCollider>(new JsonObject { ["size"] = PrefabNode.V(new(Size, Size, Size)), ["center"] = PrefabNode.V(new(0, Size / 2, 0)) });
        node.With<SphereCollider>(new JsonObject { ["isTrigger"] = true, ["radius"] = KickReach }, enabled: false);
        node.With<BoxView>(fields);
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3((i % 2 - 0.5f) * Size / 2, Size / 4 + i / 2 * Size / 2, 0);
            var piece = node.Shape($"Piece {i + 1}", PrimitiveShape.Box, at, new(Size / 2, Size / 2, Size), PieceColors[i]);
            piece.Layer = "TransparentFX";
            piece.With<Rigidbody>(new JsonObject { ["mass"] = PieceMass, ["isKinematic"] = true, ["detectCollisions"] = false });
        }
        for (int i = 0; i < 3; i++)
            node.Add(new PrefabNode($"Ray {i + 1}") { Id = $"{id}_ray{i + 1}", Position = new(0, Size * (0.2f + 0.3f * i), 0) });
        if (t.Flag("tutorial"))
            node.Shape("Hint", PrimitiveShape.Sphere, new(0, 1.4f, 0), new(0.4f, 0.4f, 0.4f), "#FFFFFF").Id = $"{id}_hint";
    }
}

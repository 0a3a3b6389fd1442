using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Writes the object tree of a checked level as prefab JSON: the root with <c>MapView</c> and
/// <see cref="LevelInfo"/>, the three camera anchors, the backdrop, the rock (merged blocks with
/// grass along the floors), the surfaces (thin "Default" colliders tagged "Ground", "Celing" or
/// "Wall", each with a <see cref="ReferenceENV"/> whose posCheck lies on the face) and the things.
/// </summary>
internal static class LevelPrefabWriter
{
    public const string MapViewType = "Skyvane.View.MapView";
    private const float RockDepth = 2f;
    private const float BackdropZ = 15f;

    public static string Write(LevelDocument doc, IReadOnlyList<PlacedThing> things, string assetName)
    {
        var map = doc.Map;
        var theme = LevelThemes.Get(doc.Theme);
        var faces = LevelGeometry.Faces(map);
        float lowestFloor = faces.Where(f => f.Type == ENV_TYPE.GROUND).Select(f => f.Line).DefaultIfEmpty(0f).Min();
        var (min, bottom, top) = LevelFraming.Anchors(doc.Camera, map, lowestFloor + CONFIG.POS_GROUND);

        var root = new PrefabNode(assetName);
        root.With(MapViewType, new JsonObject
        {
            ["_cameraAnchorBottomTrans"] = PrefabNode.Ref("anchorBottom"),
            ["_cameraAnchorTopTrans"] = PrefabNode.Ref("anchorTop"),
            ["_cameraAnchorMinTrans"] = PrefabNode.Ref("anchorMin"),
            ["bg"] = PrefabNode.Ref("backdrop"),
        });
        root.With("Skyvane.LevelInfo", new JsonObject
        {
            ["title"] = doc.Name, ["theme"] = doc.Theme, ["file"] = doc.File, ["width"] = map.Width, ["height"] = map.Height,
        });
        root.Add(new PrefabNode("CameraAnchorMin") { Id = "anchorMin", Position = new(0, min, 0) });
        root.Add(new PrefabNode("CameraAnchorBottom") { Id = "anchorBottom", Position = new(0, bottom, 0) });
        root.Add(new PrefabNode("CameraAnchorTop") { Id = "anchorTop", Position = new(0, top, 0) });
        root.Add(Backdrop(theme));
        root.Add(Rock(map, faces, theme));
        root.Add(Surfaces(faces));
        root.Add(LevelThingWriter.Things(map, things));
        return root.ToPrefabJson();
    }

    /// <summary>A wall of colour behind the level, centred on the view while the camera holder is at
    /// its start height (0); the level root keeps it there as the camera moves.</summary>
    private static PrefabNode Backdrop(LevelTheme theme)
    {
        var bg = new PrefabNode("Backdrop") { Id = "backdrop", Position = new(0, LevelFraming.CameraAboveHolder, BackdropZ) };
        bg.Shape("Sky", PrimitiveShape.Quad, Vector3.Zero, new(60, 80, 1), theme.Backdrop);
        bg.Shape("Hill 1", PrimitiveShape.Sphere, new(-14, -24, -0.5f), new(34, 26, 1), theme.Far);
        bg.Shape("Hill 2", PrimitiveShape.Sphere, new(12, -27, -0.4f), new(40, 28, 1), theme.Far);
        return bg;
    }

    private static PrefabNode Rock(LevelMap map, List<RockFace> faces, LevelTheme theme)
    {
        var rock = new PrefabNode("Rock");
        int i = 0;
        foreach (var b in LevelGeometry.Blocks(map))
            rock.Shape($"Block {++i}", PrimitiveShape.Box,
                new(map.X(b.Column + b.Width * 0.5f), b.Row + b.Height * 0.5f, LevelFraming.PlayPlaneZ),
                new(b.Width, b.Height, RockDepth), theme.Rock);
        i = 0;
        foreach (var f in faces)
            if (f.Type == ENV_TYPE.GROUND)
                rock.Shape($"Grass {++i}", PrimitiveShape.Box, new((f.From + f.To) * 0.5f, f.Line - 0.07f, LevelFraming.PlayPlaneZ),
                    new(f.Length, 0.24f, RockDepth + 0.04f), theme.Top);
        return rock;
    }

    private static PrefabNode Surfaces(List<RockFace> faces)
    {
        var surfaces = new PrefabNode("Surfaces");
        int n = 0;
        var counts = new Dictionary<ENV_TYPE, int>();
        foreach (var f in faces)
        {
            counts[f.Type] = counts.GetValueOrDefault(f.Type) + 1;
            string id = $"surface{++n}";
            // The slab lies inside the rock; "into" points from the face into it.
            var (tag, into, name) = f.Type switch
            {
                ENV_TYPE.GROUND => ("Ground", new Vector2(0, -1), "Ground"),
                ENV_TYPE.CELING => ("Celing", new Vector2(0, 1), "Celing"),
                ENV_TYPE.WALL_RIGHT => ("Wall", new Vector2(1, 0), "WallRight"),
                _ => ("Wall", new Vector2(-1, 0), "WallLeft"),
            };
            float mid = (f.From + f.To) * 0.5f, half = LevelGeometry.Thickness * 0.5f;
            var face = f.IsWall ? new Vector2(f.Line, mid) : new Vector2(mid, f.Line);
            var centre = face + into * half;
            var size = f.IsWall ? new Vector3(LevelGeometry.Thickness, f.Length, RockDepth) : new Vector3(f.Length, LevelGeometry.Thickness, RockDepth);
            var node = surfaces.Add(new PrefabNode($"{name} {counts[f.Type]}")
            {
                Tag = tag,
                Layer = "Default",
                Position = new(centre.X, centre.Y, LevelFraming.PlayPlaneZ),
            });
            node.With("BoxCollider", new JsonObject { ["size"] = PrefabNode.V(size) });
            node.With("Skyvane.ReferenceENV", new JsonObject { ["envType"] = f.Type.ToString(), ["posCheck"] = PrefabNode.Ref(id + "p") });
            node.Add(new PrefabNode("posCheck") { Id = id + "p", Position = new(-into.X * half, -into.Y * half, 0) });
        }
        return surfaces;
    }
}

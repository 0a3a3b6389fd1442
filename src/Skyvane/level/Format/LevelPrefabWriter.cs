using System.Numerics;
using System.Text.Json.Nodes;
using Skyvane.Engine;
using Skyvane.View;

namespace Skyvane;

/// <summary>
/// Writes the object tree of a checked level as prefab JSON: the root with <c>MapView</c> and
/// <see cref="LevelInfo"/>, the three camera anchors, the backdrop, the rock (merged blocks with
/// grass along the floors), the surfaces (thin "Default" colliders tagged "Ground", "Celing" or
/// "Wall", each with a <see cref="ReferenceENV"/> whose posCheck lies on the face) and the things.
/// </summary>
internal static class LevelPrefabWriter
{
    private const float RockDepth = 2f;
    private const float BackdropZ = 15f;

    public static string Write(LevelDocument doc, IReadOnlyList<PlacedThing> things, string assetName)
    {
        var map = doc.Map;
        var faces = LevelGeometry.Faces(map);
        float lowestFloor = faces.Where(f => f.Type == ENV_TYPE.GROUND).Select(f => f.Line).DefaultIfEmpty(0f).Min();
        var (min, bottom, top) = LevelFraming.Anchors(doc.Camera, map, lowestFloor + CONFIG.POS_GROUND);

        var root = new PrefabNode(assetName);
        root.With<MapView>(new JsonObject
        {
            ["_cameraAnchorBottomTrans"] = PrefabNode.Ref("anchorBottom"),
            ["_cameraAnchorTopTrans"] = PrefabNode.Ref("anchorTop"),
            ["_cameraAnchorMinTrans"] = PrefabNode.Ref("anchorMin"),
            ["bg"] = PrefabNode.Ref("backdrop"),
        });
        root.With<LevelInfo>(new JsonObject
        {
            ["title"] = doc.Name, ["theme"] = doc.Theme, ["file"] = doc.File, ["width"] = map.Width, ["height"] = map.Height,
        });
        root.Add(new PrefabNode("CameraAnchorMin") { Id = "anchorMin", Position = new(0, min, 0) });
        root.Add(new PrefabNode("CameraAnchorBottom") { Id = "anchorBottom", Position = new(0, bottom, 0) });
        root.Add(new PrefabNode("CameraAnchorTop") { Id = "anchorTop", Position = new(0, top, 0) });
        root.Add(Backdrop(doc.Theme));
        root.Add(Rock(map));
        root.Add(Surfaces(faces));
        root.Add(LevelThingWriter.Things(map, things));
        return root.ToPrefabJson();
    }

    /// <summary>The theme's sky and parallax silhouettes behind the level, centred on the view while
    /// the camera holder is at its start height (0); the level root keeps it there as the camera moves.</summary>
    private static PrefabNode Backdrop(string themeName)
    {
        var bg = new PrefabNode("Backdrop") { Id = "backdrop", Position = new(0, LevelFraming.CameraAboveHolder, BackdropZ) };
        bg.With<Backdrop>(new JsonObject { ["ThemeName"] = themeName });
        return bg;
    }

    /// <summary>Merged rock blocks painted by the theme (body, grass or snow top, darker foot).</summary>
    private static PrefabNode Rock(LevelMap map)
    {
        var rock = new PrefabNode("Rock");
        int i = 0;
        foreach (var b in LevelGeometry.Blocks(map))
            rock.Add(new PrefabNode($"Block {++i}")
            {
                Position = new(map.X(b.Column + b.Width * 0.5f), b.Row + b.Height * 0.5f, LevelFraming.PlayPlaneZ),
            }.With<PrimitiveRenderer>(new JsonObject
            {
                ["Shape"] = nameof(PrimitiveShape.Box),
                ["Role"] = nameof(SurfaceRole.Ground),
                ["Size"] = PrefabNode.V(new Vector3(b.Width, b.Height, RockDepth)),
            }));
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
            node.With<BoxCollider>(new JsonObject { ["size"] = PrefabNode.V(size) });
            node.With<ReferenceENV>(new JsonObject { ["envType"] = f.Type.ToString(), ["posCheck"] = PrefabNode.Ref(id + "p") });
            node.Add(new PrefabNode("posCheck") { Id = id + "p", Position = new(-into.X * half, -into.Y * half, 0) });
        }
        return surfaces;
    }
}

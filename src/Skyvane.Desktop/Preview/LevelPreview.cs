using System.Numerics;
using Skyvane.Engine;
using Skyvane.Controller;
using Skyvane.View;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>What a placement mark is, for its colour.</summary>
public enum PreviewMarkKind { Hero, Enemy, Prop }

/// <summary>A placement mark in image pixels (origin top left): a ring at the thing, its label and,
/// for characters, the side it faces (+1 right, −1 left, 0 none).</summary>
public sealed record PreviewMark(PreviewMarkKind Kind, string Label, Vector2 At, float Radius, int Facing);

/// <summary>A surface face in image pixels, with its kind.</summary>
public sealed record PreviewSurface(ENV_TYPE Type, Vector2 From, Vector2 To);

/// <summary>
/// A level set up for its preview: a fresh engine world with the level, a stand-in hero at the start
/// and a camera that frames the whole map (the same depth as the game's camera, a field of view
/// wide enough for the map), plus everything the painter marks on top: the placements, the surfaces
/// and the rectangle the game's camera shows when the level opens.
/// </summary>
public sealed class LevelPreview
{
    private const float Margin = 0.6f, TitleBand = 1.6f, FaceZ = LevelFraming.PlayPlaneZ - 1f;
    private static readonly Vector3 FootLift = new(0, 0.15f, -1f);

    public required int Level { get; init; }
    public required string Title { get; init; }
    /// <summary>The level's name from its file, or null for a stand-in.</summary>
    public string? Name { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required Camera Camera { get; init; }
    public required IReadOnlyList<PreviewMark> Marks { get; init; }
    public required IReadOnlyList<PreviewSurface> Surfaces { get; init; }
    /// <summary>The patrols of shield bearers: from the left limit to the right one, at their feet.</summary>
    public required IReadOnlyList<(Vector2 From, Vector2 To)> Patrols { get; init; }
    /// <summary>Top-left and bottom-right corners of the opening view, in image pixels.</summary>
    public required (Vector2 TopLeft, Vector2 BottomRight) OpeningView { get; init; }

    /// <summary>Builds the preview world of level <paramref name="level"/>; throws a
    /// <see cref="HostFailure"/> with the loader's own error when the level does not load.</summary>
    public static LevelPreview Build(int level, int width)
    {
        EngineLoop.Reset();
        PlayerPrefs.Store = PrefsStore.InMemory();
        var problems = new List<string>();
        void Note(LogLevel l, string m) { if (l >= LogLevel.Warning) problems.Add(m); }
        Log.Written += Note;
        GameObject? asset;
        try
        {
            SkyvaneGame.Install();
            asset = Resources.Load<GameObject>(LoadLevel.LevelPathPrefix + level);
        }
        finally { Log.Written -= Note; }
        if (asset is null)
            throw new HostFailure(ExitCodes.Failed, "skyvane: " + (problems.Count > 0 ? string.Join("\n", problems) : $"level {level} did not load"));

        var root = EngineObject.Instantiate(asset);
        var info = root.GetComponent<LevelInfo>();
        var (mapW, mapH) = info is not null ? (info.width, (float)info.height) : Extent(root);
        float viewW = mapW + 2 * Margin, viewH = mapH + 2 * Margin + TitleBand;
        int height = (int)MathF.Round(width * viewH / viewW);
        Screen.SetSize(width, height);

        var camera = new GameObject("Preview Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, (mapH + TitleBand) * 0.5f, LevelFraming.PlayPlaneZ - LevelFraming.CameraDistance);
        camera.FieldOfView = 2f * MathF.Atan(viewH * 0.5f / LevelFraming.CameraDistance) * 180f / MathF.PI;
        camera.ClearColor = new Color(0.1f, 0.1f, 0.14f);

        var start = root.Transform.Find("Things/PlayerStart");
        var opening = OpenOnHero(root, start, camera);
        EngineLoop.Frame(1f / 60f);

        return new LevelPreview
        {
            Level = level,
            Title = $"Level {level}" + (info is null ? " (stand-in)" : $"  -  {info.title}  -  {info.theme}"),
            Name = info?.title,
            Width = width,
            Height = height,
            Camera = camera,
            Marks = root.GetComponentsInChildren<LevelPlacement>(includeInactive: true).Select(p => Mark(p, camera)).ToList(),
            Surfaces = root.GetComponentsInChildren<ReferenceENV>(includeInactive: true).Select(r => Surface(r, camera)).ToList(),
            // A bearer's markers leave it when it is created; it keeps them in its fields.
            Patrols = root.GetComponentsInChildren<ShieldEnemy>(includeInactive: true)
                .Where(b => EngineObject.IsAlive(b.leftLimit) && EngineObject.IsAlive(b.rightLimit))
                .Select(b => (Pixel(camera, b.leftLimit!.Transform.Position + FootLift), Pixel(camera, b.rightLimit!.Transform.Position + FootLift)))
                .ToList(),
            OpeningView = opening,
        };
    }

    /// <summary>Puts a stand-in hero at the start and the backdrop where the game's opening leaves it;
    /// returns the opening view's rectangle.</summary>
    private static (Vector2, Vector2) OpenOnHero(GameObject root, Transform? start, Camera camera)
    {
        var map = root.GetComponent<MapView>();
        float heroY = start?.Position.Y ?? 0f;
        float holder = map?._cameraAnchorMinTrans is { } min && map._cameraAnchorBottomTrans is { } bottom && map._cameraAnchorTopTrans is { } top
            ? MapView.CameraHeightFor(heroY, min.Position.Y, bottom.Position.Y, top.Position.Y)
            : heroY + MapView.NEAR_ABOVE;
        if (start is not null)
        {
            var hero = new GameObject("Hero");
            hero.Transform.Position = start.Position;
            var body = hero.AddComponent<PrimitiveRenderer>();
            (body.Shape, body.Size, body.Color) = (PrimitiveShape.Capsule, new Vector3(0.8f, 1.6f, 0.8f), Color.White);
        }
        if (map?.bg is { } bg) bg.Position += new Vector3(0, holder, 0);
        float centre = holder + LevelFraming.CameraAboveHolder, halfH = LevelFraming.HalfViewHeight, halfW = halfH * CameraScale.REFERENCE_ASPECT;
        return (Pixel(camera, new Vector3(-halfW, centre + halfH, LevelFraming.PlayPlaneZ)),
                Pixel(camera, new Vector3(halfW, centre - halfH, LevelFraming.PlayPlaneZ)));
    }

    /// <summary>Width and height of a level without a map record (a stand-in): its drawn extent.</summary>
    private static (int, float) Extent(GameObject root)
    {
        float minX = 0, maxX = 0, maxY = 0;
        foreach (var r in root.GetComponentsInChildren<PrimitiveRenderer>())
        {
            var p = r.Transform.Position;
            minX = MathF.Min(minX, p.X - r.Size.X / 2);
            maxX = MathF.Max(maxX, p.X + r.Size.X / 2);
            maxY = MathF.Max(maxY, p.Y + r.Size.Y / 2);
        }
        return ((int)MathF.Ceiling(maxX - minX), maxY);
    }

    private static Vector2 Pixel(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    private static PreviewMark Mark(LevelPlacement p, Camera camera)
    {
        var kind = LevelKinds.Find(p.kind);
        var group = kind?.Group ?? ThingGroup.Prop;
        var markKind = group switch { ThingGroup.Hero => PreviewMarkKind.Hero, ThingGroup.Enemy => PreviewMarkKind.Enemy, _ => PreviewMarkKind.Prop };
        // Characters are marked at their middle; the hero's marker already is, others stand on their cell.
        var at = p.Transform.Position + new Vector3(0, group switch { ThingGroup.Hero => 0f, ThingGroup.Enemy => 0.9f, _ => 0.5f }, 0);
        string face = p.Get("face", p.Get("heading"));
        int facing = face == "right" ? 1 : face == "left" ? -1 : 0;
        var extras = p.parameters
            .Where(x => x.name is not ("face" or "heading") && kind?.Parameter(x.name) is { } spec && x.value != spec.Default)
            .Select(x => x.value == "yes" ? x.name : $"{x.name}={x.value}");
        string label = string.Join(" ", new[] { p.key, p.kind }.Concat(extras));
        var centre = Pixel(camera, at);
        float radius = Vector2.Distance(centre, Pixel(camera, at + new Vector3(0, 1.1f, 0)));
        return new PreviewMark(markKind, label, centre, radius, facing);
    }

    private static PreviewSurface Surface(ReferenceENV r, Camera camera)
    {
        var b = r.GetComponent<BoxCollider>()!.Bounds;
        var (from, to) = r.envType switch
        {
            ENV_TYPE.GROUND => (new Vector3(b.Min.X, b.Max.Y, FaceZ), new Vector3(b.Max.X, b.Max.Y, FaceZ)),
            ENV_TYPE.CELING => (new Vector3(b.Min.X, b.Min.Y, FaceZ), new Vector3(b.Max.X, b.Min.Y, FaceZ)),
            ENV_TYPE.WALL_RIGHT => (new Vector3(b.Min.X, b.Min.Y, FaceZ), new Vector3(b.Min.X, b.Max.Y, FaceZ)),
            _ => (new Vector3(b.Max.X, b.Min.Y, FaceZ), new Vector3(b.Max.X, b.Max.Y, FaceZ)),
        };
        return new PreviewSurface(r.envType, Pixel(camera, from), Pixel(camera, to));
    }
}

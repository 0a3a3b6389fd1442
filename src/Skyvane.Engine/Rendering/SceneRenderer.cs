using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// Draws the 3D scene into the current target (the window's game-screen area, see
/// <see cref="DrawTarget"/>), as seen by the main camera and in the look of the active theme: every
/// <see cref="PrimitiveRenderer"/> lit by the key light (merged into a few meshes, the settled ones
/// cached), the backdrop's silhouettes, the sun and clouds behind them, then floor shadows,
/// see-through shapes, particles, lines and trails, and, when <see cref="Physics.DebugDraw"/> is on,
/// the colliders as wires; all into a texture of the scene's own, which one finishing pass lays
/// over the sky's gradient, smooths (<see cref="Smoothing"/>) and grades into the target. Window
/// host only: the headless host never calls it, and nothing else of the renderer touches the GPU.
/// Drawn with <see cref="SceneBackground.Transparent"/>, the sky and the silhouettes are left out
/// and the target keeps the scene's coverage in its alpha (pictures of models; see
/// <see cref="ScenePicture"/>). A camera draws only the things on the layers of its
/// <see cref="Camera.CullingMask"/>; the user interface's <see cref="UI.SceneImage"/> draws what
/// other cameras see into pictures of its own.
/// </summary>
public static unsafe class SceneRenderer
{
    /// <summary>The clear colour when no camera is active.</summary>
    public static readonly Color NoCameraColor = new(0.09f, 0.10f, 0.16f);

    /// <summary>The edge smoothing asked for (the command line's --edge-smoothing; the default
    /// <see cref="EdgeSmoothing.Auto"/> lets the renderer decide, see <see cref="SmoothingInUse"/>).</summary>
    public static EdgeSmoothing Smoothing { get; set; } = EdgeSmoothing.Auto;

    /// <summary>The edge smoothing frames at the scene's full size get: <see cref="Smoothing"/>,
    /// with <see cref="EdgeSmoothing.Auto"/> decided by <see cref="GpuInfo.IsSoftware"/>. A picture
    /// drawn smaller and stretched (see <see cref="MaxScenePixels"/>) is smoothed by the stretch, so
    /// there auto means <see cref="EdgeSmoothing.Off"/>.</summary>
    public static EdgeSmoothing SmoothingInUse => EdgeSmoothingChoice.Resolve(Smoothing, GpuInfo.IsSoftware);

    /// <summary>The edge smoothing of a frame whose picture is drawn at the scene's size and shown
    /// at the target's.</summary>
    public static EdgeSmoothing SmoothingFor(bool stretched) =>
        stretched && Smoothing == EdgeSmoothing.Auto ? EdgeSmoothing.Off : SmoothingInUse;

    /// <summary>The 3D picture is drawn with at most this many pixels and stretched to the target:
    /// a software renderer pays for every pixel, and a phone-sized picture (540 x 960, half of
    /// this) needs no stretching. Targets above it are drawn smaller and smoothed by the stretch,
    /// without the edge smoothing pass; the user interface keeps the full size.</summary>
    public static int MaxScenePixels { get; set; } = 1_050_000;

    /// <summary>The size the 3D picture is drawn at for a target of the given size.</summary>
    public static (int Width, int Height) SceneSize(int width, int height)
    {
        long pixels = (long)width * height;
        if (pixels <= MaxScenePixels || MaxScenePixels <= 0) return (width, height);
        double scale = Math.Sqrt(MaxScenePixels / (double)pixels);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>The main camera's batches; every other view keeps its own.</summary>
    private static readonly SceneView MainView = new();
    private static Camera? _fallbackCamera;
    private static float _fallbackStartY;
    private static bool _effectMaterialLoaded;
    private static RlMaterial _effectMaterial;

    /// <summary>Draw calls of the last frame (meshes drawn), for the benchmark.</summary>
    public static int LastDrawCalls { get; private set; }

    /// <summary>Draws the scene with its sky into the current target.</summary>
    public static void Draw() => Draw(SceneBackground.Sky);

    /// <summary>Draws the scene into the current target with the given background.</summary>
    public static void Draw(SceneBackground background) => Draw(background, limitPixels: true);

    /// <summary>Draws the scene; <paramref name="limitPixels"/> false draws at the target's full size
    /// whatever <see cref="MaxScenePixels"/> says (offscreen pictures, not frames).</summary>
    internal static void Draw(SceneBackground background, bool limitPixels) => Draw(MainView, Camera.Main, background, limitPixels);

    /// <summary>Draws what <paramref name="camera"/> sees into the current target, keeping the frame's
    /// batches in <paramref name="view"/> (one per camera, so each keeps its settled batch).</summary>
    internal static void Draw(SceneView view, Camera? camera, SceneBackground background, bool limitPixels)
    {
        bool transparent = background == SceneBackground.Transparent;
        if (camera is null)
        {
            Raylib.ClearBackground(transparent ? default : RenderSpace.ToRaylib(NoCameraColor));
            return;
        }
        RenderDevice.MarkUsed();
        var outer = DrawTarget.Current;
        int width = outer.Width, height = outer.Height;
        var registry = RenderRegistry.Current;
        var backdrop = Backdrop.Active;
        var theme = backdrop?.CurrentTheme ?? ThemeLibrary.Default;
        var light = Light.Main;

        var batcher = view.Batcher;
        var effects = view.Effects;
        batcher.Build(registry.Primitives, theme, camera.Transform.Position, camera.CullingMask);
        effects.Build(registry, batcher, theme, camera, light?.Shadows ?? true);
        LastDrawCalls = 0;

        var (sceneWidth, sceneHeight) = limitPixels ? SceneSize(width, height) : (width, height);
        ScreenPass.Begin(sceneWidth, sceneHeight);
        SceneBlend.Set(BlendMode.Alpha, transparent);

        // Opaque things nearest first and the sun and clouds last, each pixel behind something already
        // drawn is skipped by the depth test: a software renderer pays for every pixel it shades.
        Begin3D(camera, sceneWidth, sceneHeight);
        LitShader.SetFrame(Lighting(theme, light, camera));
        DrawBatch(batcher.Moving, null);
        foreach (var pair in batcher.Textured) DrawBatch(pair.Value, SurfaceTextures.Get(pair.Key));
        DrawBatch(batcher.Settled, null);
        if (!transparent) BackdropDrawer.DrawLayers(theme, backdrop?.Anchor ?? FallbackAnchor(camera), camera);
        Raylib.EndMode3D();

        if (!transparent) BackdropDrawer.DrawSunAndClouds(theme, sceneWidth, sceneHeight, Time.UnscaledTime);

        Begin3D(camera, sceneWidth, sceneHeight);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawEffects(effects.AlphaMesh, BlendMode.Alpha, transparent);
        SceneBlend.Set(BlendMode.Alpha, transparent);
        DrawBatch(batcher.Transparent, null);
        DrawEffects(effects.AdditiveMesh, BlendMode.Additive, transparent);
        SceneBlend.Set(BlendMode.Alpha, transparent);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (Physics.DebugDraw && ReferenceEquals(view, MainView)) PhysicsDebugDrawer.Draw();
        Raylib.EndMode3D();
        SceneBlend.Reset();
        if (transparent) ScreenPass.PresentCutout(outer, theme);
        else ScreenPass.Present(outer, theme, SmoothingFor(sceneWidth != width || sceneHeight != height));
    }

    /// <summary>Compiles the renderer's shaders and makes its sprite atlas now, rather than in the
    /// first frame that needs them (the window host does it while the loading bar runs).</summary>
    public static void Prepare()
    {
        RenderDevice.MarkUsed();
        LitShader.Prepare();
        BackdropDrawer.Prepare();
        ScreenPass.Prepare(SmoothingInUse);
        ScreenPass.Prepare(SmoothingFor(stretched: true));
        _ = EffectAtlas.Texture;
        EnsureEffectMaterial();
    }

    /// <summary>Frees everything the renderer put on the GPU (before the window closes).</summary>
    public static void Unload()
    {
        for (int i = GpuMesh.Live.Count - 1; i >= 0; i--) GpuMesh.Live[i].Free();
        BackdropDrawer.Unload();
        LitShader.Unload();
        EffectAtlas.Unload();
        ScreenPass.Unload();
        if (_effectMaterialLoaded)
        {
            _effectMaterialLoaded = false;
            _effectMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
            Raylib.UnloadMaterial(_effectMaterial);
        }
    }

    private static void DrawBatch(GeometryBatch batch, Texture2D? texture)
    {
        if (batch.ChunkCount == 0) return;
        var material = LitShader.WithTexture(texture);
        for (int i = 0; i < batch.ChunkCount; i++)
        {
            GpuMesh.Sync(batch.Chunk(i)).Draw(material);
            LastDrawCalls++;
        }
    }

    private static void EnsureEffectMaterial()
    {
        if (_effectMaterialLoaded) return;
        _effectMaterialLoaded = true;
        _effectMaterial = Raylib.LoadMaterialDefault();
    }

    private static void DrawEffects(MeshBuffer mesh, BlendMode blend, bool transparent)
    {
        if (mesh.IndexCount == 0) return;
        EnsureEffectMaterial();
        _effectMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = EffectAtlas.Texture;
        SceneBlend.Set(blend, transparent);
        GpuMesh.Sync(mesh).Draw(_effectMaterial);
        LastDrawCalls++;
    }

    /// <summary>Without a backdrop the theme's layers hang from the camera as if a backdrop had
    /// been moved with it since it was first seen.</summary>
    private static BackdropAnchor FallbackAnchor(Camera camera)
    {
        float y = camera.Transform.Position.Y;
        if (!ReferenceEquals(_fallbackCamera, camera))
        {
            _fallbackCamera = camera;
            _fallbackStartY = y;
        }
        return new BackdropAnchor(_fallbackStartY, y - _fallbackStartY);
    }

    private static FrameLighting Lighting(Theme theme, Light? light, Camera camera)
    {
        var direction = light is not null ? light.Direction : Light.DefaultDirection;
        Color color;
        float intensity;
        if (light is null || light.UseThemeColor) (color, intensity) = (theme.LightColor, theme.LightIntensity);
        else (color, intensity) = (light.Color, light.Intensity);
        var (near, far) = camera.ClipRange;
        return new FrameLighting(
            RenderSpace.Point(direction),
            Rgb(color) * intensity,
            Rgb(theme.AmbientSky),
            Rgb(theme.AmbientGround),
            new Vector4(Rgb(theme.RimColor), theme.RimStrength),
            RenderSpace.Point(camera.Transform.Position),
            Rgb(theme.FogColor),
            new Vector3(Math.Clamp(theme.FogStart, near, far), Math.Clamp(theme.FogEnd, near, far), PrimitiveRenderer.Clamp01(theme.FogMax)));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>What <c>BeginMode3D</c> does, with the camera's own near and far planes.</summary>
    private static void Begin3D(Camera camera, int width, int height)
    {
        var t = camera.Transform;
        Vector3 eye = RenderSpace.Point(t.Position);
        Vector3 forward = RenderSpace.Point(t.Forward);
        Vector3 up = RenderSpace.Point(t.Up);
        var (near, far) = camera.ClipRange;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.ClampedFieldOfView * MathF.PI / 180f, width / (double)height, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, eye + forward, up));
        Rlgl.EnableDepthTest();
    }
}

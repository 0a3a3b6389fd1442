using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// Draws the 3D scene into the current render target (the window host's game screen), as seen by
/// the main camera and in the look of the active theme: every <see cref="PrimitiveRenderer"/> lit
/// by the key light (merged into a few meshes, the settled ones cached), the backdrop's silhouettes
/// and the sky behind them, then floor shadows, see-through shapes, particles, lines and trails, and, when
/// <see cref="Physics.DebugDraw"/> is on, the colliders as wires; the picture is then smoothed
/// (<see cref="AntiAliasing"/>) and graded into the target. Window host only: the headless host
/// never calls it, and nothing else of the renderer touches the GPU. Drawn with
/// <see cref="SceneBackground.Transparent"/>, the sky and the silhouettes are left out and the
/// target keeps the scene's coverage in its alpha (pictures of models; see <see cref="ScenePicture"/>).
/// A camera draws only the things on the layers of its <see cref="Camera.CullingMask"/>; the user
/// interface's <see cref="UI.SceneImage"/> draws what other cameras see into pictures of its own.
/// </summary>
public static unsafe class SceneRenderer
{
    /// <summary>The clear colour when no camera is active.</summary>
    public static readonly Color NoCameraColor = new(0.09f, 0.10f, 0.16f);

    /// <summary>Smooth edges in the final copy (on by default; the benchmark measures both).</summary>
    public static bool AntiAliasing { get; set; } = true;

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
        uint outer = Rlgl.GetActiveFramebuffer();
        int width = Math.Max(1, Rlgl.GetFramebufferWidth()), height = Math.Max(1, Rlgl.GetFramebufferHeight());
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
        Raylib.ClearBackground(transparent ? default : RenderSpace.ToRaylib(theme.SkyBottom));
        SetBlend(BlendMode.Alpha, transparent);

        // Opaque things nearest first and the sky last, each pixel behind something already drawn
        // is skipped by the depth test: a software renderer pays for every pixel it shades.
        Begin3D(camera, sceneWidth, sceneHeight);
        LitShader.SetFrame(Lighting(theme, light, camera));
        DrawBatch(batcher.Moving, null);
        foreach (var pair in batcher.Textured) DrawBatch(pair.Value, SurfaceTextures.Get(pair.Key));
        DrawBatch(batcher.Settled, null);
        if (!transparent) BackdropDrawer.DrawLayers(theme, backdrop?.Anchor ?? FallbackAnchor(camera), camera);
        Raylib.EndMode3D();

        if (!transparent) BackdropDrawer.DrawSky(theme, sceneWidth, sceneHeight, Time.UnscaledTime);

        Begin3D(camera, sceneWidth, sceneHeight);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawEffects(effects.AlphaMesh, BlendMode.Alpha, transparent);
        SetBlend(BlendMode.Alpha, transparent);
        DrawBatch(batcher.Transparent, null);
        DrawEffects(effects.AdditiveMesh, BlendMode.Additive, transparent);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        if (Physics.DebugDraw && ReferenceEquals(view, MainView)) PhysicsDebugDrawer.Draw();
        Raylib.EndMode3D();

        if (transparent) ScreenPass.PresentCutout(outer, width, height, theme);
        else ScreenPass.Present(outer, width, height, theme, AntiAliasing && sceneWidth == width);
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

    private static void DrawEffects(MeshBuffer mesh, BlendMode blend, bool transparent)
    {
        if (mesh.IndexCount == 0) return;
        if (!_effectMaterialLoaded)
        {
            _effectMaterialLoaded = true;
            _effectMaterial = Raylib.LoadMaterialDefault();
        }
        _effectMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = EffectAtlas.Texture;
        SetBlend(blend, transparent);
        GpuMesh.Sync(mesh).Draw(_effectMaterial);
        LastDrawCalls++;
    }

    // OpenGL's blend factors and equation, for the cut-out's blending.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Over the sky, raylib's own blending. Over a transparent background the colour is
    /// kept premultiplied by the coverage, which adds up as alpha, so the cut-out's finishing copy
    /// can divide the colour back out; an additive glow adds colour as over the sky.</summary>
    private static void SetBlend(BlendMode mode, bool transparent)
    {
        if (!transparent)
        {
            Rlgl.SetBlendMode(mode);
            return;
        }
        int colourTarget = mode == BlendMode.Additive ? GlOne : GlOneMinusSrcAlpha;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, colourTarget, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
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

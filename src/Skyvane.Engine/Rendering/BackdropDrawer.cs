using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// Draws the theme's sun (a soft glow) and drifting cartoon clouds flat on the screen, and its
/// silhouette layers in 3D behind everything, far ones first; the sky's gradient behind them all is
/// laid in by the finishing pass (<see cref="ScreenPass"/>). The layer meshes are made once per
/// theme. Window host only.
/// </summary>
internal static class BackdropDrawer
{
    private static readonly List<MeshBuffer> Layers = new();
    private static Theme? _layersOf;
    private static Color _layersFog;
    private static bool _materialLoaded;
    private static RlMaterial _material;

    /// <summary>The sun and clouds, flat on the screen but only where nothing was drawn yet: 2D
    /// quads lie at the far end of the depth range, so the depth test keeps them behind the opaque
    /// 3D pass that came first.</summary>
    public static void DrawSunAndClouds(Theme theme, int width, int height, float seconds)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        var atlas = EffectAtlas.Texture;
        if (theme.SunSize > 0f && theme.SunColor.A > 0f)
        {
            var sun = new Vector2(theme.SunPosition.X * width, (1f - theme.SunPosition.Y) * height);
            float r = theme.SunSize * height;
            SceneBlend.Set(BlendMode.Additive, cutout: false);
            Sprite(atlas, ParticleSprite.Glow, sun, r * 2.6f, theme.SunColor.WithAlpha(theme.SunColor.A * 0.3f));
            Sprite(atlas, ParticleSprite.Glow, sun, r * 1.1f, theme.SunColor);
            Sprite(atlas, ParticleSprite.Dot, sun, r * 0.42f, theme.SunColor.WithAlpha(MathF.Min(1f, theme.SunColor.A * 1.3f)));
            SceneBlend.Set(BlendMode.Alpha, cutout: false);
        }
        DrawClouds(theme, atlas, width, height, seconds);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static void DrawClouds(Theme theme, Texture2D atlas, int width, int height, float seconds)
    {
        int count = Math.Clamp(theme.Clouds, 0, 16);
        uint seed = 0x51ED27u;
        // Opaque puffs, so overlaps do not show; the cloud's alpha blends it into the sky instead.
        var light = Color.Lerp(theme.SkyTop, theme.CloudColor.WithAlpha(1f), theme.CloudColor.A);
        var shade = Color.Lerp(light, theme.SkyHorizon, 0.35f) * new Color(0.92f, 0.93f, 0.97f);
        for (int i = 0; i < count; i++)
        {
            // spread evenly across a band wider than the screen, then drifting right and wrapping
            const float span = 1.6f;
            float across = (i + 0.2f + 0.6f * XorShift.Next(ref seed)) / count * span, up = XorShift.Next(ref seed);
            float size = 0.55f + 0.5f * XorShift.Next(ref seed), speed = 0.004f + 0.006f * XorShift.Next(ref seed);
            float x = ((across + seconds * speed) % span) - 0.3f;
            var centre = new Vector2(x * width, (1f - (0.55f + 0.4f * up)) * height);
            float unit = height * 0.045f * size;
            for (int pass = 0; pass < 2; pass++)
            {
                var colour = pass == 0 ? shade : light;
                var drop = pass == 0 ? new Vector2(0f, unit * 0.18f) : Vector2.Zero;
                Sprite(atlas, ParticleSprite.Dot, centre + drop + new Vector2(-1.3f * unit, 0.15f * unit), unit * 1.5f, colour);
                Sprite(atlas, ParticleSprite.Dot, centre + drop + new Vector2(1.35f * unit, 0.2f * unit), unit * 1.4f, colour);
                Sprite(atlas, ParticleSprite.Dot, centre + drop + new Vector2(-0.45f * unit, -0.45f * unit), unit * 1.9f, colour);
                Sprite(atlas, ParticleSprite.Dot, centre + drop + new Vector2(0.55f * unit, -0.7f * unit), unit * 2.1f, colour);
                Sprite(atlas, ParticleSprite.Dot, centre + drop + new Vector2(0f, 0.2f * unit), unit * 2.2f, colour);
            }
        }
    }

    /// <summary>The silhouettes, inside the 3D pass after the level: opaque, nearest first, so the
    /// depth test skips what a nearer layer or the level already covers.</summary>
    public static void DrawLayers(Theme theme, BackdropAnchor anchor, Camera camera)
    {
        if (theme.Silhouettes.Count == 0) return;
        if (!ReferenceEquals(_layersOf, theme) || _layersFog != theme.FogColor) BuildLayers(theme);
        EnsureMaterial();
        var eye = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = Math.Min(theme.Silhouettes.Count, Layers.Count) - 1; i >= 0; i--)
        {
            var layer = theme.Silhouettes[i];
            var place = new Vector3(eye.X, anchor.RidgeHeight(layer), eye.Z + layer.Distance);
            GpuMesh.Sync(Layers[i]).Draw(_material, Matrix4x4.CreateTranslation(RenderSpace.Point(place)));
        }
        Rlgl.EnableBackfaceCulling();
    }

    // The layers are flat colour: their shader reads no texture (a software renderer pays for a
    // read at every pixel, and the layers cover much of the screen).
    private const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    /// <summary>Compiles the layers' shader now rather than at its first use.</summary>
    public static void Prepare() => EnsureMaterial();

    private static void EnsureMaterial()
    {
        if (_materialLoaded) return;
        _materialLoaded = true;
        RenderDevice.MarkUsed();
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(null, FlatFragment);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) _material.Shader = shader;
        else Log.Warning("the backdrop's shader did not compile; its layers use the default one");
    }

    private static void BuildLayers(Theme theme)
    {
        _layersOf = theme;
        _layersFog = theme.FogColor;
        for (int i = 0; i < theme.Silhouettes.Count; i++)
        {
            if (i == Layers.Count) Layers.Add(new MeshBuffer());
            var mesh = Layers[i];
            mesh.Clear();
            var layer = theme.Silhouettes[i];
            SilhouetteBuilder.Build(mesh, layer, layer.Foot.A > 0f ? layer.Foot : theme.FogColor.WithAlpha(layer.Color.A));
            mesh.MarkChanged();
        }
    }

    private static void Sprite(Texture2D atlas, ParticleSprite sprite, Vector2 centre, float size, Color color)
    {
        var uv = EffectAtlas.Uv(sprite);
        var source = new Rectangle(uv.X * EffectAtlas.Width, uv.Y * EffectAtlas.Height, (uv.Z - uv.X) * EffectAtlas.Width, (uv.W - uv.Y) * EffectAtlas.Height);
        var target = new Rectangle(centre.X - size * 0.5f, centre.Y - size * 0.5f, size, size);
        Raylib.DrawTexturePro(atlas, source, target, Vector2.Zero, 0f, RenderSpace.ToRaylib(color));
    }

    public static void Unload()
    {
        foreach (var layer in Layers) layer.Gpu?.Free();
        _layersOf = null;
        if (!_materialLoaded) return;
        _materialLoaded = false;
        Raylib.UnloadMaterial(_material);
    }
}

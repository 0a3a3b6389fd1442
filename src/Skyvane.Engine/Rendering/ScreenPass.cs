using System.Numerics;
using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// The scene is drawn into a texture of its own over a transparent background, its colour
/// premultiplied by its coverage, and then put into the target the host gave us (straight into the
/// window's game-screen area) through one finishing shader: the sky's three-colour gradient behind
/// whatever the scene left uncovered, edge smoothing (<see cref="EdgeSmoothing"/>), a touch of
/// saturation and a soft vignette. One full-screen pass does what a sky pass, a finishing copy and a
/// copy to the window did. A cut-out (a picture of models) keeps its coverage as alpha instead: its
/// colour is divided back out and only the saturation applies. Window host only.
/// </summary>
internal static unsafe class ScreenPass
{
    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 grade; // saturation, vignette
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float horizon; // from the top, 0..1
        out vec4 finalColor;
        vec3 sky;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        // A sample of the scene as it looks finished: over the sky, or as straight colour for a cut-out.
        vec3 seen(vec4 s)
        {
        #ifdef CUTOUT
            return s.a > 0.0 ? s.rgb / s.a : vec3(0.0);
        #else
            return s.rgb + sky * (1.0 - s.a);
        #endif
        }
        vec3 tap(vec2 at) { return seen(texture(texture0, at)); }
        void main()
        {
            vec2 uv = fragTexCoord;
        #ifndef CUTOUT
            float down = 1.0 - uv.y; // the texture is drawn upside down: its top row is uv.y = 1
            vec3 upper = mix(skyTop, skyHorizon, clamp(down / horizon, 0.0, 1.0));
            vec3 lower = mix(skyHorizon, skyBottom, clamp((down - horizon) / (1.0 - horizon), 0.0, 1.0));
            sky = down < horizon ? upper : lower;
        #endif
            vec4 sampled = texture(texture0, uv);
            vec3 m = seen(sampled);
            vec3 color = m;
        #ifdef SMOOTH_FULL
            {
                vec3 nw = tap(uv + vec2(-1.0, -1.0) * texel);
                vec3 ne = tap(uv + vec2( 1.0, -1.0) * texel);
                vec3 sw = tap(uv + vec2(-1.0,  1.0) * texel);
                vec3 se = tap(uv + vec2( 1.0,  1.0) * texel);
                float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
                float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
                float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
                if (lmax - lmin > max(0.03, lmax * 0.1))
                {
                    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
                    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
                    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
                    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
                    vec3 a = 0.5 * (tap(uv + dir * (1.0 / 3.0 - 0.5)) + tap(uv + dir * (2.0 / 3.0 - 0.5)));
                    vec3 b = a * 0.5 + 0.25 * (tap(uv - dir * 0.5) + tap(uv + dir * 0.5));
                    float lb = luma(b);
                    color = (lb < lmin || lb > lmax) ? a : b;
                }
            }
        #endif
        #ifdef SMOOTH_LIGHT
            {
                // Four filtered taps between this pixel and its diagonal neighbours (each the mean of
                // a 2 x 2 block); where they disagree there is an edge, and the pixel takes on their
                // mean in proportion: no dependent reads, no branch.
                vec3 nw = tap(uv + vec2(-0.5, -0.5) * texel);
                vec3 ne = tap(uv + vec2( 0.5, -0.5) * texel);
                vec3 sw = tap(uv + vec2(-0.5,  0.5) * texel);
                vec3 se = tap(uv + vec2( 0.5,  0.5) * texel);
                float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
                float lmin = min(min(lnw, lne), min(lsw, lse));
                float lmax = max(max(lnw, lne), max(lsw, lse));
                float edge = smoothstep(0.0, 1.0, (lmax - lmin) / max(0.04, lmax * 0.2));
                color = mix(m, (nw + ne + sw + se) * 0.25, edge * 0.75);
            }
        #endif
            float l = luma(color);
            color = mix(vec3(l), color, grade.x);
        #ifdef CUTOUT
            finalColor = vec4(clamp(color, 0.0, 1.0), sampled.a);
        #else
            vec2 c = fragTexCoord - 0.5;
            float vignette = 1.0 - grade.y * smoothstep(0.35, 0.85, length(c * vec2(1.0, 0.8)) * 1.25);
            finalColor = vec4(color * vignette, 1.0);
        #endif
        }
        """;

    // One texture per size drawn in a frame (the game screen and any scene images), so views of
    // different sizes do not reallocate each other's every frame.
    private const int MaxTargets = 4;
    private static readonly List<RenderTexture2D> Targets = new();
    private static RenderTexture2D _scene;

    private sealed class Variant(string defines)
    {
        public Shader Shader;
        public bool Loaded;
        public int Texel = -1, Grade = -1, SkyTop = -1, SkyHorizon = -1, SkyBottom = -1, Horizon = -1;
        public readonly string Source = "#version 330\n" + defines + Fragment;
    }

    // Builds of the one shader: a software renderer runs both sides of a branch, so the
    // smoothing and the cut-out are compiled in or out rather than switched by a uniform.
    private static readonly Variant Full = new("#define SMOOTH_FULL\n");
    private static readonly Variant Light = new("#define SMOOTH_LIGHT\n");
    private static readonly Variant Plain = new("");
    private static readonly Variant Cutout = new("#define CUTOUT\n");
    private static readonly Variant[] All = [Full, Light, Plain, Cutout];

    /// <summary>Starts drawing the scene into the pass's own texture of the given size, cleared to
    /// transparent (the sky comes in the finishing pass).</summary>
    public static void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        RenderDevice.MarkUsed();
        int found = -1;
        for (int i = 0; i < Targets.Count && found < 0; i++)
            if (Targets[i].Texture.Width == width && Targets[i].Texture.Height == height) found = i;
        if (found >= 0)
        {
            _scene = Targets[found];
            Targets.RemoveAt(found);
        }
        else
        {
            if (Targets.Count >= MaxTargets)
            {
                Raylib.UnloadRenderTexture(Targets[0]);
                Targets.RemoveAt(0);
            }
            _scene = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        }
        Targets.Add(_scene); // the most recently used last
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(default);
    }

    /// <summary>Finishes the scene texture and draws it, over the theme's sky and finished, into
    /// <paramref name="target"/>.</summary>
    public static void Present(in DrawTarget target, Theme theme, EdgeSmoothing smoothing)
    {
        // Every pixel is replaced by an opaque one: blending would only read the target for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try { Copy(target, theme, VariantFor(smoothing)); }
        finally { Rlgl.EnableColorBlend(); }
    }

    /// <summary>Like <see cref="Present"/> for a cut-out: the target's pixels are replaced, not
    /// blended, so it ends up with the scene's straight colour and its coverage as alpha.</summary>
    public static void PresentCutout(in DrawTarget target, Theme theme)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try { Copy(target, theme, Cutout); }
        finally { Rlgl.EnableColorBlend(); }
    }

    /// <summary>Compiles the finishing shader for <paramref name="smoothing"/> and for cut-outs now,
    /// rather than in the first frame that needs them.</summary>
    public static void Prepare(EdgeSmoothing smoothing)
    {
        Ensure(VariantFor(smoothing));
        Ensure(Cutout);
    }

    private static Variant VariantFor(EdgeSmoothing smoothing) =>
        smoothing switch { EdgeSmoothing.Full => Full, EdgeSmoothing.Light => Light, _ => Plain };

    private static void Copy(in DrawTarget target, Theme theme, Variant variant)
    {
        Raylib.EndTextureMode();
        target.Enter();
        Ensure(variant);
        var shader = variant.Shader;
        Raylib.BeginShaderMode(shader);
        var texel = new Vector2(1f / _scene.Texture.Width, 1f / _scene.Texture.Height);
        var grade = new Vector2(float.IsFinite(theme.Saturation) ? theme.Saturation : 1f, PrimitiveRenderer.Clamp01(theme.Vignette));
        Set(shader, variant.Texel, texel);
        Set(shader, variant.Grade, grade);
        if (variant.Horizon >= 0)
        {
            // As the gradient used to be drawn: eight bits a channel, the horizon on a whole row.
            float horizon = MathF.Round(target.Height * (1f - Math.Clamp(theme.HorizonHeight, 0.05f, 0.95f))) / target.Height;
            Raylib.SetShaderValue(shader, variant.Horizon, &horizon, ShaderUniformDataType.Float);
            Set(shader, variant.SkyTop, Rgb8(theme.SkyTop));
            Set(shader, variant.SkyHorizon, Rgb8(theme.SkyHorizon));
            Set(shader, variant.SkyBottom, Rgb8(theme.SkyBottom));
        }
        var source = new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height); // stored upside down
        Raylib.DrawTexturePro(_scene.Texture, source, new Rectangle(0, 0, target.Width, target.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Set(Shader shader, int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec2);
    }

    private static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb8(Color c)
    {
        var b = RenderSpace.ToRaylib(c);
        return new Vector3(b.R, b.G, b.B) / 255f;
    }

    private static void Ensure(Variant v)
    {
        if (v.Loaded) return;
        v.Loaded = true;
        RenderDevice.MarkUsed();
        v.Shader = Raylib.LoadShaderFromMemory(null, v.Source);
        v.Texel = Raylib.GetShaderLocation(v.Shader, "texel");
        v.Grade = Raylib.GetShaderLocation(v.Shader, "grade");
        v.SkyTop = Raylib.GetShaderLocation(v.Shader, "skyTop");
        v.SkyHorizon = Raylib.GetShaderLocation(v.Shader, "skyHorizon");
        v.SkyBottom = Raylib.GetShaderLocation(v.Shader, "skyBottom");
        v.Horizon = Raylib.GetShaderLocation(v.Shader, "horizon");
        if (v.Shader.Id == Rlgl.GetShaderIdDefault()) Log.Warning("the finishing shader did not compile; the picture is not smoothed or graded and has no sky");
    }

    public static void Unload()
    {
        foreach (var target in Targets) Raylib.UnloadRenderTexture(target);
        Targets.Clear();
        foreach (var v in All)
        {
            if (v.Loaded && v.Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(v.Shader);
            v.Loaded = false;
        }
    }
}

using System.Numerics;
using Raylib_cs;

namespace Skyvane.Engine;

/// <summary>
/// The scene is drawn into a texture of its own and then copied into the target the host gave us
/// through a finishing shader: fast approximate anti-aliasing along edges, a touch of saturation
/// and a soft vignette. A cut-out (a scene drawn over a transparent background, its colour
/// premultiplied by its coverage) is copied with the saturation only, its coverage kept as alpha
/// and its colour divided back out. Window host only.
/// </summary>
internal static unsafe class ScreenPass
{
    private const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform vec2 grade; // saturation, vignette
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 sampled = texture(texture0, uv);
        #ifdef CUTOUT
            vec3 m = sampled.a > 0.0 ? sampled.rgb / sampled.a : vec3(0.0);
        #else
            vec3 m = sampled.rgb;
        #endif
            vec3 color = m;
        #ifdef ANTI_ALIAS
            {
                vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
                vec3 ne = texture(texture0, uv + vec2( 1.0, -1.0) * texel).rgb;
                vec3 sw = texture(texture0, uv + vec2(-1.0,  1.0) * texel).rgb;
                vec3 se = texture(texture0, uv + vec2( 1.0,  1.0) * texel).rgb;
                float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
                float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
                float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
                if (lmax - lmin > max(0.03, lmax * 0.1))
                {
                    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
                    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
                    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
                    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
                    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
                    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
                    float lb = luma(b);
                    color = (lb < lmin || lb > lmax) ? a : b;
                }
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
        public int Texel = -1, Grade = -1;
        public readonly string Source = "#version 330\n" + defines + Fragment;
    }

    // Builds of the one shader: a software renderer runs both sides of a branch, so the
    // smoothing and the cut-out are compiled in or out rather than switched by a uniform.
    private static readonly Variant Smoothing = new("#define ANTI_ALIAS\n");
    private static readonly Variant GradeOnly = new("");
    private static readonly Variant Cutout = new("#define CUTOUT\n");

    /// <summary>Starts drawing the scene into the pass's own texture of the given size.</summary>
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
    }

    /// <summary>Finishes the scene texture and copies it, finished, into the framebuffer that was
    /// bound before <see cref="Begin"/> (0: the window).</summary>
    public static void Present(uint outerFramebuffer, int width, int height, Theme theme, bool antiAlias) =>
        Copy(outerFramebuffer, width, height, theme, antiAlias ? Smoothing : GradeOnly);

    /// <summary>Like <see cref="Present"/> for a cut-out: the target's pixels are replaced, not
    /// blended, so it ends up with the scene's straight colour and its coverage as alpha.</summary>
    public static void PresentCutout(uint outerFramebuffer, int width, int height, Theme theme)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        try { Copy(outerFramebuffer, width, height, theme, Cutout); }
        finally { Rlgl.EnableColorBlend(); }
    }

    private static void Copy(uint outerFramebuffer, int width, int height, Theme theme, Variant variant)
    {
        Raylib.EndTextureMode();
        if (outerFramebuffer != 0)
        {
            // Re-enter the host's render texture the way BeginTextureMode does, sized as it was.
            var outer = new RenderTexture2D { Id = outerFramebuffer, Texture = new Texture2D { Width = width, Height = height } };
            Raylib.BeginTextureMode(outer);
        }
        Ensure(variant);
        var texel = new Vector2(1f / _scene.Texture.Width, 1f / _scene.Texture.Height);
        var grade = new Vector2(float.IsFinite(theme.Saturation) ? theme.Saturation : 1f, PrimitiveRenderer.Clamp01(theme.Vignette));
        var shader = variant.Shader;
        Raylib.BeginShaderMode(shader);
        if (variant.Texel >= 0) Raylib.SetShaderValue(shader, variant.Texel, &texel, ShaderUniformDataType.Vec2);
        if (variant.Grade >= 0) Raylib.SetShaderValue(shader, variant.Grade, &grade, ShaderUniformDataType.Vec2);
        var source = new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height); // stored upside down
        Raylib.DrawTexturePro(_scene.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    private static void Ensure(Variant v)
    {
        if (v.Loaded) return;
        v.Loaded = true;
        v.Shader = Raylib.LoadShaderFromMemory(null, v.Source);
        v.Texel = Raylib.GetShaderLocation(v.Shader, "texel");
        v.Grade = Raylib.GetShaderLocation(v.Shader, "grade");
        if (v.Shader.Id == Rlgl.GetShaderIdDefault()) Log.Warning("the finishing shader did not compile; the picture is not smoothed or graded");
    }

    public static void Unload()
    {
        foreach (var target in Targets) Raylib.UnloadRenderTexture(target);
        Targets.Clear();
        foreach (var v in new[] { Smoothing, GradeOnly, Cutout })
        {
            if (v.Loaded && v.Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(v.Shader);
            v.Loaded = false;
        }
    }
}

using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// The surface shader: a wrapped key light, sky and ground ambient, a rim on the edges that turn
/// away from the camera, distance fog, and the two shading values a vertex
/// carries — the material's "_GrayFactor" mixes the colour towards its luminance grey,
/// <c>mix(colour, vec3(luma), gray)</c>, and "_Emission" fades the lighting out. Window host only.
/// </summary>
internal static unsafe class LitShader
{
    // Lighting is worked out per vertex: level blocks are big flat faces and characters are
    // low-poly, so it looks the same as per pixel, and the pixel work (what a software renderer
    // pays for) stays a texture read and a few mixes.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec4 rim;
        uniform vec3 viewPosition;
        uniform vec3 fogRange;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragGlow;
        out vec3 fragShading;
        void main()
        {
            vec3 n = normalize(vertexNormal);
            vec3 toEye = viewPosition - vertexPosition;
            float distance = length(toEye);
            vec3 v = toEye / max(distance, 1e-4);
            float ndl = dot(n, -lightDirection);
            float diffuse = clamp(ndl * 0.75 + 0.25, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            fragLight = ambient * 0.55 + lightColor * diffuse * 0.8;
            float edge = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            fragGlow = rim.rgb * (edge * edge * edge) * rim.a * (0.4 + 0.6 * clamp(ndl + 0.6, 0.0, 1.0));
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0) * fogRange.z;
            fragShading = vec3(vertexTexCoord2, fog);
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Surfaces without a picture skip the texture read: a software renderer pays for it at every pixel.
    private const string Fragment = """
        in vec4 fragColor;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragGlow;
        in vec3 fragShading;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
        #else
            vec4 base = fragColor * colDiffuse;
        #endif
            float luma = dot(base.rgb, vec3(0.299, 0.587, 0.114));
            vec3 albedo = mix(base.rgb, vec3(luma), fragShading.x);
            vec3 color = mix(albedo * fragLight + fragGlow, albedo, fragShading.y);
            finalColor = vec4(mix(color, fogColor, fragShading.z), base.a);
        }
        """;

    private static readonly Variant Plain = new(""), Textured = new("#define TEXTURED\n");
    private static FrameLighting _frame;

    /// <summary>One build of the shader, with its material and uniform locations.</summary>
    private sealed class Variant(string defines)
    {
        public readonly string Source = "#version 330\n" + defines + Fragment;
        public RlMaterial Material;
        public bool Loaded;
        public int Light, LightColor, AmbientSky, AmbientGround, Rim, View, FogColor, FogRange;

        /// <summary>Compiles this build on first use (with the frame's light already set).</summary>
        public void Ensure()
        {
            if (Loaded) return;
            Loaded = true;
            RenderDevice.MarkUsed();
            Load();
            SetFrame(_frame);
        }

        private void Load()
        {
            Material = Raylib.LoadMaterialDefault();
            var shader = Raylib.LoadShaderFromMemory(Vertex, Source);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Warning("the surface shader did not compile; surfaces are drawn unlit");
                return;
            }
            Material.Shader = shader;
            Light = Raylib.GetShaderLocation(shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            AmbientSky = Raylib.GetShaderLocation(shader, "ambientSky");
            AmbientGround = Raylib.GetShaderLocation(shader, "ambientGround");
            Rim = Raylib.GetShaderLocation(shader, "rim");
            View = Raylib.GetShaderLocation(shader, "viewPosition");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public void SetFrame(in FrameLighting f)
        {
            var shader = Material.Shader;
            Set(shader, Light, f.LightDirection);
            Set(shader, LightColor, f.LightColor);
            Set(shader, AmbientSky, f.AmbientSky);
            Set(shader, AmbientGround, f.AmbientGround);
            var rim = f.Rim;
            if (Rim >= 0) Raylib.SetShaderValue(shader, Rim, &rim, ShaderUniformDataType.Vec4);
            Set(shader, View, f.ViewPosition);
            Set(shader, FogColor, f.FogColor);
            Set(shader, FogRange, f.FogRange);
        }

        public void Unload()
        {
            if (!Loaded) return;
            Loaded = false;
            Material.Maps[(int)MaterialMapIndex.Albedo].Texture = default; // textures are freed by their owners
            Raylib.UnloadMaterial(Material); // frees the shader too
        }
    }

    /// <summary>Compiles both builds of the shader now rather than at their first use (each is
    /// otherwise compiled when first drawn with, so a first frame pays only for what it shows).</summary>
    public static void Prepare()
    {
        Plain.Ensure();
        Textured.Ensure();
    }

    /// <summary>The frame's light, in the GPU's space.</summary>
    public static void SetFrame(in FrameLighting f)
    {
        _frame = f;
        if (Plain.Loaded) Plain.SetFrame(f);
        if (Textured.Loaded) Textured.SetFrame(f);
    }

    /// <summary>The material to draw with: the textured build with <paramref name="texture"/> in
    /// its colour slot, or the build that reads no texture when null.</summary>
    public static RlMaterial WithTexture(Texture2D? texture)
    {
        var variant = texture is null ? Plain : Textured;
        variant.Ensure();
        var m = variant.Material;
        m.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        m.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        return m;
    }

    private static void Set(Shader shader, int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);
    }

    public static void Unload()
    {
        Plain.Unload();
        Textured.Unload();
    }
}

/// <summary>The lighting of one frame, in the GPU's (mirrored) space.</summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection, Vector3 LightColor, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector4 Rim, Vector3 ViewPosition, Vector3 FogColor, Vector3 FogRange);

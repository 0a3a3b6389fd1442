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

    private const string Fragment = """
        #version 330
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
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float luma = dot(base.rgb, vec3(0.299, 0.587, 0.114));
            vec3 albedo = mix(base.rgb, vec3(luma), fragShading.x);
            vec3 color = mix(albedo * fragLight + fragGlow, albedo, fragShading.y);
            finalColor = vec4(mix(color, fogColor, fragShading.z), base.a);
        }
        """;

    private static bool _loaded;
    private static RlMaterial _material;
    private static int _light, _lightColor, _ambientSky, _ambientGround, _rim, _view, _fogColor, _fogRange;

    /// <summary>The material (shader plus a texture slot) surfaces are drawn with.</summary>
    public static RlMaterial Material
    {
        get
        {
            EnsureLoaded();
            return _material;
        }
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        RenderDevice.MarkUsed();
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("the surface shader did not compile; surfaces are drawn unlit");
            return;
        }
        _material.Shader = shader;
        _light = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        _rim = Raylib.GetShaderLocation(shader, "rim");
        _view = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>The frame's light, in the GPU's space.</summary>
    public static void SetFrame(in FrameLighting f)
    {
        var shader = Material.Shader;
        Set(shader, _light, f.LightDirection);
        Set(shader, _lightColor, f.LightColor);
        Set(shader, _ambientSky, f.AmbientSky);
        Set(shader, _ambientGround, f.AmbientGround);
        var rim = f.Rim;
        if (_rim >= 0) Raylib.SetShaderValue(shader, _rim, &rim, ShaderUniformDataType.Vec4);
        Set(shader, _view, f.ViewPosition);
        Set(shader, _fogColor, f.FogColor);
        Set(shader, _fogRange, f.FogRange);
    }

    /// <summary>Draws with <paramref name="texture"/> in the colour slot (the white default when null).</summary>
    public static RlMaterial WithTexture(Texture2D? texture)
    {
        var m = Material;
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
        if (!_loaded) return;
        _loaded = false;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default; // textures are freed by their owners
        Raylib.UnloadMaterial(_material); // frees the shader too
    }
}

/// <summary>The lighting of one frame, in the GPU's (mirrored) space.</summary>
internal readonly record struct FrameLighting(
    Vector3 LightDirection, Vector3 LightColor, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector4 Rim, Vector3 ViewPosition, Vector3 FogColor, Vector3 FogRange);

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// The GPU side of <see cref="PrimitiveRenderer"/>: one unit mesh per shape and a small lit shader
/// (a fixed key light plus ambient). Loaded on first use inside a window; the headless host never
/// touches it.
/// </summary>
internal static unsafe class PrimitiveMeshes
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float key = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = colDiffuse.rgb * (0.42 + 0.16 * sky + 0.52 * key);
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    private static bool _loaded;
    private static RlMaterial _material;
    private static int _lightLocation = -1;

    public static Mesh Box, Sphere, Cylinder, Quad;

    /// <summary>Direction the key light travels, in the engine's world (down, forward, to the right).</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.5f));

    public static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 10, 16);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 16);
        Quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            _material.Shader = shader;
            _lightLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        }
        else Log.Warning("the primitive shader did not compile; shapes are drawn unlit");
    }

    /// <summary>Sets the per-frame shader values (the light in the renderer's space).</summary>
    public static void BeginFrame(Vector3 lightInRenderSpace)
    {
        if (_lightLocation < 0) return;
        Raylib.SetShaderValue(_material.Shader, _lightLocation, &lightInRenderSpace, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a unit mesh with a model matrix in System.Numerics (row-vector) form.</summary>
    public static void Draw(Mesh mesh, in Matrix4x4 model, RlColor color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    public static void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Quad);
        Raylib.UnloadMaterial(_material); // frees our shader too; the default texture stays
        _lightLocation = -1;
    }
}

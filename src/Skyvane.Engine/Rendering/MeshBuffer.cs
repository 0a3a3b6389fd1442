using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Vertices and 16-bit triangle indices on the CPU, in the layout the GPU meshes take: position,
/// normal, texture coordinates, an RGBA8 colour and two shading values (grey factor, emission).
/// The arrays only grow, so a buffer refilled every frame stops allocating once it is big enough.
/// </summary>
internal sealed class MeshBuffer
{
    /// <summary>Vertices a buffer can index with 16 bits.</summary>
    public const int MaxVertices = 65535;

    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    public uint[] Colors = Array.Empty<uint>();
    public Vector2[] Params = Array.Empty<Vector2>();
    public ushort[] Indices = Array.Empty<ushort>();

    public int VertexCount;
    public int IndexCount;

    /// <summary>Bumped by <see cref="MarkChanged"/>; the GPU copy re-uploads when it differs.</summary>
    public int ContentVersion;

    /// <summary>The GPU copy (window host only).</summary>
    internal GpuMesh? Gpu;

    public int TriangleCount => IndexCount / 3;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void MarkChanged() => ContentVersion++;

    public bool Fits(int vertices) => VertexCount + vertices <= MaxVertices;

    public void Reserve(int moreVertices, int moreIndices)
    {
        int v = VertexCount + moreVertices;
        if (v > Positions.Length)
        {
            int n = Math.Max(v, Math.Max(64, Positions.Length * 2));
            Array.Resize(ref Positions, n);
            Array.Resize(ref Normals, n);
            Array.Resize(ref Uvs, n);
            Array.Resize(ref Colors, n);
            Array.Resize(ref Params, n);
        }
        int i = IndexCount + moreIndices;
        if (i > Indices.Length) Array.Resize(ref Indices, Math.Max(i, Math.Max(96, Indices.Length * 2)));
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, uint color, Vector2 shading)
    {
        Reserve(1, 0);
        int k = VertexCount++;
        Positions[k] = position;
        Normals[k] = normal;
        Uvs[k] = uv;
        Colors[k] = color;
        Params[k] = shading;
        return k;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Reserve(0, 3);
        Indices[IndexCount++] = (ushort)a;
        Indices[IndexCount++] = (ushort)b;
        Indices[IndexCount++] = (ushort)c;
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Copies all of <paramref name="source"/> to the end of this buffer.</summary>
    public void Append(MeshBuffer source)
    {
        int nv = source.VertexCount, ni = source.IndexCount, baseVertex = VertexCount;
        Reserve(nv, ni);
        Array.Copy(source.Positions, 0, Positions, baseVertex, nv);
        Array.Copy(source.Normals, 0, Normals, baseVertex, nv);
        Array.Copy(source.Uvs, 0, Uvs, baseVertex, nv);
        Array.Copy(source.Colors, 0, Colors, baseVertex, nv);
        Array.Copy(source.Params, 0, Params, baseVertex, nv);
        for (int i = 0; i < ni; i++) Indices[IndexCount + i] = (ushort)(source.Indices[i] + baseVertex);
        VertexCount += nv;
        IndexCount += ni;
    }

    /// <summary>A colour packed the way the GPU reads RGBA8 (red in the lowest byte).</summary>
    public static uint Pack(Color c) => Byte(c.R) | (uint)Byte(c.G) << 8 | (uint)Byte(c.B) << 16 | (uint)Byte(c.A) << 24;

    public static Color Unpack(uint v) => new((v & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, (v >> 24) / 255f);

    private static uint Byte(float v) => float.IsFinite(v) ? (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f) : 0u;
}

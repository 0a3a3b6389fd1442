using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// The GPU copy of a <see cref="MeshBuffer"/>: dynamic vertex buffers sized with room to grow,
/// refilled only when the buffer's <see cref="MeshBuffer.ContentVersion"/> moved on. Window host only.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private Mesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;
    private int _uploadedVersion = int.MinValue;
    private bool _loaded;

    public static readonly List<GpuMesh> Live = new();

    /// <summary>The GPU copy of <paramref name="cpu"/>, brought up to date.</summary>
    public static GpuMesh Sync(MeshBuffer cpu)
    {
        var gpu = cpu.Gpu ??= new GpuMesh();
        gpu.Update(cpu);
        return gpu;
    }

    public int TriangleCount => _mesh.TriangleCount;

    private void Update(MeshBuffer cpu)
    {
        if (_loaded && _uploadedVersion == cpu.ContentVersion) return;
        RenderDevice.MarkUsed();
        if (!_loaded || cpu.VertexCount > _vertexCapacity || cpu.IndexCount > _indexCapacity)
            Create(Math.Min(MeshBuffer.MaxVertices, Grow(cpu.VertexCount, 256)), Grow(cpu.IndexCount, 384));
        int nv = cpu.VertexCount, ni = cpu.IndexCount;
        if (nv > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(cpu.Positions, 0, nv), 0);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords, new ReadOnlySpan<Vector2>(cpu.Uvs, 0, nv), 0);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(cpu.Normals, 0, nv), 0);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexColors, new ReadOnlySpan<uint>(cpu.Colors, 0, nv), 0);
            Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexTexCoords2, new ReadOnlySpan<Vector2>(cpu.Params, 0, nv), 0);
        }
        if (ni > 0) Raylib.UpdateMeshBuffer(_mesh, Mesh.VboIdIndexIndices, new ReadOnlySpan<ushort>(cpu.Indices, 0, ni), 0);
        _mesh.VertexCount = nv;
        _mesh.TriangleCount = ni / 3;
        _uploadedVersion = cpu.ContentVersion;
    }

    /// <summary>Draws the triangles (positions are already in the world, so the model matrix is identity).</summary>
    public void Draw(RlMaterial material)
    {
        if (!_loaded || _mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(_mesh, material, Matrix4x4.Identity);
    }

    /// <summary>Draws the triangles placed by a model matrix in System.Numerics (row-vector) form.</summary>
    public void Draw(RlMaterial material, in Matrix4x4 model)
    {
        if (!_loaded || _mesh.TriangleCount == 0) return;
        Raylib.DrawMesh(_mesh, material, Matrix4x4.Transpose(model));
    }

    private void Create(int vertices, int indices)
    {
        Free();
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = indices / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4));
        mesh.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices * sizeof(ushort)));
        Raylib.UploadMesh(ref mesh, true);
        // The GPU keeps the data; drawing only needs the index pointer to be set.
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
        Raylib.MemFree(mesh.TexCoords2); mesh.TexCoords2 = null;
        _mesh = mesh;
        _vertexCapacity = vertices;
        _indexCapacity = indices;
        _loaded = true;
        Live.Add(this);
    }

    public void Free()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _uploadedVersion = int.MinValue;
        Live.Remove(this);
    }

    private static int Grow(int needed, int minimum) => Math.Max(minimum, (int)Math.Min(int.MaxValue / 2, (long)needed * 3 / 2));
}

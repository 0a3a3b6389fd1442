namespace Skyvane.Engine;

/// <summary>Baked renderers merged into as few meshes as 16-bit indices allow. The meshes are
/// kept and refilled, so a batch rebuilt every frame stops allocating once it has grown.</summary>
internal sealed class GeometryBatch
{
    private readonly List<MeshBuffer> _chunks = new();
    private int _used;

    public int ChunkCount => _used;

    public MeshBuffer Chunk(int index) => _chunks[index];

    public int VertexCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _used; i++) n += _chunks[i].VertexCount;
            return n;
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _used; i++) _chunks[i].Clear();
        _used = 0;
    }

    public void Add(MeshBuffer part)
    {
        if (part.IndexCount == 0 || part.VertexCount > MeshBuffer.MaxVertices) return;
        if (_used == 0 || !_chunks[_used - 1].Fits(part.VertexCount))
        {
            if (_used == _chunks.Count) _chunks.Add(new MeshBuffer());
            _chunks[_used++].Clear();
        }
        _chunks[_used - 1].Append(part);
    }

    /// <summary>Tells the GPU copies that the contents changed.</summary>
    public void MarkChanged()
    {
        for (int i = 0; i < _used; i++) _chunks[i].MarkChanged();
    }

    /// <summary>Every mesh ever used, for freeing their GPU copies.</summary>
    public IReadOnlyList<MeshBuffer> AllChunks => _chunks;
}

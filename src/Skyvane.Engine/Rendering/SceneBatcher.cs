using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Sorts the frame's primitive renderers into batches: opaque ones that have not changed for
/// <see cref="SettleFrames"/> frames go into the settled batch, which is only rebuilt when its
/// members change (a level once loaded); the others into the moving batch, rebuilt every frame;
/// see-through ones, far to near, into their own; textured ones by texture. Only the renderers on
/// the layers the camera draws take part. CPU only.
/// </summary>
internal sealed class SceneBatcher
{
    public const int SettleFrames = 20;

    public readonly GeometryBatch Settled = new();
    public readonly GeometryBatch Moving = new();
    public readonly GeometryBatch Transparent = new();
    public readonly Dictionary<string, GeometryBatch> Textured = new(StringComparer.Ordinal);

    /// <summary>The opaque renderers drawn this frame (for finding floors under shadows).</summary>
    public readonly List<PrimitiveRenderer> Solids = new();

    private readonly List<PrimitiveRenderer> _settledMembers = new();
    private readonly List<PrimitiveRenderer> _settledNow = new();
    private readonly List<(float Distance, PrimitiveRenderer Renderer)> _seeThrough = new();
    private static readonly Comparison<(float Distance, PrimitiveRenderer Renderer)> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);

    public int Frame { get; private set; }

    /// <summary>How many times the settled batch was rebuilt (a level that keeps still stops it).</summary>
    public int SettledRebuilds { get; private set; }

    /// <summary>Sorts the enabled renderers on the layers of <paramref name="layerMask"/>.</summary>
    public void Build(List<PrimitiveRenderer> renderers, Theme theme, Vector3 cameraPosition, int layerMask = LayerMask.Everything)
    {
        Frame++;
        Moving.Clear();
        Transparent.Clear();
        foreach (var batch in Textured.Values) batch.Clear();
        _settledNow.Clear();
        _seeThrough.Clear();
        Solids.Clear();

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !LayerMask.Contains(layerMask, r.GameObject.Layer)) continue;
            var look = r.LookUnder(theme);
            if (look.Albedo.A <= 0f) continue;
            var bake = r.Bake;
            bake.Refresh(r, look, Frame);
            if (bake.IsEmpty) continue;
            if (look.Albedo.A < 0.999f)
            {
                _seeThrough.Add((Vector3.DistanceSquared(cameraPosition, (bake.Min + bake.Max) * 0.5f), r));
                continue;
            }
            Solids.Add(r);
            if (look.TexturePath is { Length: > 0 } texture) TexturedBatch(texture).Add(bake.Mesh);
            else if (Frame - bake.ChangedAt >= SettleFrames) _settledNow.Add(r);
            else Moving.Add(bake.Mesh);
        }

        if (!SameMembers())
        {
            Settled.Clear();
            for (int i = 0; i < _settledNow.Count; i++) Settled.Add(_settledNow[i].Bake.Mesh);
            Settled.MarkChanged();
            _settledMembers.Clear();
            _settledMembers.AddRange(_settledNow);
            SettledRebuilds++;
        }
        Moving.MarkChanged();

        _seeThrough.Sort(FarFirst);
        for (int i = 0; i < _seeThrough.Count; i++) Transparent.Add(_seeThrough[i].Renderer.Bake.Mesh);
        Transparent.MarkChanged();
        foreach (var batch in Textured.Values) batch.MarkChanged();
    }

    private bool SameMembers()
    {
        if (_settledNow.Count != _settledMembers.Count) return false;
        for (int i = 0; i < _settledNow.Count; i++)
            if (!ReferenceEquals(_settledNow[i], _settledMembers[i])) return false;
        return true;
    }

    private GeometryBatch TexturedBatch(string texture)
    {
        if (!Textured.TryGetValue(texture, out var batch)) Textured[texture] = batch = new GeometryBatch();
        return batch;
    }

    /// <summary>Forgets everything (a new world).</summary>
    public void Reset()
    {
        Settled.Clear();
        Moving.Clear();
        Transparent.Clear();
        foreach (var batch in Textured.Values) batch.Clear();
        _settledMembers.Clear();
        _settledNow.Clear();
        _seeThrough.Clear();
        Solids.Clear();
    }
}

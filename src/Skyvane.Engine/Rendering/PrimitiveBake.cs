using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// One renderer's shape turned into finished vertices: placed in the world (in the GPU's mirrored
/// space, see <see cref="RenderSpace"/>), coloured by its look (theme role, material, grey factor)
/// and wound to face out. It is rebuilt only when the transform, the shape or the look changed, so a
/// renderer that stays put costs one comparison per frame.
/// </summary>
internal sealed class PrimitiveBake
{
    /// <summary>Height over which the foot of a face darkens by its style's shade.</summary>
    public const float ShadeHeight = 2.5f;

    private static readonly MeshBuffer Local = new();

    public readonly MeshBuffer Mesh = new();

    /// <summary>World bounds (the engine's space, not mirrored).</summary>
    public Vector3 Min, Max;

    /// <summary>The frame number of the last rebuild.</summary>
    public int ChangedAt = int.MinValue;

    private int _transformVersion = -1;
    private PrimitiveShape _shape;
    private Vector3 _size;
    private float _bevel;
    private SurfaceLook _look;
    private bool _valid;

    public bool IsEmpty => Mesh.IndexCount == 0;

    /// <summary>Brings the vertices up to date; true when they were rebuilt.</summary>
    public bool Refresh(PrimitiveRenderer r, in SurfaceLook look, int frame)
    {
        var t = r.Transform;
        if (_valid && _transformVersion == t.Version && _shape == r.Shape && _size == r.Size && _bevel.Equals(r.Bevel) && _look == look)
            return false;
        _valid = true;
        _transformVersion = t.Version;
        _shape = r.Shape;
        _size = r.Size;
        _bevel = r.Bevel;
        _look = look;
        ChangedAt = frame;
        Build(t.LocalToWorldMatrix, look, r.Shape, r.Size, r.Bevel);
        return true;
    }

    /// <summary>Forgets the cached vertices (the next refresh rebuilds them).</summary>
    public void Invalidate() => _valid = false;

    private void Build(in Matrix4x4 world, in SurfaceLook look, PrimitiveShape shape, Vector3 size, float bevel)
    {
        Mesh.Clear();
        Min = Max = world.Translation;
        float det = Det3(world);
        if (!float.IsFinite(det) || MathF.Abs(det) < 1e-12f || !IsFinite(size)) return; // flat or broken: nothing
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);

        Local.Clear();
        ShapeBuilder.Build(Local, shape, size, bevel);
        int n = Local.VertexCount;
        Mesh.Reserve(n, Local.IndexCount);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(Local.Positions[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var nw = Vector3.TransformNormal(Local.Normals[i], normalMatrix);
            nw = nw.LengthSquared() > 1e-12f ? Vector3.Normalize(nw) : Vector3.UnitY;
            Mesh.Positions[i] = new Vector3(p.X, p.Y, -p.Z);
            Mesh.Normals[i] = new Vector3(nw.X, nw.Y, -nw.Z);
            Mesh.Uvs[i] = Local.Uvs[i];
        }
        Min = min;
        Max = max;
        var shading = new Vector2(look.GrayFactor, look.Emission);
        float shadeSpan = MathF.Min(ShadeHeight, max.Y - min.Y);
        for (int i = 0; i < n; i++)
        {
            Mesh.Colors[i] = MeshBuffer.Pack(VertexColor(look, Mesh.Normals[i].Y, Mesh.Positions[i].Y - min.Y, shadeSpan));
            Mesh.Params[i] = shading;
        }
        Mesh.VertexCount = n;

        // Templates wind counter-clockwise seen from outside; the mirror into GPU space reverses
        // that unless the object's own scale already mirrors it.
        bool flip = det > 0f;
        for (int i = 0; i < Local.IndexCount; i += 3)
        {
            Mesh.Indices[i] = Local.Indices[i];
            Mesh.Indices[i + 1] = flip ? Local.Indices[i + 2] : Local.Indices[i + 1];
            Mesh.Indices[i + 2] = flip ? Local.Indices[i + 1] : Local.Indices[i + 2];
        }
        Mesh.IndexCount = Local.IndexCount;
    }

    /// <summary>The colour of a vertex: the body colour, blended to the top colour on faces that
    /// look up, darkened towards the foot of the shape.</summary>
    public static Color VertexColor(in SurfaceLook look, float normalY, float heightAboveFoot, float shadeSpan)
    {
        var c = look.Albedo;
        if (look.Top.A > 0f)
        {
            float t = SmoothStep(0.55f, 0.9f, normalY);
            c = Color.Lerp(c, look.Top, t);
        }
        if (look.Shade > 0f && shadeSpan > 1e-4f)
        {
            float up = Math.Clamp(heightAboveFoot / shadeSpan, 0f, 1f);
            float k = 1f - look.Shade * (1f - up) * (1f - up);
            c = new Color(c.R * k, c.G * k, c.B * k, c.A);
        }
        return c;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Det3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

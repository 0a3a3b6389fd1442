/*
 * Turns a primitive's kind, size and bevel into vertices and triangles appended to the caller's
 * MeshBuffer. Build picks the shape; each shape method takes absolute half-extents, lays its
 * vertices around the origin and passes their indices to Triangle, directly or through Quad4 or
 * Grid. Triangle reads the positions back from the buffer to choose the winding, so vertices must
 * be added before the triangles that use them. Nothing is kept between calls.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Builds the primitive shapes at their size, in the object's local space, into a
/// <see cref="MeshBuffer"/>: positions, normals and texture coordinates; every triangle winds
/// counter-clockwise seen from outside. Low-poly on purpose: the renderer is fill- and vertex-light.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// These count strips of quads, not vertices: the grid has one more row and column, here 9 x 13
    /// = 117 vertices.
    /// </summary>
    public const int SphereRings = 8, SphereSegments = 12;
    public const int CylinderSegments = 14;
    public const int CapsuleSegments = 12, CapsuleCapRings = 3;

    /// <summary>
    /// Appends after whatever the buffer already holds. Only the box uses the bevel, and a shape
    /// not listed adds nothing.
    /// </summary>
    public static void Build(MeshBuffer m, PrimitiveShape shape, Vector3 size, float bevel)
    {
        switch (shape)
        {
            case PrimitiveShape.Box: Box(m, size, bevel); break;
            case PrimitiveShape.Sphere: Sphere(m, size); break;
            case PrimitiveShape.Cylinder: Cylinder(m, size); break;
            case PrimitiveShape.Capsule: Capsule(m, size); break;
            case PrimitiveShape.Quad: Quad(m, size); break;
        }
    }

    /// <summary>A box whose twelve edges are cut at 45 degrees, <paramref name="bevel"/> wide (a plain
    /// box when it is 0): the cut edges catch the light and make blocks read as solid.</summary>
    public static void Box(MeshBuffer m, Vector3 size, float bevel)
    {
        var h = Vector3.Abs(size) * 0.5f;
        // The cut is held to 45% of the smallest half-extent so opposite cuts cannot meet. Size
        // (2, 1, 1) with bevel 0.5 gives h = (1, 0.5, 0.5), b = 0.225 and inner = (0.775, 0.275,
        // 0.275). A bevel that is not finite counts as 0.
        float b = float.IsFinite(bevel) ? Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.45f) : 0f;
        var inner = h - new Vector3(b);
        for (int a = 0; a < 3; a++)
        {
            int u = (a + 1) % 3, v = (a + 2) % 3;
            for (int s = -1; s <= 1; s += 2)
            {
                var n = Axis(a, s);
                int first = m.VertexCount;
                for (int k = 0; k < 4; k++)
                {
                    // k walks the face's rim as (-,-), (+,-), (+,+), (-,+), the order Quad4 needs.
                    // Each face has its own four vertices, so its normal stays flat.
                    float su = k is 1 or 2 ? 1 : -1, sv = k >= 2 ? 1 : -1;
                    var p = Compose(a, s * h.Get(a), u, su * inner.Get(u), v, sv * inner.Get(v));
                    m.AddVertex(p, n, new Vector2((su + 1) * 0.5f, (sv + 1) * 0.5f), 0, default);
                }
                Quad4(m, first, n);
            }
        }
        // Without a cut the strips and corners below would have no area; stopping here saves their
        // 72 vertices and leaves the 24 of the faces.
        if (b <= 1e-5f) return;
        for (int a = 0; a < 3; a++)
        {
            // The edge runs along w, between the faces of a and c; three axis pairs times four
            // sign pairs make the twelve edges.
            int c = (a + 1) % 3, w = (a + 2) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
            for (int sc = -1; sc <= 1; sc += 2)
            {
                var n = Vector3.Normalize(Axis(a, sa) + Axis(c, sc));
                int first = m.VertexCount;
                // onA lies on the rim of face a and onC on the rim of face c, so the strip meets
                // both faces without a gap.
                var onA = (sa * h.Get(a), sc * inner.Get(c));
                var onC = (sa * inner.Get(a), sc * h.Get(c));
                m.AddVertex(Compose(a, onA.Item1, c, onA.Item2, w, -inner.Get(w)), n, new Vector2(0, 0), 0, default);
                m.AddVertex(Compose(a, onA.Item1, c, onA.Item2, w, inner.Get(w)), n, new Vector2(1, 0), 0, default);
                m.AddVertex(Compose(a, onC.Item1, c, onC.Item2, w, inner.Get(w)), n, new Vector2(1, 1), 0, default);
                m.AddVertex(Compose(a, onC.Item1, c, onC.Item2, w, -inner.Get(w)), n, new Vector2(0, 1), 0, default);
                Quad4(m, first, n);
            }
        }
        for (int corner = 0; corner < 8; corner++)
        {
            // The corner's bits are the signs of x, y and z: 5 is binary 101, so (1, -1, 1). Its
            // three vertices sit where the neighbouring faces end; mirrored corners reverse the
            // order, which Triangle corrects.
            var s = new Vector3((corner & 1) != 0 ? 1 : -1, (corner & 2) != 0 ? 1 : -1, (corner & 4) != 0 ? 1 : -1);
            var n = Vector3.Normalize(s);
            int i0 = m.AddVertex(s * new Vector3(h.X, inner.Y, inner.Z), n, new Vector2(0, 0), 0, default);
            int i1 = m.AddVertex(s * new Vector3(inner.X, h.Y, inner.Z), n, new Vector2(1, 0), 0, default);
            int i2 = m.AddVertex(s * new Vector3(inner.X, inner.Y, h.Z), n, new Vector2(0, 1), 0, default);
            Triangle(m, i0, i1, i2, n);
        }
    }

    /// <summary>A latitude-longitude sphere filling the size box (an ellipsoid when uneven).</summary>
    public static void Sphere(MeshBuffer m, Vector3 size)
    {
        var r = Vector3.Abs(size) * 0.5f;
        int first = m.VertexCount;
        for (int i = 0; i <= SphereRings; i++)
        {
            float theta = MathF.PI * i / SphereRings;
            float y = MathF.Cos(theta), ring = MathF.Sin(theta);
            // The last column repeats the first one's place with u = 1, so the texture does not
            // run backwards across the seam.
            for (int j = 0; j <= SphereSegments; j++)
            {
                float phi = 2f * MathF.PI * j / SphereSegments;
                var d = new Vector3(ring * MathF.Cos(phi), y, ring * MathF.Sin(phi));
                m.AddVertex(d * r, SafeNormal(d, r), new Vector2(j / (float)SphereSegments, i / (float)SphereRings), 0, default);
            }
        }
        Grid(m, first, SphereRings, SphereSegments);
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public static void Cylinder(MeshBuffer m, Vector3 size)
    {
        var r = Vector3.Abs(size) * 0.5f;
        int first = m.VertexCount;
        for (int i = 0; i <= 1; i++)
        for (int j = 0; j <= CylinderSegments; j++)
        {
            float phi = 2f * MathF.PI * j / CylinderSegments;
            var d = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            // Row 0 is the top rim and row 1 the bottom. d has no y, so the side normals stay
            // level.
            var p = new Vector3(d.X * r.X, i == 0 ? r.Y : -r.Y, d.Z * r.Z);
            m.AddVertex(p, SafeNormal(d, r), new Vector2(j / (float)CylinderSegments, i), 0, default);
        }
        Grid(m, first, 1, CylinderSegments);
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var n = new Vector3(0f, cap, 0f);
            // The caps get their own vertices, facing straight up or down, because sharing the
            // side's would round off the rim's shading.
            int centre = m.AddVertex(new Vector3(0f, cap * r.Y, 0f), n, new Vector2(0.5f, 0.5f), 0, default);
            int ringStart = m.VertexCount;
            for (int j = 0; j <= CylinderSegments; j++)
            {
                float phi = 2f * MathF.PI * j / CylinderSegments;
                float cx = MathF.Cos(phi), cz = MathF.Sin(phi);
                m.AddVertex(new Vector3(cx * r.X, cap * r.Y, cz * r.Z), n, new Vector2(0.5f + cx * 0.5f, 0.5f + cz * 0.5f), 0, default);
            }
            for (int j = 0; j < CylinderSegments; j++) Triangle(m, centre, ringStart + j, ringStart + j + 1, n);
        }
    }

    /// <summary>A capsule along y: a tube between two round ends, as wide as x and z say.</summary>
    public static void Capsule(MeshBuffer m, Vector3 size)
    {
        var r = Vector3.Abs(size) * 0.5f;
        // The round ends take their height from the smallest radius. Size (1, 2, 1) gives caps 0.5
        // high and bodyHalf 0.5; size (2, 1, 2) leaves bodyHalf 0, a flattened ellipsoid without a
        // tube.
        float capHeight = MathF.Min(MathF.Min(r.X, r.Z), r.Y);
        float bodyHalf = MathF.Max(0f, r.Y - capHeight);
        var radii = new Vector3(r.X, capHeight, r.Z);
        int rows = 2 * CapsuleCapRings + 1; // the equator row appears twice: top and bottom of the tube
        int first = m.VertexCount;
        for (int i = 0; i <= rows; i++)
        {
            bool top = i <= CapsuleCapRings;
            // Rows 3 and 4 both get k = 3, the equator, one shifted up and one down by bodyHalf;
            // the quads between them are the tube. With bodyHalf 0 they collapse and Triangle
            // drops them.
            int k = top ? i : i - 1;
            float theta = MathF.PI * 0.5f * k / CapsuleCapRings;
            float y = MathF.Cos(theta), ring = MathF.Sin(theta);
            float offset = top ? bodyHalf : -bodyHalf;
            for (int j = 0; j <= CapsuleSegments; j++)
            {
                float phi = 2f * MathF.PI * j / CapsuleSegments;
                var d = new Vector3(ring * MathF.Cos(phi), y, ring * MathF.Sin(phi));
                var p = d * radii + new Vector3(0f, offset, 0f);
                m.AddVertex(p, SafeNormal(d, radii), new Vector2(j / (float)CapsuleSegments, i / (float)rows), 0, default);
            }
        }
        Grid(m, first, rows, CapsuleSegments);
    }

    /// <summary>A rectangle in the xy plane facing -z.</summary>
    public static void Quad(MeshBuffer m, Vector3 size)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        var n = -Vector3.UnitZ;
        int first = m.VertexCount;
        // size.Z is ignored. These corners run counter-clockwise seen from +z, so Triangle turns
        // both halves round to face -z.
        m.AddVertex(new Vector3(-hx, -hy, 0f), n, new Vector2(0, 1), 0, default);
        m.AddVertex(new Vector3(hx, -hy, 0f), n, new Vector2(1, 1), 0, default);
        m.AddVertex(new Vector3(hx, hy, 0f), n, new Vector2(1, 0), 0, default);
        m.AddVertex(new Vector3(-hx, hy, 0f), n, new Vector2(0, 0), 0, default);
        Quad4(m, first, n);
    }

    /// <summary>Rows x columns of quads over a (rows+1) x (columns+1) vertex grid, wound by the
    /// vertices' normals; collapsed triangles at the poles are left out.</summary>
    private static void Grid(MeshBuffer m, int first, int rows, int columns)
    {
        int stride = columns + 1;
        for (int i = 0; i < rows; i++)
        for (int j = 0; j < columns; j++)
        {
            // a and d lie on one row, b and c on the next. With 12 columns the stride is 13, so i
            // = 1, j = 2 gives offsets 15, 28, 29 and 16.
            int a = first + i * stride + j, b = a + stride, c = b + 1, d = a + 1;
            Triangle(m, a, b, c, m.Normals[a] + m.Normals[b] + m.Normals[c]);
            Triangle(m, a, c, d, m.Normals[a] + m.Normals[c] + m.Normals[d]);
        }
    }

    /// <summary>
    /// The four vertices must be consecutive and in order around the rim, since the cut runs from
    /// the first to the third.
    /// </summary>
    private static void Quad4(MeshBuffer m, int first, Vector3 outward)
    {
        Triangle(m, first, first + 1, first + 2, outward);
        Triangle(m, first, first + 2, first + 3, outward);
    }

    /// <summary>Adds a triangle wound counter-clockwise around <paramref name="outward"/>; a
    /// collapsed one is skipped.</summary>
    private static void Triangle(MeshBuffer m, int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
        // The cross product's length is twice the area, so this drops triangles where it is under
        // 1e-7, an absolute limit that does not scale with the shape.
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, outward) >= 0f) m.AddTriangle(a, b, c);
        else m.AddTriangle(a, c, b);
    }

    /// <summary>The normal of an ellipsoid with radii <paramref name="r"/> in direction <paramref name="d"/>.</summary>
    private static Vector3 SafeNormal(Vector3 d, Vector3 r)
    {
        // An ellipsoid's normal follows d / r, not d: r = (2, 1, 1) and d = (0.71, 0.71, 0) give
        // about (0.45, 0.89, 0). Very large radii shrink the quotient to almost nothing, and then
        // d is used.
        var n = new Vector3(Div(d.X, r.X), Div(d.Y, r.Y), Div(d.Z, r.Z));
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : d;
    }

    /// <summary>
    /// A radius near zero gives a large finite number instead of a division by zero, so a flattened
    /// axis dominates the normal.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a * 1e6f : a / b;

    private static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };

    /// <summary>
    /// The three axes must differ: a repeated one would overwrite its earlier value and leave
    /// another coordinate at 0.
    /// </summary>
    private static Vector3 Compose(int a, float va, int b, float vb, int c, float vc)
    {
        var v = Vector3.Zero;
        v = v.With(a, va);
        v = v.With(b, vb);
        return v.With(c, vc);
    }

    private static float Get(this Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(this Vector3 v, int axis, float value) => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyvane.Engine;

/// <summary>
/// A collider made of points in the object's local space. <see cref="Convex"/> (the default) takes
/// the convex hull of the points; otherwise every three points form a triangle of a hollow surface,
/// which only static and kinematic bodies can have (on a moving body the hull is used instead).
/// Triangles are one-sided: solid (and hit by rays) from the side where their points run clockwise.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] points = Array.Empty<Vector3>();
    [SerializeField] private bool convex = true;
    private bool _warned;

    /// <summary>A dynamic body gets the mesh's hull, any other its triangles.</summary>
    internal override bool ShapesDependOnMotion => true;

    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set { points = value?.ToArray() ?? Array.Empty<Vector3>(); ShapeChanged(); }
    }

    public bool Convex
    {
        get => convex;
        set => SetShape(ref convex, value);
    }

    internal override void BuildShapes(in ShapePlacement placement, bool dynamicBody, List<RigidBodyShape> into)
    {
        if (points.Length == 0) return;
        if (!convex && !dynamicBody)
        {
            BuildTriangles(placement, into);
            return;
        }
        if (!convex) Warn("a triangle mesh cannot move with a rigid body; its convex hull is used");
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = (points[i] * placement.Scale).ToJ();
        PointCloudShape hull;
        try { hull = new PointCloudShape(scaled); }
        catch (InvalidOperationException)
        {
            Warn("its points enclose no volume; the collider is left out");
            return;
        }
        into.Add(new ColliderShape(this, hull, placement.Translation.ToJ(), placement.Rotation.ToJMatrix()));
    }

    private void BuildTriangles(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        int count = points.Length / 3;
        var soup = new JTriangle[count];
        for (int i = 0; i < count; i++)
        {
            JVector a = placement.ToBody(points[3 * i]).ToJ(), b = placement.ToBody(points[3 * i + 1]).ToJ(), c = placement.ToBody(points[3 * i + 2]).ToJ();
            soup[i] = new JTriangle(in a, in b, in c);
        }
        var mesh = new TriangleMesh(soup, true);
        int triangles = mesh.Indices.Length;
        if (triangles == 0) Warn("it has no usable triangle; the collider is left out");
        for (int i = 0; i < triangles; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }

    private void Warn(string problem)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"mesh collider of {GameObject.Name}: {problem}");
    }

    internal override DebugShape Describe()
    {
        var t = Transform;
        Vector3 s = t.LossyScale;
        var scaled = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = points[i] * s;
        var kind = convex ? DebugShapeKind.ConvexMesh : DebugShapeKind.TriangleMesh;
        return new DebugShape(kind, t.Position, t.Rotation, Vector3.One, IsTrigger, this, scaled);
    }
}

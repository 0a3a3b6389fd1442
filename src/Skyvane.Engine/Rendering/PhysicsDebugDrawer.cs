/*
 * Collects the collider shapes from Physics into one reused list and draws each as lines, with the
 * depth test switched off for the whole pass. Each shape's matrix is pushed before its outline is
 * drawn around the local origin and popped after, so shapes don't affect each other. The list is
 * static and refilled on each call, so calls must not overlap.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine;

/// <summary>Draws the colliders of the physics world as wires over the scene (solid ones green,
/// triggers yellow), through everything in front of them. Called inside the 3D pass.</summary>
internal static class PhysicsDebugDrawer
{
    private static readonly List<DebugShape> Shapes = new();
    private static readonly RlColor SolidColor = new(90, 255, 120, 255);
    private static readonly RlColor TriggerColor = new(255, 220, 60, 255);

    public static void Draw()
    {
        Shapes.Clear();
        try { Physics.CollectDebugShapes(Shapes); }
        catch (Exception e)
        {
            // A failed collection is logged, switches the debug view off and returns before any
            // render state has changed.
            Log.Exception(e, "collecting physics debug shapes");
            Physics.DebugDraw = false;
            return;
        }
        // Raylib queues lines, and the depth setting applies when the queue is flushed, so earlier
        // geometry goes out first with its depth test intact.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < Shapes.Count; i++) DrawShape(Shapes[i]);
        // Flushes the wires while the depth test is still off; otherwise they could be hidden.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Shapes.Clear();
    }

    private static void DrawShape(in DebugShape s)
    {
        var color = s.IsTrigger ? TriggerColor : SolidColor;
        Rlgl.PushMatrix();
        // Transposed because System.Numerics uses row vectors and raylib column vectors.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(RenderSpace.Matrix(s.World)));
        switch (s.Kind)
        {
            case DebugShapeKind.Box:
                Raylib.DrawCubeWiresV(Vector3.Zero, s.Size, color);
                break;
            case DebugShapeKind.Sphere:
                Raylib.DrawSphereWires(Vector3.Zero, s.Size.X, 8, 12, color);
                break;
            case DebugShapeKind.Capsule:
                // Size.X is the radius and Size.Y the full height: height 2 and radius 0.5 put the
                // cap centres at ±0.5. A height under twice the radius gives 0, a sphere.
                float half = MathF.Max(0f, s.Size.Y * 0.5f - s.Size.X);
                Raylib.DrawCapsuleWires(new Vector3(0f, -half, 0f), new Vector3(0f, half, 0f), s.Size.X, 12, 4, color);
                break;
            case DebugShapeKind.TriangleMesh:
                DrawTriangles(s.Points, color);
                break;
            case DebugShapeKind.ConvexMesh:
                DrawPoints(s.Points, color);
                break;
        }
        Rlgl.PopMatrix();
    }

    private static void DrawTriangles(IReadOnlyList<Vector3>? points, RlColor color)
    {
        if (points is null) return;
        // Three points make a triangle; leftovers are skipped, so 7 points draw two.
        for (int i = 0; i + 2 < points.Count; i += 3)
        {
            Vector3 a = Mirror(points[i]), b = Mirror(points[i + 1]), c = Mirror(points[i + 2]);
            Raylib.DrawLine3D(a, b, color);
            Raylib.DrawLine3D(b, c, color);
            Raylib.DrawLine3D(c, a, color);
        }
    }

    /// <summary>A convex hull as small crosses at its points.</summary>
    private static void DrawPoints(IReadOnlyList<Vector3>? points, RlColor color)
    {
        if (points is null) return;
        const float arm = 0.05f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = Mirror(points[i]);
            Raylib.DrawLine3D(p - Vector3.UnitX * arm, p + Vector3.UnitX * arm, color);
            Raylib.DrawLine3D(p - Vector3.UnitY * arm, p + Vector3.UnitY * arm, color);
            Raylib.DrawLine3D(p - Vector3.UnitZ * arm, p + Vector3.UnitZ * arm, color);
        }
    }

    private static Vector3 Mirror(Vector3 p) => RenderSpace.Point(p);
}

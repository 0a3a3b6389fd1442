using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine;

/// <summary>
/// Draws the 3D scene into the current render target (the window host's game screen): clears it to
/// the main camera's colour, then draws every enabled <see cref="PrimitiveRenderer"/> (opaque ones
/// first, then see-through ones without writing depth) and, when <see cref="Physics.DebugDraw"/> is
/// on, the colliders as wires on top. Allocates nothing per frame. Window host only.
/// </summary>
public static class SceneRenderer
{
    /// <summary>The clear colour when no camera is active.</summary>
    public static readonly Color NoCameraColor = new(0.09f, 0.10f, 0.16f);

    private static bool _cullingFront;

    public static void Draw()
    {
        var camera = Camera.Main;
        Raylib.ClearBackground(RenderSpace.ToRaylib(camera is null ? NoCameraColor : camera.ClearColor));
        if (camera is null) return;

        PrimitiveMeshes.EnsureLoaded();
        Begin(camera);
        PrimitiveMeshes.BeginFrame(RenderSpace.Point(PrimitiveMeshes.LightDirection));
        var primitives = RenderRegistry.Current.Primitives;
        DrawPass(primitives, opaque: true);
        Rlgl.DisableDepthMask();
        DrawPass(primitives, opaque: false);
        Rlgl.EnableDepthMask();
        SetCullFront(false);
        if (Physics.DebugDraw) PhysicsDebugDrawer.Draw();
        Raylib.EndMode3D();
    }

    /// <summary>Frees the GPU meshes and shader (before the window closes).</summary>
    public static void Unload() => PrimitiveMeshes.Unload();

    /// <summary>What <c>BeginMode3D</c> does, with the camera's own near and far planes.</summary>
    private static void Begin(Camera camera)
    {
        var t = camera.Transform;
        Vector3 eye = RenderSpace.Point(t.Position);
        Vector3 forward = RenderSpace.Point(t.Forward);
        Vector3 up = RenderSpace.Point(t.Up);
        var (near, far) = camera.ClipRange;

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.ClampedFieldOfView * MathF.PI / 180f, Camera.Aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, eye + forward, up));
        Rlgl.EnableDepthTest();
    }

    private static void DrawPass(List<PrimitiveRenderer> primitives, bool opaque)
    {
        for (int i = 0; i < primitives.Count; i++)
        {
            var p = primitives[i];
            if (!p.IsActiveAndEnabled || p.Color.A <= 0f || (p.Color.A >= 0.999f) != opaque) continue;
            DrawPrimitive(p);
        }
    }

    private static void DrawPrimitive(PrimitiveRenderer p)
    {
        var world = RenderSpace.Matrix(p.Transform.LocalToWorldMatrix);
        var color = RenderSpace.ToRaylib(p.Color);
        Vector3 size = p.Size;
        switch (p.Shape)
        {
            case PrimitiveShape.Box: Part(PrimitiveMeshes.Box, Matrix4x4.CreateScale(size), world, color); break;
            case PrimitiveShape.Sphere: Part(PrimitiveMeshes.Sphere, Matrix4x4.CreateScale(size), world, color); break;
            case PrimitiveShape.Cylinder: Part(PrimitiveMeshes.Cylinder, CylinderPlacement(size, 0f), world, color); break;
            case PrimitiveShape.Quad: Part(PrimitiveMeshes.Quad, QuadTurn * Matrix4x4.CreateScale(size.X, size.Y, 1f), world, color); break;
            case PrimitiveShape.Capsule: DrawCapsule(size, world, color); break;
        }
    }

    /// <summary>The plane mesh faces +y; turned to face the camera side (-z of the object).</summary>
    private static readonly Matrix4x4 QuadTurn = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>The cylinder mesh stands on y = 0; centre it and size it (height in y).</summary>
    private static Matrix4x4 CylinderPlacement(Vector3 size, float y) =>
        Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0f, y, 0f);

    /// <summary>A capsule as a cylinder between two end spheres; the ends are as round as the
    /// narrower of x and z allows.</summary>
    private static void DrawCapsule(Vector3 size, in Matrix4x4 world, RlColor color)
    {
        float radius = MathF.Min(size.X, size.Z) * 0.5f;
        float body = MathF.Max(0f, size.Y - 2f * radius);
        if (body > 0f) Part(PrimitiveMeshes.Cylinder, CylinderPlacement(new Vector3(size.X, body, size.Z), 0f), world, color);
        var cap = Matrix4x4.CreateScale(size.X, MathF.Min(2f * radius, size.Y), size.Z);
        float end = body * 0.5f;
        Part(PrimitiveMeshes.Sphere, cap * Matrix4x4.CreateTranslation(0f, end, 0f), world, color);
        Part(PrimitiveMeshes.Sphere, cap * Matrix4x4.CreateTranslation(0f, -end, 0f), world, color);
    }

    private static void Part(Mesh mesh, in Matrix4x4 local, in Matrix4x4 world, RlColor color)
    {
        var model = local * world;
        float det = model.GetDeterminant();
        if (det == 0f || !float.IsFinite(det)) return; // a flat or broken placement draws nothing
        SetCullFront(det < 0f);
        PrimitiveMeshes.Draw(mesh, model, color);
    }

    private static void SetCullFront(bool front)
    {
        if (_cullingFront == front) return;
        _cullingFront = front;
        Rlgl.SetCullFace(front ? 0 : 1); // 0 culls front faces, 1 back faces
    }
}

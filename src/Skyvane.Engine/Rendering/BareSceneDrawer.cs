/*
 * Draws the registry's active primitives one mesh at a time and counts the draw calls. Draw loads
 * the shared unit meshes and material on first use, then works out a local matrix for each shape
 * and passes it to Part, which issues one call. Unload frees these resources and clears the loaded
 * flag, so a later Draw loads them again.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Skyvane.Engine;

/// <summary>
/// The yardstick of the renderer benchmark: the same primitives drawn the way a bare raylib program
/// would, one <c>DrawMesh</c> of a unit mesh per shape (a capsule as a tube and two balls) with
/// raylib's default material, in the main camera's view, into the current target. No sky, light,
/// batching, effects or smoothing. Window only.
/// </summary>
public static unsafe class BareSceneDrawer
{
    private static bool _loaded;
    private static Mesh _box, _sphere, _cylinder, _quad;
    private static RlMaterial _material;

    /// <summary>Clears and draws; returns the number of meshes drawn.</summary>
    public static int Draw()
    {
        Raylib.ClearBackground(RenderSpace.ToRaylib(Theme.Fallback.SkyHorizon));
        var camera = Camera.Main;
        // With no main camera the target is still cleared, but nothing is loaded or drawn.
        if (camera is null) return 0;
        EnsureLoaded();
        var t = camera.Transform;
        // Raylib wants a point to look at, not a direction, hence position plus forward.
        var view = new Camera3D(RenderSpace.Point(t.Position), RenderSpace.Point(t.Position + t.Forward), RenderSpace.Point(t.Up), camera.ClampedFieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        int calls = 0;
        var list = RenderRegistry.Current.Primitives;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.IsActiveAndEnabled) continue;
            var world = RenderSpace.Matrix(p.Transform.LocalToWorldMatrix);
            var color = RenderSpace.ToRaylib(p.Color);
            var size = p.Size;
            switch (p.Shape)
            {
                case PrimitiveShape.Box: calls += Part(_box, Matrix4x4.CreateScale(size), world, color); break;
                case PrimitiveShape.Sphere: calls += Part(_sphere, Matrix4x4.CreateScale(size), world, color); break;
                // The plane mesh lies flat in XZ, so it is stood up into XY first; scaling before
                // the turn would apply size.Y to its flat axis and leave the height at 1.
                case PrimitiveShape.Quad: calls += Part(_quad, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateScale(size.X, size.Y, 1f), world, color); break;
                case PrimitiveShape.Cylinder: calls += Part(_cylinder, Tube(size), world, color); break;
                case PrimitiveShape.Capsule:
                {
                    // Size (1, 2, 1) gives radius 0.5 and body 1, with ball centres at +0.5 and
                    // -0.5, so the total height is 2. At height 0.6 the body is 0 and both balls
                    // coincide, squashed to 0.6, yet three calls are still counted.
                    float radius = MathF.Min(size.X, size.Z) * 0.5f, body = MathF.Max(0f, size.Y - 2f * radius);
                    calls += Part(_cylinder, Tube(new Vector3(size.X, body, size.Z)), world, color);
                    var cap = Matrix4x4.CreateScale(size.X, MathF.Min(2f * radius, size.Y), size.Z);
                    calls += Part(_sphere, cap * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f), world, color);
                    calls += Part(_sphere, cap * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f), world, color);
                    break;
                }
            }
        }
        Raylib.EndMode3D();
        return calls;
    }

    /// <summary>
    /// Raylib's cylinder stands on y = 0, so it is centred before scaling: height 3 then spans -1.5
    /// to 1.5.
    /// </summary>
    private static Matrix4x4 Tube(Vector3 size) => Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size);

    private static int Part(Mesh mesh, in Matrix4x4 local, in Matrix4x4 world, Raylib_cs.Color color)
    {
        // The material is shared by all parts, so its colour must be set before each draw.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // System.Numerics keeps translation in the last row, while raylib expects the transposed
        // layout. Local comes first in the product, so the shape is sized before it is placed in
        // the world.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(local * world));
        return 1;
    }

    private static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        RenderDevice.MarkUsed();
        // Box, sphere, cylinder and plane each measure one unit across (radius 0.5), so scaling by
        // a primitive's size gives its full dimensions.
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 10, 16);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 16);
        _quad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _material = Raylib.LoadMaterialDefault();
    }

    public static void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadMaterial(_material);
    }
}

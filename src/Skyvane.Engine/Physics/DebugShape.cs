using System.Numerics;

namespace Skyvane.Engine;

public enum DebugShapeKind { Box, Sphere, Capsule, ConvexMesh, TriangleMesh }

/// <summary>
/// A collider as a debug drawer needs it, in world space (scale applied). <see cref="Size"/> holds,
/// by kind: the edge lengths of a box; the radius of a sphere in X; the radius (X) and full height
/// (Y) of a capsule whose axis is the Y axis of <see cref="Rotation"/>. Meshes give their
/// <see cref="Points"/> in the frame of <see cref="Position"/> and <see cref="Rotation"/> (a triangle
/// mesh as consecutive triples).
/// </summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 Size,
    bool IsTrigger,
    Collider Collider,
    IReadOnlyList<Vector3>? Points = null)
{
    /// <summary>Rotation then translation, as a row-vector world matrix.</summary>
    public Matrix4x4 World => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}

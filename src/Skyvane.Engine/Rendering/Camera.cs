using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A perspective view of the scene from its object's world pose (looking along the object's
/// forward, z). The screen's aspect comes from <see cref="Screen"/>. A camera draws the things on
/// the layers of its <see cref="CullingMask"/>; by default every layer but "UI", whose 3D things
/// (a model shown inside a screen) are seen by a camera of their own through a
/// <see cref="UI.SceneImage"/>. A camera that a scene image shows is never the main camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far = 1000f;

    /// <summary>The colour the game screen is cleared to before the scene is drawn.</summary>
    public Color ClearColor = new(0.19f, 0.30f, 0.47f);

    /// <summary>Bits of the layers this camera draws (layer n is bit n).</summary>
    public int CullingMask = LayerMask.Everything & ~LayerMask.GetMask(UiLayerName);

    /// <summary>The layer of the user interface, left out of cameras by default.</summary>
    public const string UiLayerName = "UI";

    /// <summary>Whether this camera draws the things on <paramref name="go"/>'s layer.</summary>
    public bool Draws(GameObject go) => LayerMask.Contains(CullingMask, go.Layer);

    /// <summary>Set once a scene image shows this camera's view: it is then not the main camera.</summary>
    [NonSerialized] internal bool ShownInImage;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera, else null.</summary>
    public static Camera? Main => RenderRegistry.Current.MainCamera();

    /// <summary>Width over height of the game screen.</summary>
    public static float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>Near and far clamped to a usable range (near &gt; 0, far beyond near).</summary>
    public (float Near, float Far) ClipRange
    {
        get
        {
            float near = float.IsFinite(Near) ? MathF.Max(1e-3f, Near) : 0.3f;
            float far = float.IsFinite(Far) ? MathF.Max(near * 1.001f + 1e-3f, Far) : 1000f;
            return (near, far);
        }
    }

    /// <summary>The field of view clamped to 1..179 degrees.</summary>
    public float ClampedFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;

    /// <summary>Where a world point lands on the game screen, in pixels (origin bottom left, y up),
    /// and its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        float halfHeight = MathF.Tan(ClampedFieldOfView * MathF.PI / 360f);
        float safe = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcY = local.Y / (safe * halfHeight);
        float ndcX = local.X / (safe * halfHeight * Aspect);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The six planes of the view frustum in world space (left, right, bottom, top, near,
    /// far), each facing inwards: a point is inside when its signed distance
    /// (<see cref="Plane.DotCoordinate"/>) to every one is 0 or more.</summary>
    public void GetFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException("a frustum has six planes", nameof(planes));
        float hy = MathF.Tan(ClampedFieldOfView * MathF.PI / 360f), hx = hy * Aspect;
        var (near, far) = ClipRange;
        var rotation = Transform.Rotation;
        var at = Transform.Position;
        planes[0] = WorldPlane(new Vector3(1, 0, hx), 0, rotation, at);
        planes[1] = WorldPlane(new Vector3(-1, 0, hx), 0, rotation, at);
        planes[2] = WorldPlane(new Vector3(0, 1, hy), 0, rotation, at);
        planes[3] = WorldPlane(new Vector3(0, -1, hy), 0, rotation, at);
        planes[4] = WorldPlane(Vector3.UnitZ, -near, rotation, at);
        planes[5] = WorldPlane(-Vector3.UnitZ, far, rotation, at);
    }

    private static Plane WorldPlane(Vector3 localNormal, float localD, Quaternion rotation, Vector3 at)
    {
        float length = localNormal.Length();
        var normal = Vector3.Transform(localNormal / length, rotation);
        return new Plane(normal, localD / length - Vector3.Dot(normal, at));
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

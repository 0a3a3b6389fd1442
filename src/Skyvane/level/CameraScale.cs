using Skyvane.Engine;

/// <summary>Widens the field of view of the camera on its object on screens narrower than 9:16, so
/// the level still fits across: 22.5 / aspect degrees (40 at exactly 9:16).</summary>
public sealed class CameraScale : Behaviour
{
    public const float REFERENCE_ASPECT = 0.5625f;
    public const float FOV_TIMES_ASPECT = 22.5f;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        float aspect = Screen.Width / (float)Screen.Height;
        if (aspect < REFERENCE_ASPECT) camera.FieldOfView = FOV_TIMES_ASPECT / aspect;
    }
}

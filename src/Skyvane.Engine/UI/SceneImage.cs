namespace Skyvane.Engine.UI;

/// <summary>
/// A picture of what a camera sees, drawn in this object's rectangle among the other graphics: a 3D
/// model inside a screen (a skin turning on a stand, say). The <see cref="View"/> camera draws the
/// things on the layers of its <see cref="Camera.CullingMask"/> (put the model on the "UI" layer,
/// which other cameras leave out, and give the view the mask of that layer) over a transparent
/// background, lit by the scene's light and theme, each frame while the image is shown; the
/// picture's aspect is the rectangle's. It is drawn <see cref="Supersampling"/> times larger each
/// way and smoothed down. The view is never the main camera. Window host only: a headless run has
/// the component but draws nothing.
/// </summary>
public sealed class SceneImage : Graphic
{
    public const int MaxSupersampling = 4;
    /// <summary>The largest picture drawn, in pixels each way (larger rectangles are stretched).</summary>
    public const int MaxPixels = 2048;

    /// <summary>The camera whose view is shown (none: nothing is drawn).</summary>
    public Camera? View;

    /// <summary>1 to <see cref="MaxSupersampling"/>: how many times larger the picture is drawn.</summary>
    public int Supersampling = 2;

    [NonSerialized] internal readonly SceneView State = new();

    /// <summary>The view while it is there to draw; marks it as shown here (so it is not the main camera).</summary>
    internal Camera? ActiveView()
    {
        if (!IsAlive(View)) return null;
        View.ShownInImage = true;
        return View.IsActiveAndEnabled ? View : null;
    }

    /// <summary>Pixels each way of the picture for a rectangle of the given screen size.</summary>
    public static (int Width, int Height) PictureSize(float width, float height, int supersampling)
    {
        int k = Math.Clamp(supersampling, 1, MaxSupersampling);
        static int Side(float v, int k) => float.IsFinite(v) && v > 0f ? Math.Clamp((int)MathF.Ceiling(v * k), 1, MaxPixels) : 0;
        return (Side(width, k), Side(height, k));
    }

    protected internal override void OnEnable()
    {
        ActiveView();
        RenderRegistry.Current.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

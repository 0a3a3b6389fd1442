namespace Skyvane.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. Only graphics take presses: an element that
/// should catch touches without showing anything can be an <see cref="Image"/> with a clear colour.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether presses can land on this graphic (and so on its handler object).</summary>
    public bool RaycastTarget = true;

    /// <summary>The colour's alpha times the alphas of the groups above.</summary>
    public float EffectiveAlpha => Color.A * UiLayout.GroupStateOf(GameObject).Alpha;

    /// <summary>The object's layout, or null for a plain object (which spans its parent).</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>The graphic's rectangle on the game screen (pixels, y up).</summary>
    public UiRect GetScreenRect() => UiLayout.FrameOf(GameObject).ScreenBounds();
}

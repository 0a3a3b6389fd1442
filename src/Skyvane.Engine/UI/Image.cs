using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// A picture or a plain colour in the object's rectangle, tinted by <see cref="Graphic.Color"/>.
/// The picture is <see cref="Texture"/> or, when that is empty, the picture at the resource path
/// <see cref="TexturePath"/> ("UI/Button" for assets/UI/Button.png). Corners can be rounded, and an
/// outline and a drop shadow can be added. A fully transparent image draws nothing but still takes
/// presses when it is a raycast target.
/// </summary>
public sealed class Image : Graphic
{
    public Texture? Texture;
    public string TexturePath = "";

    public ImageType ImageType;
    public FillMethod FillMethod;
    /// <summary>0..1 part shown by a filled image; values outside are clamped when drawn (see <see cref="Fill"/>).</summary>
    public float FillAmount = 1f;
    public FillOrigin FillOrigin;
    /// <summary>Radial fills sweep clockwise from the origin when true.</summary>
    public bool FillClockwise = true;

    /// <summary>Nine-slice borders in picture pixels: left, bottom, right, top.</summary>
    public Vector4 SliceBorder;
    /// <summary>UI units per picture pixel of the nine-slice borders.</summary>
    public float SliceScale = 1f;

    /// <summary>Keep the picture's proportions, centred in the rectangle.</summary>
    public bool KeepProportions;

    /// <summary>Radius of rounded corners in UI units (0 = square).</summary>
    public float CornerRadius;

    public Color OutlineColor = Color.Clear;
    /// <summary>Outline thickness in UI units, drawn inside the edge (0 = none).</summary>
    public float OutlineWidth;

    /// <summary>A copy of the shape drawn under the image, offset in UI units (clear = none).</summary>
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0f, -8f);

    [NonSerialized] private string? _resolvedPath;
    [NonSerialized] private Texture? _resolved;

    /// <summary><see cref="FillAmount"/> clamped to 0..1 (NaN counts as 0).</summary>
    public float Fill => float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);

    /// <summary>The picture to draw: <see cref="Texture"/>, else the one at <see cref="TexturePath"/>, else null.</summary>
    public Texture? CurrentTexture
    {
        get
        {
            if (Texture is not null) return Texture;
            if (string.IsNullOrEmpty(TexturePath)) return null;
            if (!ReferenceEquals(_resolvedPath, TexturePath))
            {
                _resolvedPath = TexturePath;
                _resolved = Resources.Load<Texture>(TexturePath);
            }
            return _resolved;
        }
    }

    /// <summary>Sizes the rectangle to the picture's pixel size (one unit per pixel).</summary>
    public void SetNativeSize()
    {
        var tex = CurrentTexture;
        if (tex is null || RectTransform is not { } rt) return;
        rt.SetSize(tex.Width, tex.Height);
    }
}

namespace Skyvane.Engine;

/// <summary>
/// The sky and the silhouettes behind a level, in the colours of <see cref="Theme"/>, which also
/// becomes the look of the whole scene (light, fog, surface palette) while this backdrop is active.
/// The level root moves the backdrop's object up and down with the camera holder; each silhouette
/// layer then lags behind by its <see cref="SilhouetteLayer.Parallax"/>, so near layers scroll more
/// than far ones. Layers are centred on the camera across and sit their distance in front of it.
/// </summary>
public sealed class Backdrop : Behaviour
{
    public Theme? Theme;

    /// <summary>A theme by name ("meadow" for Themes/Meadow), used when <see cref="Theme"/> is not
    /// set: a level file can name its theme without referring to the asset.</summary>
    public string ThemeName = "";

    private float _startY;
    private float _cameraStartY;
    private bool _anchored;

    /// <summary>The most recently enabled backdrop on an active object, or null.</summary>
    public static Backdrop? Active => RenderRegistry.Current.ActiveBackdrop();

    /// <summary>The theme of the active backdrop, else the default theme.</summary>
    public static Theme ActiveTheme => Active?.CurrentTheme ?? ThemeLibrary.Default;

    /// <summary><see cref="Theme"/>, else the theme <see cref="ThemeName"/> names (loaded once; a
    /// missing one is logged and gives the default).</summary>
    public Theme CurrentTheme
    {
        get
        {
            if (Theme is null && !string.IsNullOrEmpty(ThemeName)) Theme = ThemeLibrary.Load(ThemeName) ?? ThemeLibrary.Default;
            return Theme ?? ThemeLibrary.Default;
        }
    }

    /// <summary>Where the layers are: the camera's height when this backdrop started (its first frame,
    /// or the first time this is asked), and how far the backdrop has moved up since.</summary>
    public BackdropAnchor Anchor
    {
        get
        {
            EnsureAnchored();
            return new BackdropAnchor(_cameraStartY, Transform.Position.Y - _startY);
        }
    }

    protected internal override void Start() => EnsureAnchored();

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    private void EnsureAnchored()
    {
        if (_anchored) return;
        var camera = Camera.Main;
        if (camera is null) return; // try again when asked next
        _anchored = true;
        _startY = Transform.Position.Y;
        _cameraStartY = camera.Transform.Position.Y;
    }
}

/// <summary>Where backdrop layers are placed: <see cref="StartCameraY"/> is the camera's height
/// when the backdrop started, <see cref="Displacement"/> how far the backdrop moved up since.</summary>
public readonly record struct BackdropAnchor(float StartCameraY, float Displacement)
{
    /// <summary>World height of a layer's ridge line: it follows the backdrop's movement, less the
    /// part the layer's parallax holds back.</summary>
    public float RidgeHeight(SilhouetteLayer layer)
    {
        float parallax = float.IsFinite(layer.Parallax) ? Math.Clamp(layer.Parallax, 0f, 1f) : 0f;
        return StartCameraY + layer.Base + Displacement * (1f - parallax);
    }
}

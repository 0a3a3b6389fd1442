namespace Skyvane.Engine;

/// <summary>The simple solids a <see cref="PrimitiveRenderer"/> draws.</summary>
public enum PrimitiveShape
{
    /// <summary>A box with edges <see cref="PrimitiveRenderer.Size"/> (edges softly bevelled).</summary>
    Box,
    /// <summary>A sphere (an ellipsoid when the size is uneven) filling the size box.</summary>
    Sphere,
    /// <summary>A capsule along y: width from x and z, full height from y.</summary>
    Capsule,
    /// <summary>A cylinder along y: width from x and z, height from y.</summary>
    Cylinder,
    /// <summary>A flat rectangle in the xy plane, x by y, facing -z (seen from a camera in front).</summary>
    Quad,
}

/// <summary>
/// Draws one solid shape, centred on its object and placed by the object's world matrix. The
/// <see cref="Size"/> is the shape's extent along its local axes before the object's scale.
/// <para>Colour: with a <see cref="Role"/> the active theme paints the surface (body, top faces,
/// a darker foot) and <see cref="Color"/> only gives the alpha; without one, <see cref="Color"/> is
/// the colour. Either way it is multiplied by the material's colour. The material (shared, or this
/// renderer's own copy from <see cref="MaterialInstance"/>) also carries an optional texture and the
/// float properties the shader reads: "_GrayFactor" (0..1, towards grey) and "_Emission" (0..1, lit
/// by itself). A <see cref="BodyRenderer"/> above can replace the material of all its parts.</para>
/// <para>Renderers are merged into a few meshes when drawn: ones that stay put are kept in a cached
/// mesh, so a level costs almost nothing per frame once it has settled.</para>
/// </summary>
public sealed class PrimitiveRenderer : Behaviour
{
    public const string GrayFactorProperty = "_GrayFactor";
    public const string EmissionProperty = "_Emission";
    public const string UnlitShader = "Unlit";

    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Color Color = Color.White;
    public System.Numerics.Vector3 Size = System.Numerics.Vector3.One;

    /// <summary>What the surface is in the level; the active theme colours it (None: <see cref="Color"/>).</summary>
    public SurfaceRole Role = SurfaceRole.None;

    /// <summary>The material: a shared asset, or this renderer's own copy (see <see cref="MaterialInstance"/>).</summary>
    public Material? Material;

    /// <summary>Width of a box's bevelled edges, in size units (0 = sharp edges).</summary>
    public float Bevel = 0.06f;

    internal Material? BodyMaterial;
    internal readonly PrimitiveBake Bake = new();
    private Material? _ownMaterial;

    /// <summary>The material drawn: the body's replacement if a body set one, else <see cref="Material"/>.</summary>
    public Material? CurrentMaterial => BodyMaterial ?? Material;

    /// <summary>This renderer's own material: a copy of the shared one made on first use (or a new
    /// white material), so changing it changes nothing else.</summary>
    public Material MaterialInstance
    {
        get
        {
            if (_ownMaterial is null || !ReferenceEquals(Material, _ownMaterial))
            {
                _ownMaterial = Material?.Clone() ?? new Material(Name);
                Material = _ownMaterial;
            }
            return _ownMaterial;
        }
    }

    /// <summary>The material's colour; setting it gives this renderer its own material first.</summary>
    public Color MaterialColor
    {
        get => Material?.Color ?? Color.White;
        set => MaterialInstance.Color = value;
    }

    /// <summary>The colours and shading values this renderer is drawn with under a theme.</summary>
    public SurfaceLook LookUnder(Theme theme)
    {
        Color albedo = Color, top = Color.Clear;
        float shade = 0f;
        if (Role != SurfaceRole.None && theme.StyleOf(Role) is { } style)
        {
            float k = 1f + Variety(style.Variation);
            albedo = new Color(style.Color.R * k, style.Color.G * k, style.Color.B * k, style.Color.A * Color.A);
            top = style.Top.A > 0f ? style.Top.WithAlpha(albedo.A) : Color.Clear;
            shade = Clamp01(style.Shade);
        }
        var m = CurrentMaterial;
        if (m is null) return new SurfaceLook(albedo, top, shade, 0f, 0f, null);
        var tint = m.Color;
        return new SurfaceLook(
            albedo * tint,
            top.A > 0f ? top * tint : Color.Clear,
            shade,
            Clamp01(m.GetFloat(GrayFactorProperty)),
            m.Shader == UnlitShader ? 1f : Clamp01(m.GetFloat(EmissionProperty)),
            m.TexturePath);
    }

    /// <summary><see cref="LookUnder"/> the active backdrop's theme.</summary>
    public SurfaceLook Look => LookUnder(Backdrop.ActiveTheme);

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    /// <summary>-amount..amount, fixed for where this renderer's object sits (so it never flickers).</summary>
    private float Variety(float amount)
    {
        if (!(amount > 0f)) return 0f;
        var p = Transform.Position;
        uint h = (uint)MathF.Round(p.X * 4f) * 73856093u ^ (uint)MathF.Round(p.Y * 4f) * 19349663u ^ (uint)MathF.Round(p.Z * 4f) * 83492791u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return ((h & 0xFFFF) / 65535f * 2f - 1f) * Math.Min(amount, 0.3f);
    }

    internal static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}

/// <summary>What a surface is drawn with: its colour (and the colour of faces that look up, clear
/// for none), how much darker its foot is, how grey (0..1) and how self-lit (0..1) it is, and the
/// resource path of its texture.</summary>
public readonly record struct SurfaceLook(Color Albedo, Color Top, float Shade, float GrayFactor, float Emission, string? TexturePath);

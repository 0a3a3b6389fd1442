using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// The look of a level: sky, light, fog, the colours of its surfaces by role and the silhouettes of
/// its backdrop. Themes are data records ("Themes/Meadow" is assets/Themes/Meadow.record.json); a
/// <see cref="Backdrop"/> names the one its level uses. Everything has a usable default, so a theme
/// file only lists what it changes.
/// </summary>
[Serializable]
public sealed class Theme
{
    public string Name = "Default";

    // Sky, top of the screen to the bottom; the sun is a soft glow at a point of the screen (0..1, y up).
    public Color SkyTop = new(0.30f, 0.56f, 0.90f);
    public Color SkyHorizon = new(0.72f, 0.87f, 0.98f);
    public Color SkyBottom = new(0.90f, 0.95f, 0.99f);
    /// <summary>Height of the horizon band on the screen, 0 (bottom) to 1 (top).</summary>
    public float HorizonHeight = 0.42f;
    public Color SunColor = new(1f, 0.96f, 0.82f, 0.85f);
    public Vector2 SunPosition = new(0.74f, 0.80f);
    /// <summary>Radius of the sun's glow as a fraction of the screen height (0 = no sun).</summary>
    public float SunSize = 0.16f;
    /// <summary>Soft clouds drifting across the sky.</summary>
    public int Clouds = 5;
    public Color CloudColor = new(1f, 1f, 1f, 0.8f);

    // Light: the key light's colour and strength (a scene's Light may follow it), the two ambient
    // colours (from above and from below), the rim around silhouettes and how dark blob shadows are.
    public Color LightColor = new(1f, 0.95f, 0.86f);
    public float LightIntensity = 1f;
    public Color AmbientSky = new(0.56f, 0.62f, 0.74f);
    public Color AmbientGround = new(0.36f, 0.32f, 0.30f);
    public Color RimColor = new(1f, 0.97f, 0.90f);
    public float RimStrength = 0.35f;
    public float ShadowStrength = 0.45f;

    // Fog: distance from the camera where it starts and where it reaches FogMax.
    public Color FogColor = new(0.72f, 0.87f, 0.98f);
    public float FogStart = 34f;
    public float FogEnd = 140f;
    public float FogMax = 0.65f;

    // Final picture: colour saturation (1 = unchanged) and darkening of the corners (0 = none).
    public float Saturation = 1.08f;
    public float Vignette = 0.22f;

    // Surfaces by role (what a renderer's Role picks).
    public SurfaceStyle Ground = new() { Color = new(0.45f, 0.34f, 0.26f), Top = new(0.45f, 0.72f, 0.30f) };
    public SurfaceStyle Wall = new() { Color = new(0.52f, 0.44f, 0.38f) };
    public SurfaceStyle Ceiling = new() { Color = new(0.40f, 0.33f, 0.28f) };
    public SurfaceStyle Platform = new() { Color = new(0.55f, 0.42f, 0.30f), Top = new(0.52f, 0.78f, 0.34f) };
    public SurfaceStyle Prop = new() { Color = new(0.78f, 0.56f, 0.32f) };
    public SurfaceStyle Accent = new() { Color = new(0.98f, 0.78f, 0.26f) };
    public SurfaceStyle Hazard = new() { Color = new(0.85f, 0.22f, 0.20f) };

    /// <summary>Backdrop layers, farthest first.</summary>
    public List<SilhouetteLayer> Silhouettes = new();

    /// <summary>The style of a role; null for <see cref="SurfaceRole.None"/>.</summary>
    public SurfaceStyle? StyleOf(SurfaceRole role) => role switch
    {
        SurfaceRole.Ground => Ground,
        SurfaceRole.Wall => Wall,
        SurfaceRole.Ceiling => Ceiling,
        SurfaceRole.Platform => Platform,
        SurfaceRole.Prop => Prop,
        SurfaceRole.Accent => Accent,
        SurfaceRole.Hazard => Hazard,
        _ => null,
    };

    /// <summary>The built-in look used when a scene names no theme (a clear daytime sky).</summary>
    public static Theme Fallback { get; } = new() { Name = "Fallback" };
}

/// <summary>What a surface is in its level; the active theme gives each role its colours.</summary>
public enum SurfaceRole
{
    /// <summary>The renderer's own colour and material.</summary>
    None,
    Ground,
    Wall,
    Ceiling,
    /// <summary>Ledges and floating platforms.</summary>
    Platform,
    /// <summary>Boxes, logs, weights and other movable things.</summary>
    Prop,
    /// <summary>Trims, switches, things meant to catch the eye.</summary>
    Accent,
    /// <summary>Spikes, traps.</summary>
    Hazard,
}

/// <summary>Colours of one surface role.</summary>
[Serializable]
public sealed class SurfaceStyle
{
    /// <summary>The body colour.</summary>
    public Color Color = Color.Gray;
    /// <summary>Colour of faces that look up (grass, snow, moss); clear = same as the body.</summary>
    public Color Top = Color.Clear;
    /// <summary>How much darker the lower end of a tall face gets (0..1), a cheap contact shade.</summary>
    public float Shade = 0.28f;
    /// <summary>How much the brightness of one block differs from the next (0..0.3), so merged
    /// rock reads as stones rather than one flat slab.</summary>
    public float Variation = 0.06f;
}

/// <summary>The outline a backdrop layer is cut to.</summary>
public enum SilhouetteKind
{
    /// <summary>Jagged peaks.</summary>
    Mountains,
    /// <summary>Round rolling hills.</summary>
    Hills,
    /// <summary>A line of pointed trees.</summary>
    Forest,
    /// <summary>Blocky towers.</summary>
    Towers,
    /// <summary>Flat-topped rocks with steep sides.</summary>
    Mesas,
    /// <summary>A bank of round cloud tops.</summary>
    CloudBank,
}

/// <summary>One silhouette band of the backdrop.</summary>
[Serializable]
public sealed class SilhouetteLayer
{
    public SilhouetteKind Kind = SilhouetteKind.Hills;
    /// <summary>Colour at the ridge.</summary>
    public Color Color = new(0.45f, 0.60f, 0.70f);
    /// <summary>Colour the band fades to at its foot (clear = the theme's fog colour).</summary>
    public Color Foot = Color.Clear;
    /// <summary>Distance in front of the camera, world units.</summary>
    public float Distance = 120f;
    /// <summary>Height of the ridge line above the camera's starting height (negative = below).</summary>
    public float Base = -20f;
    /// <summary>How tall the ridge's features are.</summary>
    public float Height = 18f;
    /// <summary>Typical width of one feature (a peak, a tree, a tower).</summary>
    public float FeatureWidth = 14f;
    /// <summary>How far the layer lags behind the camera's vertical movement: 0 keeps it fixed on
    /// the screen, 1 fixes it in the world like the level.</summary>
    public float Parallax = 0.1f;
    public int Seed = 1;
}

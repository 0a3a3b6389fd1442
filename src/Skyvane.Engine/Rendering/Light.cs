using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// The scene's key light: a directional light shining along its object's forward axis. The first
/// enabled one lights the scene; without one the active theme's light comes from above, in front
/// and to the left. Ambient light, rim and fog come from the theme.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Take the colour and intensity from the active theme instead of the fields below.</summary>
    public bool UseThemeColor = true;
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Soft shadows under characters and props (blobs on the floor below them).</summary>
    public bool Shadows = true;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 Direction
    {
        get
        {
            var d = Transform.Forward;
            return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : DefaultDirection;
        }
    }

    /// <summary>Down, away from the camera and to the right: faces towards the camera stay lit
    /// and tops are brightest.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.45f, -0.80f, 0.40f));

    /// <summary>The first enabled light on an active object, or null.</summary>
    public static Light? Main => RenderRegistry.Current.MainLight();

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

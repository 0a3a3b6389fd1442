namespace Skyvane.Engine;

/// <summary>The simple solids a <see cref="PrimitiveRenderer"/> draws.</summary>
public enum PrimitiveShape
{
    /// <summary>A box with edges <see cref="PrimitiveRenderer.Size"/>.</summary>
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
/// </summary>
public sealed class PrimitiveRenderer : Behaviour
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Color Color = Color.White;
    public System.Numerics.Vector3 Size = System.Numerics.Vector3.One;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A line through a list of points, drawn as a flat strip that always faces the camera, with a
/// width and a colour that run from the start to the end (by length along the line). Points are in
/// world space, or in the object's space when <see cref="UseWorldSpace"/> is off. An optional glow
/// draws a wider, faint strip around it. The web line is one of these.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    public List<Vector3> Positions = new();
    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public ParticleBlend Blend = ParticleBlend.Alpha;
    /// <summary>Width of the glow as a multiple of the line's width (0: none).</summary>
    public float Glow;
    public Color GlowColor = new(1f, 1f, 1f, 0.25f);

    public int PositionCount
    {
        get => Positions.Count;
        set
        {
            value = Math.Max(0, value);
            while (Positions.Count > value) Positions.RemoveAt(Positions.Count - 1);
            while (Positions.Count < value) Positions.Add(Positions.Count > 0 ? Positions[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => Positions[index];

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    /// <summary>Replaces all points (the list keeps its storage, so this allocates nothing once big enough).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Positions.Clear();
        Positions.EnsureCapacity(points.Length); // grown once to the size, not doubled up to it
        for (int i = 0; i < points.Length; i++) Positions.Add(points[i]);
    }

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    /// <summary>Width at a fraction (0..1) of the way along the line.</summary>
    public float WidthAt(float fraction) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(fraction, 0f, 1f);

    /// <summary>Colour at a fraction (0..1) of the way along the line.</summary>
    public Color ColorAt(float fraction) => Color.Lerp(StartColor, EndColor, fraction);

    /// <summary>Length of the line in world units.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < Positions.Count; i++) length += Vector3.Distance(WorldPosition(i - 1), WorldPosition(i));
            return length;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}

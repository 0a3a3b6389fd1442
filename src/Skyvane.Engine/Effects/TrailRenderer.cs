using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A ribbon left behind a moving object: a point is kept each time the object has moved
/// <see cref="MinVertexDistance"/>, each point lives <see cref="Time"/> seconds of game time, and
/// the width and colour run from <see cref="StartWidth"/>/<see cref="StartColor"/> at the object to
/// <see cref="EndWidth"/>/<see cref="EndColor"/> at the oldest end. Drawn like a
/// <see cref="LineRenderer"/>. Enabling the object starts a fresh trail.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Most points kept; the oldest goes first when a new one does not fit.</summary>
    public const int MaxPoints = 64;

    public float Time = 0.35f;
    public float StartWidth = 0.3f;
    public float EndWidth = 0f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;
    public ParticleBlend Blend = ParticleBlend.Alpha;

    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly float[] _times = new float[MaxPoints];
    private int _first;
    private int _count;
    private float _clock;
    private Vector3 _lastKept;
    private bool _hasKept;

    /// <summary>Kept points, oldest first (the object's current position is not one of them).</summary>
    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _points[Slot(index)];

    /// <summary>Seconds since the point was kept.</summary>
    public float AgeOf(int index) => _clock - _times[Slot(index)];

    /// <summary>Width at an age (seconds).</summary>
    public float WidthAtAge(float age) => StartWidth + (EndWidth - StartWidth) * Fraction(age);

    public Color ColorAtAge(float age) => Color.Lerp(StartColor, EndColor, Fraction(age));

    public void Clear()
    {
        _first = 0;
        _count = 0;
        _hasKept = false;
    }

    protected internal override void OnEnable()
    {
        Clear();
        RenderRegistry.Current.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void LateUpdate() => Step(global::Skyvane.Engine.Time.DeltaTime, Transform.Position);

    /// <summary>Advances the clock, drops expired points and keeps the position if it moved far enough.</summary>
    internal void Step(float dt, Vector3 position)
    {
        if (dt > 0f) _clock += dt;
        while (_count > 0 && _clock - _times[_first] >= Time)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        if (!Emitting) return;
        if (_hasKept && Vector3.DistanceSquared(_lastKept, position) < MinVertexDistance * MinVertexDistance) return;
        if (_count == MaxPoints)
        {
            _first = (_first + 1) % MaxPoints;
            _count--;
        }
        int slot = (_first + _count) % MaxPoints;
        _points[slot] = position;
        _times[slot] = _clock;
        _count++;
        _lastKept = position;
        _hasKept = true;
    }

    private float Fraction(float age) => Time > 0f ? Math.Clamp(age / Time, 0f, 1f) : 1f;

    private int Slot(int index) => (uint)index < (uint)_count ? (_first + index) % MaxPoints : throw new ArgumentOutOfRangeException(nameof(index));
}

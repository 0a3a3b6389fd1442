using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Controller;

/// <summary>
/// One of the hero's web lines: a chain of points in the play plane, pinned to
/// <see cref="StartPoint"/> (the hand) and <see cref="EndPoint"/> (the tip), pulled down a little
/// and held together by distance constraints each physics step, and drawn as a line every frame.
/// </summary>
public class RopeBridge : Behaviour
{
    private const int ConstraintPasses = 50;
    private static readonly Vector2 Gravity = new(0f, -1f);

    public Transform? StartPoint;
    public Transform? EndPoint;
    /// <summary>Rest length between neighbouring points.</summary>
    [ValueRange(0, 10)] public float ropeSegLen = 0.25f;
    /// <summary>Number of points (each costs a share of every physics step).</summary>
    [ValueRange(2, 200)] public int segmentLength = 36;
    public float lineWidth = 0.06f;

    private LineRenderer? lineRenderer;
    private readonly List<RopeSegment> ropeSegments = new();
    private Vector3[] _points = Array.Empty<Vector3>();
    private Action<float>? _restLengthSetter;

    /// <summary>Sets <see cref="ropeSegLen"/>; one delegate per line, for the tweens that retract it.</summary>
    public Action<float> RestLengthSetter => _restLengthSetter ??= v => ropeSegLen = v;

    /// <summary>The simulated points, from the hand to the tip.</summary>
    public IReadOnlyList<RopeSegment> Segments => ropeSegments;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        var point = StartPoint is null ? Transform.Position : StartPoint.Position;
        var at = new Vector2(point.X, point.Y);
        ropeSegments.Clear();
        for (int i = 0; i < Math.Max(segmentLength, 2); i++)
        {
            ropeSegments.Add(new RopeSegment(at));
            at.Y -= ropeSegLen;
        }
        _points = new Vector3[ropeSegments.Count];
    }

    protected override void FixedUpdate() => Simulate(Time.FixedDeltaTime);

    protected override void Update() => DrawRope();

    /// <summary>One step: the free points move on with their speed and a little gravity, then the
    /// chain is pulled back into shape between its two pinned ends.</summary>
    public void Simulate(float step)
    {
        var segs = ropeSegments;
        for (int i = 1; i < segs.Count; i++)
        {
            var s = segs[i];
            var velocity = s.posNow - s.posOld;
            s.posOld = s.posNow;
            s.posNow += velocity + Gravity * step;
            segs[i] = s;
        }
        for (int pass = 0; pass < ConstraintPasses; pass++) ApplyConstraint();
    }

    private void ApplyConstraint()
    {
        var segs = ropeSegments;
        int last = segs.Count - 1;
        if (StartPoint is not null) Pin(0, StartPoint.Position);
        if (EndPoint is not null) Pin(last, EndPoint.Position);
        for (int i = 0; i < last; i++)
        {
            var a = segs[i];
            var b = segs[i + 1];
            float dist = Vector2.Distance(a.posNow, b.posNow);
            float error = MathF.Abs(dist - ropeSegLen);
            Vector2 dir = Vector2.Zero;
            if (dist > ropeSegLen) dir = Vector2.Normalize(a.posNow - b.posNow);
            else if (dist < ropeSegLen && dist > 0f) dir = Vector2.Normalize(b.posNow - a.posNow);
            var change = dir * error;
            if (i != 0)
            {
                a.posNow -= change * 0.5f;
                b.posNow += change * 0.5f;
                segs[i] = a;
            }
            else b.posNow += change;
            segs[i + 1] = b;
        }
    }

    private void Pin(int index, Vector3 world)
    {
        var s = ropeSegments[index];
        s.posNow = new Vector2(world.X, world.Y);
        ropeSegments[index] = s;
    }

    /// <summary>The points as a line in the hand's plane.</summary>
    private void DrawRope()
    {
        if (lineRenderer is null) return;
        lineRenderer.StartWidth = lineWidth;
        lineRenderer.EndWidth = lineWidth;
        float z = StartPoint is null ? Transform.Position.Z : StartPoint.Position.Z;
        for (int i = 0; i < ropeSegments.Count; i++)
            _points[i] = new Vector3(ropeSegments[i].posNow, z);
        lineRenderer.SetPositions(_points);
    }
}

/// <summary>A point of a web line: where it is and where it was one step ago.</summary>
public struct RopeSegment
{
    public Vector2 posNow;
    public Vector2 posOld;

    public RopeSegment(Vector2 pos)
    {
        posNow = pos;
        posOld = pos;
    }
}

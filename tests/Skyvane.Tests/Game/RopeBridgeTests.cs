/*
 * Checks the chain of points that draws the web between the hand and its tip. The points start
 * straight below the start point; as frames pass, gravity and the rest length between neighbours
 * shape the chain, and the line renderer copies it. A short rest length gives a taut line and a
 * long one a sagging line.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The web line's point chain.</summary>
public class RopeBridgeTests
{
    private static RopeBridge Line(float segLen, Vector3 from, Vector3 to, int points = 11)
    {
        GameLoop.Fresh();
        var go = new GameObject("Line");
        // The object stays inactive until its fields and end points are set, so the rope's
        // start-up code finds them filled in.
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        var rope = go.AddComponent<RopeBridge>();
        rope.segmentLength = points;
        rope.ropeSegLen = segLen;
        rope.StartPoint = new GameObject("Start").Transform;
        rope.StartPoint.Position = from;
        rope.EndPoint = new GameObject("End").Transform;
        rope.EndPoint.Position = to;
        go.SetActive(true);
        return rope;
    }

    /// <summary>
    /// The cross product with the chord's unit direction gives the distance: for a chord from (0,
    /// 0) to (4, 3), the point (4, 0) lies 4 * 0.6 = 2.4 away.
    /// </summary>
    private static float DistanceFromChord(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        var r = p - a;
        return MathF.Abs(r.X * d.Y - r.Y * d.X);
    }

    [Fact]
    public void ItStartsAsAChainHangingFromTheStartPointOneRestLengthApart()
    {
        var rope = Line(0.5f, new Vector3(1f, 4f, -6.9f), new Vector3(3f, 4f, -6.9f));
        Assert.Equal(11, rope.Segments.Count);
        Assert.Equal(new Vector2(1f, 4f), rope.Segments[0].posNow);
        // Ten steps of 0.5 down from y = 4 end at -1; the end point plays no part yet.
        Assert.Equal(new Vector2(1f, -1f), rope.Segments[10].posNow);
    }

    [Fact]
    public void AShortRestLengthPullsTheLineTautBetweenHandAndTip()
    {
        // The chain's rest length is 10 * 0.01 = 0.1 against a distance of 5, so every link is
        // under tension.
        var rope = Line(0.01f, new Vector3(0f, 0f, -6.9f), new Vector3(4f, 3f, -6.9f));
        GameLoop.Seconds(0.5f);

        var a = new Vector2(0f, 0f);
        var b = new Vector2(4f, 3f);
        Assert.Equal(a, rope.Segments[0].posNow);
        Assert.All(rope.Segments, s => Assert.True(DistanceFromChord(s.posNow, a, b) < 0.05f));
        // Each pass pins the tip and then the last constraint pulls it half way back to its
        // neighbour, so the drawn line stops within one step of the tip.
        float step = Vector2.Distance(a, b) / (rope.Segments.Count - 1);
        Assert.True(Vector2.Distance(b, rope.Segments[^1].posNow) < step * 1.1f);
        // Growing distances show that the points keep their order and the line does not fold back.
        for (int i = 1; i < rope.Segments.Count; i++)
            Assert.True(Vector2.Distance(a, rope.Segments[i].posNow) > Vector2.Distance(a, rope.Segments[i - 1].posNow));
    }

    [Fact]
    public void ASlackLineSagsBelowItsEnds()
    {
        // A chain 5 long spans a gap of 2, and the spare length has to hang down.
        var rope = Line(0.5f, new Vector3(0f, 0f, -6.9f), new Vector3(2f, 0f, -6.9f));
        GameLoop.Seconds(2f);
        var middle = rope.Segments[5].posNow;
        Assert.True(middle.Y < -1f, $"middle at {middle}");
        Assert.InRange(middle.X, 0.5f, 1.5f);
        for (int i = 1; i < rope.Segments.Count; i++)
            Assert.True(Vector2.Distance(rope.Segments[i - 1].posNow, rope.Segments[i].posNow) < 0.6f);
    }

    [Fact]
    public void TheDrawnLineFollowsThePointsInTheHandsPlaneAtTheSetWidth()
    {
        var rope = Line(0.2f, new Vector3(0f, 0f, -6.9f), new Vector3(1f, 1f, -6.9f));
        // Set after the start-up, so the width must be picked up while the rope is running.
        rope.lineWidth = 0.08f;
        GameLoop.Frames(3);
        var line = rope.GetComponent<LineRenderer>()!;
        Assert.Equal(rope.Segments.Count, line.PositionCount);
        Assert.Equal(0.08f, line.StartWidth);
        Assert.Equal(0.08f, line.EndWidth);
        for (int i = 0; i < line.PositionCount; i++)
            Assert.Equal(new Vector3(rope.Segments[i].posNow, -6.9f), line.GetPosition(i));
    }
}

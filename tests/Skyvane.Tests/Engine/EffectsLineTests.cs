/*
 * Checks the arithmetic behind LineRenderer, TrailRenderer and StripGeometry without drawing
 * anything. Line tests set points and read back lengths, widths and colours. Strip tests ask for
 * the sideways offset at a point as seen from an eye. Trail tests move an object and step
 * GameLoop, since a trail gains and loses points only as frames run.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The web line and trails without a GPU: their points, widths and colours, and the strip
/// that faces the camera.</summary>
public class EffectsLineTests
{
    public EffectsLineTests() => GameLoop.Fresh();

    [Fact]
    public void ALineKeepsItsPointsAndRunsWidthAndColourAlongItsLength()
    {
        var line = new GameObject("Web").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 4, 0)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.1f;
        line.StartColor = Color.White;
        line.EndColor = new Color(1f, 1f, 1f, 0f);

        Assert.Equal(3, line.PositionCount);
        // The two pieces measure 3 and 4.
        Assert.Equal(7f, line.Length, 4);
        // Halfway between 0.2 and 0.1.
        Assert.Equal(0.15f, line.WidthAt(0.5f), 5);
        // A position past the end is held at the end, so the width does not go on shrinking below
        // 0.1.
        Assert.Equal(0.1f, line.WidthAt(2f), 5);
        Assert.Equal(0.5f, line.ColorAt(0.5f).A, 5);

        // Growing fills the new places with the last point, so index 4 repeats the point at index
        // 2.
        line.PositionCount = 5;
        Assert.Equal(new Vector3(3, 4, 0), line.GetPosition(4));
        // Shrinking keeps the first points. With the second moved to (0, 2, 0), the line is 2
        // long.
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(0, 2, 0));
        Assert.Equal(2f, line.Length, 4);
    }

    [Fact]
    public void LinePointsInLocalSpaceFollowTheObject()
    {
        var line = new GameObject("Rope").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(10f, 0f, 0f);
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        // The local point (0, 1, 0) is carried along by the object's position.
        Assert.Equal(new Vector3(10f, 1f, 0f), line.WorldPosition(1));
    }

    [Theory]
    [InlineData(0f, 0f, -10f, 0f, 0.05f, 0f)]   // a line along x seen from the front: sideways is up
    [InlineData(0f, 10f, 0f, 0f, 0f, 0.05f)]    // seen from above: sideways lies along z
    public void TheStripReachesHalfItsWidthAcrossTheLineAndTheView(float eyeX, float eyeY, float eyeZ, float sx, float sy, float sz)
    {
        var side = StripGeometry.Side(new Vector3(-1, 0, 0), Vector3.Zero, new Vector3(1, 0, 0), new Vector3(eyeX, eyeY, eyeZ), 0.1f);
        Assert.Equal(0.05f, side.Length(), 5);
        // Signs are ignored because the strip spreads to both sides of the line, so either
        // direction describes the same strip.
        Assert.Equal(MathF.Abs(sx), MathF.Abs(side.X), 5);
        Assert.Equal(MathF.Abs(sy), MathF.Abs(side.Y), 5);
        Assert.Equal(MathF.Abs(sz), MathF.Abs(side.Z), 5);
    }

    [Fact]
    public void AStripPointingAtTheEyeOrWithoutDirectionHasNoWidth()
    {
        // Sideways must be at right angles to both the line and the view. Here the two are
        // parallel, or the line has no direction, so the answer must be zero and not the NaN that
        // normalising a zero vector gives.
        Assert.Equal(Vector3.Zero, StripGeometry.Side(new Vector3(0, 0, -1), Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, -10), 1f));
        Assert.Equal(Vector3.Zero, StripGeometry.Side(Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0, 0, -10), 1f));
    }

    [Fact]
    public void ATrailKeepsPointsAsTheObjectMovesAndDropsThemAfterItsTime()
    {
        var trail = new GameObject("Comet").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;

        GameLoop.Frames(1);
        Assert.Equal(1, trail.PointCount);
        GameLoop.Frames(3); // standing still keeps no new points
        Assert.Equal(1, trail.PointCount);

        // Each step of 1 exceeds the minimum distance of 0.5, so each frame adds a point: one from
        // standing still plus four. The newest has the highest index.
        for (int i = 1; i <= 4; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            GameLoop.Frames(1);
        }
        Assert.Equal(5, trail.PointCount);
        Assert.Equal(new Vector3(4f, 0f, 0f), trail.GetPoint(4));
        // Age 0.25 is half of the trail's 0.5 s, so the width is halfway from 0.4 to 0.
        Assert.Equal(0.2f, trail.WidthAtAge(0.25f), 5);

        // Longer than the trail's time, so even the newest point expires while the object stands
        // still.
        GameLoop.Seconds(0.55f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void AFullTrailDropsItsOldestPointAndAFreshEnableStartsEmpty()
    {
        var trail = new GameObject("Streak").AddComponent<TrailRenderer>();
        // Long enough that no point expires during the loop, which leaves the cap as the only
        // reason to drop one.
        trail.Time = 100f;
        trail.MinVertexDistance = 0.01f;
        for (int i = 0; i < TrailRenderer.MaxPoints + 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            GameLoop.Frames(1);
        }
        Assert.Equal(TrailRenderer.MaxPoints, trail.PointCount);
        // Ten points more than fit were added, so those at x = 0 to 9 are gone.
        Assert.Equal(new Vector3(10f, 0f, 0f), trail.GetPoint(0));
        Assert.True(trail.AgeOf(0) > trail.AgeOf(TrailRenderer.MaxPoints - 1));

        trail.GameObject.SetActive(false);
        trail.GameObject.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }
}

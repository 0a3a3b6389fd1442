using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The renderer's choices that need no GPU: which camera is the main one and where a
/// point lands on the screen.</summary>
public class HostRenderingTests
{
    [Fact]
    public void MainCameraIsTheFirstActiveTaggedOneElseTheFirstActive()
    {
        GameLoop.Fresh();
        Assert.Null(Camera.Main);

        var first = new GameObject("First").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]        // on the axis: the centre
    [InlineData(0f, 10f, 270f, 960f)]       // at the top edge of a 90-degree view
    [InlineData(-5.625f, 0f, 0f, 480f)]     // left edge (9:16 screen): x grows to the right
    public void WorldPointsProjectOntoTheScreenWithYUp(float x, float y, float sx, float sy)
    {
        GameLoop.Fresh();
        Screen.SetSize(540, 960);
        var camera = new GameObject("Cam").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var p = camera.WorldToScreenPoint(new Vector3(x, y, 0));

        Assert.Equal(sx, p.X, 2);
        Assert.Equal(sy, p.Y, 2);
        Assert.Equal(10f, p.Z, 4);
    }
}

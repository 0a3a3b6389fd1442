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

/// <summary>Which camera draws what: cameras leave out the "UI" layer unless their mask names it,
/// and a camera shown inside a scene image is never the main camera.</summary>
public class RenderCullingTests
{
    [Theory]
    [InlineData("Default", true, false)]
    [InlineData("Player", true, false)]
    [InlineData("UI", false, true)]
    public void A_camera_draws_the_layers_of_its_mask_and_by_default_all_but_the_user_interface(string layer, bool byDefault, bool byAUiView)
    {
        GameLoop.Fresh();
        var thing = new GameObject("Thing") { Layer = LayerMask.NameToLayer(layer) };
        var main = new GameObject("Main").AddComponent<Camera>();
        var view = new GameObject("View").AddComponent<Camera>();
        view.CullingMask = LayerMask.GetMask("UI");

        Assert.Equal(byDefault, main.Draws(thing));
        Assert.Equal(byAUiView, view.Draws(thing));
    }

    [Fact]
    public void The_camera_of_a_scene_image_is_never_the_main_camera()
    {
        GameLoop.Fresh();
        var view = new GameObject("Stage camera").AddComponent<Camera>();
        Assert.Same(view, Camera.Main);

        var image = new GameObject("Preview").AddComponent<Skyvane.Engine.UI.SceneImage>();
        image.View = view;
        image.GameObject.SetActive(false);
        image.GameObject.SetActive(true);
        var level = new GameObject("Level camera").AddComponent<Camera>();

        Assert.Same(level, Camera.Main);
    }
}

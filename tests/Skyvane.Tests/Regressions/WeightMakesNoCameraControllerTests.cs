using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Game;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>The hero touching a hanging weight switches the scene's player camera on; a weight once
/// asked for the camera controller by the singleton's lookup, which made a new, empty one (and a
/// stray object) in a scene without it.</summary>
public sealed class WeightMakesNoCameraControllerTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public WeightMakesNoCameraControllerTests() => _rig.Enemy(12f); // someone is left, so nothing wins

    public void Dispose() => _rig.Dispose();

    /// <summary>A camera controller with the scene's four cameras, the extra one off.</summary>
    private static Camera ExtraCamera()
    {
        var cameras = new Camera[CameraController.EXTRA_CAMERA + 1];
        for (int i = 0; i < cameras.Length; i++) cameras[i] = new GameObject($"Camera {i}").AddComponent<Camera>();
        cameras[CameraController.EXTRA_CAMERA].GameObject.SetActive(false);
        new GameObject("Cameras").AddComponent<CameraController>().listCamera = cameras;
        return cameras[CameraController.EXTRA_CAMERA];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheHeroTouchingAHangingWeightDropsItAndSwitchesOnlyAnExistingPlayerCamera(bool sceneHasCameras)
    {
        var extra = sceneHasCameras ? ExtraCamera() : null;
        var hero = _rig.Hero.Transform.Position;
        var weight = WeightTests.Weight(hero.X, hero.Y - 0.5f);
        bool shown = false;
        for (int frame = 0; frame < 10; frame++)
        {
            GameLoop.Frames(1);
            shown |= extra?.GameObject.ActiveSelf ?? false;
        }
        Assert.True(weight.isCut);
        Assert.Equal(sceneHasCameras ? 1 : 0, EngineObject.FindObjectsByType<CameraController>().Count);
        Assert.Equal(sceneHasCameras, shown); // on while the hero touched it (off again as the weight left him)
    }
}

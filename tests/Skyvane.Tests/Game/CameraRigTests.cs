/*
 * Loads the level scene from the assets beside the test binaries and checks that the map's follow,
 * the shake and the win shot each move a different transform. If two shared one, each would
 * overwrite the other's position.
 */
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

public class CameraRigTests
{
    [Fact]
    public void InTheLevelSceneTheThreeCameraMoversActOnThreeDifferentObjects()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        try
        {
            SkyvaneGame.Install();
            EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
            GameLoop.Frames(2);

            var main = Camera.Main!;
            var map = MapView.Instance;
            Assert.Equal("Level 1(Clone)", map.GameObject.Name);
            // With the parent check on the shaken transform, this fixes the nesting from the
            // outside in: shake, map holder, camera. The camera therefore inherits the other two
            // motions.
            Assert.Same(main.Transform.Parent, map._cameraTrans);
            var shaken = CameraShake.Instance.camTransform!;
            var winMover = CameraController.Instance.Transform;
            Assert.Same(main.Transform, winMover);
            Assert.Distinct(new[] { map._cameraTrans!, shaken, winMover });
            Assert.Same(shaken, map._cameraTrans!.Parent); // the shake carries everything below it
            Assert.Equal(4, CameraController.Instance.listCamera.Length);
            Assert.False(CameraController.Instance.listCamera[3].GameObject.ActiveSelf);
            Assert.Equal(40f, main.FieldOfView);
        }
        finally { Physics.ResetSettings(); }
    }
}

using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>Drawing belongs to the window host alone: running scenes full of renderers, bodies,
/// lines, trails and bursts headless never reaches the GPU, and the executable runs the effects
/// gallery without a display.</summary>
public class RenderHeadlessTests
{
    [Fact]
    public void RunningTheEffectsGalleryAndTheLevelSceneNeverTouchesTheGpu()
    {
        GameLoop.Fresh();
        SkyvaneGame.Install();
        SceneManager.SetBuildList(SkyvaneGame.LoadingScene, SkyvaneGame.GamePlayScene, "FxGallery");
        EngineLoop.LoadSceneNow("FxGallery");
        GameLoop.Seconds(3.2f);
        Assert.NotEmpty(EngineObject.FindObjectsByType<ParticleBurst>());
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Seconds(1f);

        Assert.False(RenderDevice.WasUsed);
    }

    [Fact]
    public void TheExecutableOpensTheEffectsGalleryHeadless()
    {
        using var data = new DataFolderScratch();
        var run = HostProcess.Run("--headless", "--scene", "FxGallery", "--seconds", "2.5", "--data-dir", data.Path, "--offline");

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("ERROR", File.ReadAllText(data.File("log.txt")));
    }

    [Fact]
    public void AnUnknownSceneIsRefusedBeforeAnythingStarts()
    {
        using var data = new DataFolderScratch();
        var run = HostProcess.Run("--headless", "--scene", "NoSuchScene", "--data-dir", data.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no scene file Scenes/NoSuchScene.scene.json", run.Error);
    }
}

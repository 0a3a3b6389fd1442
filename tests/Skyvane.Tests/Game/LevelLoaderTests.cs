using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class LevelLoaderTests
{
    public LevelLoaderTests()
    {
        GameLoop.Fresh(seed: 3);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        LaunchOptions.ForcedLevel = 0;
    }

    private static LoadLevel RunLoader(int sceneLevel = 0)
    {
        var loader = new GameObject("LoadLevel").AddComponent<LoadLevel>();
        loader.level = sceneLevel;
        GameLoop.Frames(1);
        return loader;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(51)]
    public void ASavedPlayLevelOutsideTheRangeIsRepairedWithARandomLevelAndSaved(int saved)
    {
        Data.SetPlayLevel(saved);
        Data.SetLastLevel(17);
        var loader = RunLoader();
        Assert.InRange(loader.level, 3, 50);
        Assert.NotEqual(17, loader.level);
        Assert.Equal(loader.level, Data.GetPlayLevel());
        Assert.Equal($"Level {loader.level}(Clone)", loader.levelObject!.Name);
    }

    [Fact]
    public void ALevelSetInTheSceneIsLoadedAndTheSaveIsLeftAlone()
    {
        Data.SetPlayLevel(4);
        var loader = RunLoader(sceneLevel: 12);
        Assert.Equal("Level 12(Clone)", loader.levelObject!.Name);
        Assert.Equal(4, Data.GetPlayLevel());
    }

    [Fact]
    public void TheCommandLineLevelForcesTheAssetLikeTheSceneField()
    {
        LaunchOptions.ForcedLevel = 9;
        try
        {
            var loader = RunLoader();
            Assert.Equal("Level 9(Clone)", loader.levelObject!.Name);
            Assert.Equal(1, Data.GetPlayLevel());
        }
        finally { LaunchOptions.ForcedLevel = 0; }
    }

    [Fact]
    public void EveryLevelAssetLoads()
    {
        for (int n = 1; n <= 50; n++) Assert.NotNull(Resources.Load<GameObject>("Levels/Level " + n));
    }
}

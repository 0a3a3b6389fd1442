/*
 * Checks how LoadLevel chooses a level, loads its asset and treats the saved choice, both when the
 * level scene runs and when the level is read ahead. Both test classes first reset the game loop
 * with a fixed seed, point Resources at the assets beside the test binary and clear the forced
 * level. The choice then comes from the scene field, LaunchOptions.ForcedLevel or the save, and
 * the tests compare the created object's name, the cached asset or the saved number with it.
 */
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

    /// <summary>
    /// The level is set after AddComponent but before the one frame, so the loader makes its choice
    /// within that frame. 0 means the scene names no level and leaves the choice to the forced or
    /// saved one.
    /// </summary>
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
        // The repair draws from 3 to 50, so levels 1 and 2 are not handed out, and the last level,
        // 17, is ruled out.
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
    public void OnlyTheLevelInPlayStaysReadARetryReusesItAndAnotherLevelForgetsIt()
    {
        RunLoader(sceneLevel: 12);
        // This reference is the yardstick: the same object after a second run means the cached
        // asset was reused, a different one after level 13 means it was dropped and read again.
        var twelve = Resources.Load<GameObject>("Levels/Level 12");
        RunLoader(sceneLevel: 12);
        Assert.Same(twelve, Resources.Load<GameObject>("Levels/Level 12"));

        RunLoader(sceneLevel: 13);
        Assert.NotSame(twelve, Resources.Load<GameObject>("Levels/Level 12"));
    }

    [Fact]
    public void EveryLevelAssetLoads()
    {
        for (int n = 1; n <= 50; n++) Assert.NotNull(Resources.Load<GameObject>("Levels/Level " + n));
    }
}

/// <summary>The level the loading bar reads ahead is the one the level scene then makes, and reading
/// it ahead saves nothing.</summary>
public class LevelPreloadTests
{
    public LevelPreloadTests()
    {
        GameLoop.Fresh(seed: 3);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        LaunchOptions.ForcedLevel = 0;
    }

    /// <summary>
    /// An expected 0 means there is no level to read ahead. A forced level wins even over a bad
    /// save: saved 51 with forced 3 gives 3, while saved 51 alone gives 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 7)]
    [InlineData(7, 12, 12)]
    [InlineData(0, 0, 0)]
    [InlineData(51, 0, 0)]
    [InlineData(51, 3, 3)]
    public void TheNextLevelIsTheForcedOneElseTheSavedOneWhenInRange(int saved, int forced, int expected)
    {
        Data.SetPlayLevel(saved);
        LaunchOptions.ForcedLevel = forced;
        try { Assert.Equal(expected, LoadLevel.NextLevel()); }
        finally { LaunchOptions.ForcedLevel = 0; }
    }

    [Fact]
    public void PreloadingReadsTheLevelTheSceneMakesAndLeavesTheSaveAlone()
    {
        Data.SetPlayLevel(6);
        PlayerPrefs.Flush();
        LoadLevel.Preload();
        Assert.Equal(6, Data.GetPlayLevel());

        var loader = new GameObject("LoadLevel").AddComponent<LoadLevel>();
        GameLoop.Frames(1);
        Assert.Equal("Level 6(Clone)", loader.levelObject!.Name);
        Assert.Same(Resources.Load<GameObject>(LoadLevel.LevelPathPrefix + 6), Resources.Load<GameObject>(LoadLevel.LevelPathPrefix + 6));
    }

    [Fact]
    public void AnOutOfRangeSaveIsNotPreloadedAndNotRepairedAhead()
    {
        Data.SetPlayLevel(51);
        // The capture is opened before Preload so that an error logged during the call is seen.
        using var log = new Skyvane.Tests.Engine.LogCapture();
        LoadLevel.Preload();
        Assert.Equal(51, Data.GetPlayLevel());
        Assert.Empty(log.At(LogLevel.Error));
    }
}

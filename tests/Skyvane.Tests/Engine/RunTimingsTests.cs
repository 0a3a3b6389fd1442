using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>The hosts' record of a run's frames: the level's load is the frame of the level scene's
/// load and the one that makes its level, and only the second after that is watched.</summary>
public class RunTimingsTests
{
    public RunTimingsTests()
    {
        GameLoop.Fresh();
        SceneManager.SetBuildList(SkyvaneGame.LoadingScene, SkyvaneGame.GamePlayScene);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        // An empty loading scene; the level scene's one object makes level 1 when it starts.
        SceneManager.SceneBuilder = scene =>
        {
            if (scene.Name != SkyvaneGame.GamePlayScene) return [];
            var loader = new GameObject("LoadLevel");
            loader.AddComponent<LoadLevel>().level = 1;
            return [loader];
        };
        EngineLoop.LoadSceneNow(SkyvaneGame.LoadingScene);
    }

    private static void Frame(RunTimings timings, int frame, double milliseconds)
    {
        EngineLoop.Frame(GameLoop.FrameSeconds);
        timings.Frame(frame / 60.0, milliseconds);
    }

    [Fact]
    public void TheLoadFramesAreKeptApartAndOnlyTheSecondAfterTheLevelIsMadeIsWatched()
    {
        var timings = new RunTimings();
        timings.Watch();
        int frame = 0;
        for (; frame < 5; frame++) Frame(timings, frame, 40); // the loading scene: slow, not watched
        SceneManager.LoadScene(SkyvaneGame.GamePlayScene);
        Frame(timings, frame++, 120); // the scene loads at the end of this frame
        Frame(timings, frame++, 90);  // its level is made
        for (int i = 0; i < 60; i++) Frame(timings, frame++, i == 30 ? 25 : 5);
        Frame(timings, frame++, 200); // more than a second after: not watched

        Assert.Equal(120, timings.LevelLoadMilliseconds);
        Assert.Equal(90, timings.LevelMadeMilliseconds);
        Assert.Equal(60, timings.FramesAfterLoad);
        Assert.Equal(25, timings.WorstAfterLoadMilliseconds);
        Assert.Equal(1, timings.SlowFramesAfterLoad);
    }

    [Fact]
    public void ARunWhoseLevelSceneNeverLoadsSaysSo()
    {
        var timings = new RunTimings();
        timings.Watch();
        for (int frame = 0; frame < 10; frame++) Frame(timings, frame, 30);

        Assert.True(double.IsNaN(timings.LevelLoadMilliseconds));
        Assert.Equal(0, timings.FramesAfterLoad);
        Assert.Equal("the level scene did not load", timings.Summary());
    }

    [Fact]
    public void AnOpeningPictureCountsAsTheFirstOnTheScreenAndTheFirstWholeFrameComesAfterIt()
    {
        var timings = new RunTimings();
        timings.Shown();
        Frame(timings, 0, 80);
        Assert.True(timings.FirstFrameMilliseconds <= timings.FirstFullFrameMilliseconds);
    }
}

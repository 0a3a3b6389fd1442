using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Game;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Regressions;

/// <summary>A scene's physics steps fall on the same frames after its load whatever ran before it:
/// the part of a step the previous scene still owed used to carry over, so a level replayed or
/// started after others could play out differently from the same touches (level 45's kept run
/// lost after some numbers of earlier frames).</summary>
public sealed class ALevelPlaysTheSameWhateverRanBeforeItTests : IDisposable
{
    public void Dispose() => SoakRig.Reset();

    public static TheoryData<int> FramesBefore => [1, 2, 4, 5];

    [Theory]
    [MemberData(nameof(FramesBefore))]
    public void TheStepsOfALoadedSceneFallOnTheSameFramesAfterItsLoad(int framesBefore)
    {
        Assert.Equal(StepFramesAfterLoad(0), StepFramesAfterLoad(framesBefore));
    }

    [Theory]
    [MemberData(nameof(FramesBefore))]
    public void Level45IsWonFromTheHomeScreenByItsKeptRunWhateverRanBeforeTheLevelScene(int framesBefore)
    {
        SoakRig.Boot(45, play: false);
        GameLoop.Frames(framesBefore);
        using var tally = new Skyvane.Desktop.SoakTally();
        var driver = SoakRig.SoakOneLevel(SoakRig.SeedWinningAndClaiming(_ => true), tally);
        Assert.True(driver.Done);
        Assert.Equal((1, 0, 0), (tally.Wins, tally.Losses, tally.WatchdogStops));
    }

    private static int[] StepFramesAfterLoad(int framesBefore)
    {
        GameLoop.Fresh();
        SceneManager.SetBuildList("Level");
        SceneManager.SceneBuilder = _ =>
        {
            var root = new GameObject("stepper");
            root.AddComponent<StepRecorder>();
            return [root];
        };
        GameLoop.Frames(framesBefore);
        EngineLoop.LoadSceneNow("Level");
        int loadedAt = Time.FrameCount;
        GameLoop.Frames(12);
        return GameObject.Find("stepper")!.GetComponent<StepRecorder>()!.Steps.Select(s => s.Frame - loadedAt).ToArray();
    }
}

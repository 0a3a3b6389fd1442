using System.Collections;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Regressions;

/// <summary>A wait in game time lasts as long after hours of play as at the start, in slow motion
/// too: the clocks once summed each frame into a float, whose steps grow coarse after an hour or
/// two, so a quarter-speed frame counted about 6 % short and everything timed in slow motion (a
/// shield's window, an enemy's swing) ran long, and levels played late in a session went otherwise
/// than the same touches at its start.</summary>
public sealed class WaitsKeepTheirLengthAfterHoursOfPlayTests : IDisposable
{
    public void Dispose()
    {
        Time.MaximumDeltaTime = 0.1f;
        Time.TimeScale = 1f;
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(0, 0.25f)]
    [InlineData(10_000, 1f)]
    [InlineData(10_000, 0.25f)]
    [InlineData(40_000, 0.25f)]
    public void AOneSecondWaitInGameTimeTakesTheSameFramesWhateverTheClockSays(int secondsPlayed, float timeScale)
    {
        GameLoop.Fresh();
        Time.MaximumDeltaTime = secondsPlayed + 1f;
        if (secondsPlayed > 0) EngineLoop.Frame(secondsPlayed); // hours of play in one long frame
        Time.MaximumDeltaTime = 0.1f;
        Time.TimeScale = timeScale;
        bool done = false;
        var host = new GameObject("host").AddComponent<RoutineHost>();
        host.StartRoutine(After(new WaitForSeconds(1f), () => done = true));

        int frames = 0;
        while (!done && frames < 1000)
        {
            GameLoop.Frames(1);
            frames++;
        }
        Assert.InRange(frames, 60 / timeScale, 60 / timeScale + 1);
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }
}

/*
 * Plays one candidate, then two others, then the first again through the same CandidateRun, and
 * expects the same result. A request with an empty script comes before them and supplies the shots
 * to choose from.
 */
using Skyvane.Controller;
using Skyvane.Desktop;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>A search worker plays candidate after candidate in one process, resetting its world
/// each time: what a candidate leads to must not depend on what the worker played before.</summary>
public sealed class SolverCandidateRepeatsTests : IDisposable
{
    /// <summary>
    /// These settings are static and outlive the test, so they are put back for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        LaunchOptions.ForcedLevel = 0;
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        PlayerController.isGameOver = false;
        Log.EchoToStandardError = false;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void ACandidatePlayedAgainAfterOthersEndsExactlyAsWhenPlayedFirst(int level)
    {
        var run = new CandidateRun(SolveTarget.Asset(level), 3);
        var start = run.Run(new WorkRequest(0, "", [0, 1]));
        var first = Assert.IsType<WaitChoices[]>(start.Next)[0].Shots;
        // The index wraps round, so a short list works too: with five shots, 7 picks index 2.
        string Script(int i) => ShotScript.Of([first[i % first.Length]]);
        var alone = run.Run(new WorkRequest(1, Script(1), [0, 1]));
        run.Run(new WorkRequest(2, Script(4), [0, 1]));
        run.Run(new WorkRequest(3, Script(7), [0, 1]));
        var again = run.Run(new WorkRequest(4, Script(1), [0, 1]));

        // Index differs by request (1 and 4) and arrays compare by reference, so both are blanked
        // here and Next is compared as text below.
        Assert.Equal(alone with { Index = 0, Next = [] }, again with { Index = 0, Next = [] });
        Assert.Equal(Describe(alone.Next), Describe(again.Next));
    }

    private static string Describe(WaitChoices[] next) =>
        string.Join("\n", next.SelectMany(w => w.Shots.Select(s => $"{w.Wait} {s}")));
}

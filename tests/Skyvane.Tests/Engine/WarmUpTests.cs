using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>The work a loading screen does ahead of need: one piece a call, in order, a failing piece
/// logged without stopping the rest, and none left over in a fresh world.</summary>
public class WarmUpTests
{
    public WarmUpTests() => GameLoop.Fresh();

    [Fact]
    public void EachCallRunsOnePieceInTheOrderTheyWereAdded()
    {
        var done = new List<string>();
        WarmUp.Add("a", () => done.Add("a"));
        WarmUp.Add("b", () => done.Add("b"));

        Assert.True(WarmUp.RunNext());
        Assert.Equal(["a"], done);
        Assert.True(WarmUp.RunNext());
        Assert.False(WarmUp.RunNext());
        Assert.Equal(["a", "b"], done);
    }

    [Fact]
    public void AFailingPieceIsLoggedByNameAndTheNextOneStillRuns()
    {
        bool ran = false;
        WarmUp.Add("the broken piece", () => throw new InvalidOperationException("boom"));
        WarmUp.Add("the next piece", () => ran = true);
        using var log = new LogCapture();

        Assert.True(WarmUp.RunNext());
        Assert.True(WarmUp.RunNext());

        Assert.True(ran);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("warming up the broken piece") && m.Contains("boom"));
    }

    [Fact]
    public void AFreshWorldHasNoPiecesLeftFromTheLastOne()
    {
        WarmUp.Add("left over", () => throw new InvalidOperationException("must not run"));
        EngineLoop.Reset();
        Assert.Equal(0, WarmUp.Count);
        Assert.False(WarmUp.RunNext());
    }
}

/// <summary>The code compiled ahead on background threads: methods are compiled, never run, and the
/// loading bar's piece waits for the end. The compilation starts once per process, so this is the
/// only test that starts it.</summary>
public class CodeWarmUpTests
{
    internal static class Untouched
    {
        public static int Calls;
        public static void Bump() => Calls++;
        public static int Twice(int x) => Bump2(x) * 2;
        private static int Bump2(int x)
        {
            Calls++;
            return x;
        }
    }

    [Fact]
    public void TheCompilationPreparesMethodsWithoutRunningThemAndTheLoadingPieceWaitsForItsEnd()
    {
        GameLoop.Fresh();
        using var log = new LogCapture();
        CodeWarmUp.Start(typeof(CodeWarmUpTests).Assembly);
        CodeWarmUp.AddWaitToLoading(TimeSpan.FromSeconds(60));

        Assert.Equal(1, WarmUp.Count);
        Assert.True(WarmUp.RunNext());
        Assert.True(CodeWarmUp.Wait(TimeSpan.Zero));
        Assert.True(CodeWarmUp.Prepared > 100, $"{CodeWarmUp.Prepared} methods prepared");
        Assert.Equal(0, Untouched.Calls);
        Assert.Contains(log.At(LogLevel.Info), m => m.StartsWith("code warm-up: ", StringComparison.Ordinal) && m.Contains(" methods compiled ahead on "));
    }
}

using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>The code the hosts compile ahead while the game starts (see <see cref="CodeWarmUp"/>):
/// the engine, the game, the hosts and the physics library.</summary>
public static class GameCode
{
    /// <summary>The longest the loading bar waits for the compilation to end.</summary>
    public static readonly TimeSpan LoadingWaitLimit = TimeSpan.FromSeconds(2);

    public static void CompileAhead() => CodeWarmUp.Start(
        typeof(Engine.Engine).Assembly, typeof(SkyvaneGame).Assembly, typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly);

    /// <summary>What the hosts warm up while the loading bar runs, after the game's own pieces: the
    /// physics code on a throwaway world, then the host's own pieces, and last the wait for the code
    /// compiled ahead.</summary>
    public static void WarmUpWhileLoading(params (string Name, Action Work)[] hostPieces)
    {
        WarmUp.Add("the physics", Physics.WarmUp);
        foreach (var (name, work) in hostPieces) WarmUp.Add(name, work);
        CodeWarmUp.AddWaitToLoading(LoadingWaitLimit);
    }
}

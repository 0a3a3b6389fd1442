using Skyvane.Controller;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>The game booted in this process as the soak boots it, and a soak driven frame by frame.</summary>
internal static class SoakRig
{
    public static string RunsFolder => Path.Combine(AppContext.BaseDirectory, "LevelRuns");

    /// <summary>A fresh world with the game installed: with <paramref name="play"/> as <c>--play
    /// --level</c> starts it, else with <paramref name="level"/> saved and the tutorial seen.</summary>
    public static void Boot(int level, bool play)
    {
        GameLoop.Fresh();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Resources.ClearCache();
        Application.NetworkOverride = () => true;
        LaunchOptions.Play = play;
        if (play) LaunchOptions.ForcedLevel = level;
        else
        {
            Data.SetLevel(level);
            Data.SetPlayLevel(level);
            Data.SetTutorial();
        }
        SkyvaneGame.Install();
    }

    /// <summary>Soaks one level from the level scene's home screen (at most two minutes of frames).</summary>
    public static SoakDriver SoakOneLevel(int seed, SoakTally tally)
    {
        var driver = new SoakDriver(1, seed, new KeptRuns(RunsFolder), tally, TextWriter.Null);
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        SceneManager.SceneLoaded += driver.OnSceneLoaded;
        for (int frame = 0; frame < 120 * 60 && !driver.Done; frame++)
        {
            driver.BeforeFrame();
            GameLoop.Frames(1);
            driver.AfterFrame();
        }
        return driver;
    }

    /// <summary>Puts back what a soaked world leaves in the game's statics.</summary>
    public static void Reset()
    {
        LaunchOptions.ForcedLevel = 0;
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
        UIManager.isReloadScreen = false;
        PlayerController.isGameOver = false;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }

    /// <summary>The first seed whose plan plays its first level straight to a win and claims it as <paramref name="claim"/>.</summary>
    public static int SeedWinningAndClaiming(Func<SoakClaim, bool> claim) =>
        Enumerable.Range(1, 10_000).First(s =>
        {
            var plan = new SoakPlan(s);
            return plan.NextPath() == SoakPath.Win && claim(plan.NextClaim());
        });
}

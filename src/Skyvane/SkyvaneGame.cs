using Skyvane.Engine;

namespace Skyvane;

/// <summary>What the command line asks of the game itself (set by the host before the first scene).</summary>
public static class LaunchOptions
{
    /// <summary>Level asset to load instead of the saved one (1..50), or 0.</summary>
    public static int ForcedLevel { get; set; }

    /// <summary>Start the level scene straight into play, skipping the home screen.</summary>
    public static bool Play { get; set; }

    /// <summary>The local advertising service's outcome chosen on the command line (--ads), or null
    /// for the one in ads.json.</summary>
    public static OrvellaSDK.AdOutcome? Ads { get; set; }

    /// <summary>Where the remote configuration fetches from, chosen on the command line
    /// (--remote-config: an absolute file path or an http(s) address), or null for ads.json's.</summary>
    public static string? RemoteConfig { get; set; }
}

/// <summary>The game's composition root: the hosts call <see cref="Install"/> on a fresh engine.</summary>
public static class SkyvaneGame
{
    public const string LoadingScene = "Loading";
    public const string GamePlayScene = "GamePlay";

    /// <summary>Registers the game's components and scenes with a freshly reset engine.</summary>
    public static void Install()
    {
        SceneManager.SetBuildList(LoadingScene, GamePlayScene);
        ComponentRegistry.RegisterAll(typeof(SkyvaneGame).Assembly);
        SceneFiles.Install();
        LevelModule.Install();
        SaveFailureNotice.Install();
        ComfortSettings.Apply();
        UI.GamePause.Install();
        UI.GameKeys.Install();
    }
}

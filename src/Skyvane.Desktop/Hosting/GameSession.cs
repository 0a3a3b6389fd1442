using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// What both hosts share: checking the install, the data folder with its preference store and log,
/// and booting the game into its first scene. <see cref="Open"/> does the quick checks that may
/// refuse to start; <see cref="StartGame"/> builds the engine world and loads the first scene.
/// Disposing writes the preferences out, releases the data folder and closes the log.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string AssetsFolderName = "assets";

    private readonly CommandLineOptions _options;
    private PrefsStore? _store;

    private InputRecorder? _recorder;

    private GameSession(CommandLineOptions options, PrefsStore store, string dataFolder, InputScript? script, int seed, InputRecorder? recorder)
    {
        _options = options;
        _recorder = recorder;
        _store = store;
        DataFolder = dataFolder;
        Script = script;
        Seed = seed;
    }

    /// <summary>Full path of the data folder in use.</summary>
    public string DataFolder { get; }

    /// <summary>The scripted input of --input, if any.</summary>
    public InputScript? Script { get; }

    /// <summary>The seed of the run (--seed, or one taken from the clock).</summary>
    public int Seed { get; }

    /// <summary>The assets folder the game reads, next to the executable (never the working folder).</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, AssetsFolderName);

    /// <summary>Checks the install and the input script, then takes the data folder.</summary>
    /// <exception cref="HostFailure">Something the person can fix; the message is one line.</exception>
    public static GameSession Open(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!Directory.Exists(AssetsFolder))
            throw HostFailure.Usage($"the game's assets folder {AssetsFolder} is missing; it must sit next to the executable");

        if (options.Scene is { } scene && !File.Exists(Path.Combine(AssetsFolder, SceneFiles.Folder, scene + SceneFiles.Extension)))
            throw HostFailure.Usage($"--scene {scene}: there is no scene file {SceneFiles.Folder}/{scene}{SceneFiles.Extension} in the assets folder");

        if (options.LevelFile is { } levelFile) LevelFileLaunch.Check(levelFile);

        InputScript? script = null;
        if (options.InputFile is { } inputFile)
        {
            try { script = InputScript.Load(inputFile); }
            catch (InputScriptException e) { throw HostFailure.Usage("input script " + e.Message, e); }
        }
        // Before the data folder is taken, so a file that cannot be written stops the start at once.
        var recorder = options.RecordFile is { } recordFile ? InputRecorder.Create(recordFile) : null;

        string folder;
        try { folder = Skyvane.Engine.DataFolder.Resolve(options.DataDir); }
        catch (DataFolderException e) { throw HostFailure.Usage(e.Message, e); }

        // The log opens once the folder is ours and before prefs.json is read, so what the reading
        // finds (a file kept aside, the backup used) is in this run's log.
        PrefsStore store;
        try { store = PrefsStore.Open(folder, () => Log.OpenFile(folder)); }
        catch (DataFolderInUseException e)
        {
            recorder?.Dispose();
            throw new HostFailure(ExitCodes.DataFolderInUse, "skyvane: " + e.Message, e);
        }
        catch (DataFolderException e)
        {
            recorder?.Dispose();
            Log.CloseFile();
            throw HostFailure.Usage(e.Message, e);
        }
        PlayerPrefs.Store = store;
        int seed = options.Seed ?? SeedFromClock();
        return new GameSession(options, store, folder, script, seed, recorder);
    }

    /// <summary>A fresh engine world with the game installed and its first scene loaded. Touches no
    /// window or GPU, so the window host may run it while the window opens.</summary>
    public void StartGame()
    {
        Log.Info($"data folder {DataFolder}, seed {Seed}");
        Boot(_options, Seed);
    }

    /// <summary>A fresh headless world as the headless host boots one, on an in-memory preference
    /// store and with the game's run-wide flags cleared, for code that plays many runs in one
    /// process (the solver's candidates, the benchmark's runs, the tests of the kept runs).</summary>
    public static void BootInMemory(CommandLineOptions options, int seed)
    {
        PlayerPrefs.Store = PrefsStore.InMemory();
        Skyvane.Controller.PlayerController.isGameOver = false;
        Skyvane.UI.UIManager.isReloadScreen = false;
        Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight);
        Boot(options, seed);
        Audio.UseSilentBackend();
    }

    /// <summary>A fresh engine world seeded with <paramref name="seed"/>, the game installed as the
    /// options ask and its first scene loaded, on whatever preference store is in place.</summary>
    public static void Boot(CommandLineOptions options, int seed)
    {
        EngineLoop.Reset();
        GameRandom.Seed(seed);
        Application.ForceOffline = options.Offline;
        Application.NetworkOverride = options.Online ? () => true : null;
        LaunchOptions.ForcedLevel = options.Level ?? 0;
        LaunchOptions.Play = options.Play;
        LaunchOptions.Ads = options.Ads;
        LaunchOptions.RemoteConfig = RemoteConfigSource(options.RemoteConfig);
        SkyvaneGame.Install();
        LevelFileLaunch.Start(options.LevelFile, watch: !options.Headless);
        if (options.Scene is { } scene)
        {
            // A scene outside the build list (a test scene) joins it at the end.
            if (SceneManager.BuildIndexOf(scene) < 0)
                SceneManager.SetBuildList([.. Enumerable.Range(0, SceneManager.SceneCountInBuildSettings).Select(i => SceneManager.SceneNameAt(i)!), scene]);
            EngineLoop.LoadSceneNow(scene);
        }
        else EngineLoop.LoadSceneNow(0);
    }

    /// <summary>Starts the recording of --record once the game has started (the level is known), or
    /// returns null without one. The host disposes of it when the run ends.</summary>
    public InputRecorder? StartRecording()
    {
        if (_recorder is not { } recorder || _options.RecordFile is not { } file) return null;
        _recorder = null;
        int level = LaunchOptions.ForcedLevel > 0 ? LaunchOptions.ForcedLevel : Skyvane.Data.GetPlayLevel();
        recorder.Begin(InputRecorder.Header(_options, Seed, level, file));
        Log.Info($"recording the input to {file}");
        return recorder;
    }

    /// <summary>After <see cref="Dispose"/>: why the run's last changes could not be saved, or null
    /// when everything reached prefs.json.</summary>
    public string? UnsavedAtExit { get; private set; }

    /// <summary>A file path of --remote-config taken from the working folder; an address as given.</summary>
    private static string? RemoteConfigSource(string? source) =>
        source is null || OrvellaSDK.RemoteConfigSource.IsWebAddress(source) ? source : Path.GetFullPath(source);

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
        var store = _store;
        if (store is null) return;
        _store = null;
        try { OrvellaSDK.TrackingServices.CloseFiles(TimeSpan.FromSeconds(2)); }
        catch (Exception e) { Log.Exception(e, "writing the analytics files on exit"); }
        try { store.Flush(); }
        catch (Exception e) { Log.Exception(e, "writing the preferences on exit"); }
        if (ReferenceEquals(PlayerPrefs.Store, store)) PlayerPrefs.Store = PrefsStore.InMemory();
        store.Dispose();
        if (store.IsDirty)
        {
            UnsavedAtExit = store.LastSaveFailure ?? "the last changes were not written";
            Log.Error($"The progress of this run could not be saved: {UnsavedAtExit}");
        }
        Log.CloseFile();
    }

    private static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks % int.MaxValue);
}

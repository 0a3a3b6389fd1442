namespace Skyvane.Desktop;

/// <summary>A file to write once the game clock reaches <see cref="Seconds"/>.</summary>
public readonly record struct TimedOutput(string Path, double Seconds);

/// <summary>Window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height);

/// <summary>
/// Everything the <c>skyvane</c> command line can ask for. Unset options are null (or false / empty).
/// Paths are kept exactly as typed; the caller resolves them.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>"bench" to run the benchmark, or null to run the game.</summary>
    public string? Command { get; init; }

    /// <summary>Folder for prefs, log and analytics.</summary>
    public string? DataDir { get; init; }

    /// <summary>Level asset to load (1 to <see cref="CONFIG.TOTAL_LEVEL"/>) instead of the saved one.</summary>
    public int? Level { get; init; }

    public bool Headless { get; init; }

    /// <summary>A level file to play instead of the numbered level asset (--level-file), as typed.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Quit after this many seconds: game clock when headless or playing a script, else real time in a window.</summary>
    public double? Seconds { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Scripted input file.</summary>
    public string? InputFile { get; init; }

    /// <summary>File the run's input is recorded to, in the scripted-input format (--record).</summary>
    public string? RecordFile { get; init; }

    /// <summary>Pictures to save, in command-line order.</summary>
    public IReadOnlyList<TimedOutput> Screenshots { get; init; } = [];

    /// <summary>JSON snapshots to save, in command-line order.</summary>
    public IReadOnlyList<TimedOutput> Dumps { get; init; } = [];

    public int? Seed { get; init; }

    public WindowSize? Window { get; init; }

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    public bool Offline { get; init; }

    /// <summary>Take the network as reachable without asking the system.</summary>
    public bool Online { get; init; }

    /// <summary>Start the level straight into play.</summary>
    public bool Play { get; init; }

    /// <summary>A scene to open instead of the loading scene (for example the effects gallery).</summary>
    public string? Scene { get; init; }

    /// <summary>The local advertising service's outcome (--ads), or null for the one in ads.json.</summary>
    public OrvellaSDK.AdOutcome? Ads { get; init; }

    /// <summary>Where the remote settings are fetched from (--remote-config): a file path as typed
    /// or an http(s) address; null for the one in ads.json.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>How much the window's picture smooths edges (--edge-smoothing; auto by default).</summary>
    public Skyvane.Engine.EdgeSmoothing EdgeSmoothing { get; init; }

    /// <summary>The parts of the benchmark to run in this process (--part), or none for all of them,
    /// each in a process of its own.</summary>
    public IReadOnlyList<string> BenchParts { get; init; } = [];
}

using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// The kept winning runs, <c>level-N.win.txt</c> in a folder (the repo's docs/levels by default),
/// read once per level asset. Their times count from the start of a fresh <c>--play</c> run, loading
/// bar included; in such a run the level scene loads <see cref="PlayStartFramesAfterLoad"/> frame
/// before play begins in frame <see cref="PlayStartFrame"/>, so a run played in another level scene
/// is moved to keep the same distance from that scene's load.
/// </summary>
public sealed class KeptRuns
{
    /// <summary>The frame of a fresh headless <c>--play</c> run at whose end the hero has been told
    /// that play started (the loading bar's frames and the level scene's first).</summary>
    public const int PlayStartFrame = 102;

    /// <summary>Frames from the level scene's load to the end of <see cref="PlayStartFrame"/> in such
    /// a run (a retry's reload starts play the same way); play begun from the home screen comes a few
    /// frames later, while the level's own clocks (lightning, patrols) have run since the load.</summary>
    public const int PlayStartFramesAfterLoad = 1;

    /// <summary>The run clock at the end of <see cref="PlayStartFrame"/>.</summary>
    public const double PlayStartSeconds = PlayStartFrame / (double)HeadlessHost.FramesPerSecond;

    private readonly Dictionary<string, KeptRun?> _runs = new();

    public KeptRuns(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The file name of the kept winning run of a level asset.</summary>
    public static string FileName(int level) => $"level-{level}.win.txt";

    /// <summary>The file name of the kept losing run of a level asset.</summary>
    public static string LoseFileName(int level) => $"level-{level}.lose.txt";

    /// <summary>The winning run of a level asset, or null when none is kept (yet). A file that
    /// cannot be read is an error in the log (naming the file and the problem) and counts as none.</summary>
    public KeptRun? For(int level) => Read(FileName(level));

    /// <summary>The losing run of a level asset, or null when none is kept.</summary>
    public KeptRun? LoseFor(int level) => Read(LoseFileName(level));

    private KeptRun? Read(string name)
    {
        if (_runs.TryGetValue(name, out var known)) return known;
        string path = Path.Combine(Folder, name);
        KeptRun? run = null;
        if (File.Exists(path))
        {
            try { run = new KeptRun(path, InputScript.Load(path).Events, SoakScreen.AnsweredControls); }
            catch (InputScriptException e) { Log.Error($"soak: the kept run {e.Message}; the level counts as one without a run"); }
        }
        _runs[name] = run;
        return run;
    }

    /// <summary>The copy of docs/levels a build puts next to the executable (and its assets).</summary>
    public const string CopyNextToTheAssets = "LevelRuns";

    /// <summary>The folder given, else docs/levels found upwards from the working folder, else
    /// upwards from the executable's folder (where the assets are), else the copy of the runs made
    /// next to the executable when it was built; null when there is none.</summary>
    public static string? FindFolder(string? given, out string problem)
    {
        problem = "";
        if (given is not null)
        {
            if (Directory.Exists(given)) return Path.GetFullPath(given);
            problem = $"--runs {given}: no such folder";
            return null;
        }
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "docs", "levels");
                if (Directory.Exists(candidate)) return candidate;
            }
        string copy = Path.Combine(AppContext.BaseDirectory, CopyNextToTheAssets);
        if (Directory.Exists(copy)) return copy;
        problem = "no docs/levels folder with the kept runs was found above the working folder or the executable; give one with --runs DIR";
        return null;
    }
}

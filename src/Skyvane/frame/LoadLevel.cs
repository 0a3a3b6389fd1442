using Skyvane.Engine;

namespace Skyvane;

/// <summary>Creates the level asset of the level scene: the saved play level, or the one set here
/// (a non-zero <see cref="level"/>, or the command line's forced level), which leaves the save alone.
/// With a level file in use (<see cref="LevelFileSource"/>) it makes that file's last good level
/// instead, or nothing while there never was one.</summary>
[ExecutionOrder(-1000)]
public sealed class LoadLevel : Behaviour
{
    /// <summary>0 loads the saved play level; any other value forces that level.</summary>
    public int level;

    /// <summary>The created level asset.</summary>
    public GameObject? levelObject;

    public const string LevelPathPrefix = "Levels/Level ";

    /// <summary>The level asset the level scene will make when that is known before it loads (the
    /// forced level, else the saved play level), or 0 (the play level is out of range and will be
    /// drawn at random when the scene starts).</summary>
    public static int NextLevel()
    {
        int n = LaunchOptions.ForcedLevel != 0 ? LaunchOptions.ForcedLevel : Data.GetPlayLevel();
        return n is >= 1 and <= CONFIG.TOTAL_LEVEL ? n : 0;
    }

    /// <summary>Reads the level asset the level scene will make (<see cref="NextLevel"/>) ahead of
    /// the scene, so the frame that makes it finds it read; nothing is made and nothing is saved.</summary>
    public static void Preload()
    {
        if (LevelFileSource.InUse) return; // read when the run started
        if (NextLevel() is int n and > 0) Resources.Load<GameObject>(LevelPathPrefix + n);
    }

    protected override void Start()
    {
        if (LevelFileSource.InUse)
        {
            if (LevelFileSource.Level is { } fromFile) levelObject = Instantiate(fromFile);
            return;
        }
        if (level == 0 && LaunchOptions.ForcedLevel != 0) level = LaunchOptions.ForcedLevel;
        int n = level;
        if (n == 0)
        {
            n = Data.GetPlayLevel();
            level = n;
        }
        if (n < 1 || n > CONFIG.TOTAL_LEVEL)
        {
            int drawn = LevelProgress.DrawRandomPlayLevel();
            // Every draw can only miss by hitting the last level, which is itself a valid asset.
            if (drawn == 0)
            {
                drawn = Math.Clamp(Data.GetLastLevel(), LevelProgress.FirstRandomLevel, CONFIG.TOTAL_LEVEL);
                Data.SetPlayLevel(drawn);
            }
            n = drawn;
            level = n;
        }
        string path = LevelPathPrefix + n;
        var asset = Resources.Load<GameObject>(path);
        if (asset is null) return; // Resources has logged the missing level
        levelObject = Instantiate(asset);
        ForgetOtherLevel(path);
    }

    /// <summary>The level tree made last, kept read for a retry of the same level.</summary>
    private static string? _lastMade;

    /// <summary>A level's tree is a few hundred kilobytes and a game that goes on past the last level
    /// plays them all in turn, so only the one in play stays read: the one made before is forgotten
    /// when another is made (a retry makes the same one again from memory).</summary>
    private static void ForgetOtherLevel(string path)
    {
        if (_lastMade is { } last && last != path) Resources.Unload(last);
        _lastMade = path;
    }
}

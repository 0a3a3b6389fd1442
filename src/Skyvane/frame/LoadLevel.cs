using Skyvane.Engine;

namespace Skyvane;

/// <summary>Creates the level asset of the level scene: the saved play level, or the one set here
/// (a non-zero <see cref="level"/>, or the command line's forced level), which leaves the save alone.</summary>
[ExecutionOrder(-1000)]
public sealed class LoadLevel : Behaviour
{
    /// <summary>0 loads the saved play level; any other value forces that level.</summary>
    public int level;

    /// <summary>The created level asset.</summary>
    public GameObject? levelObject;

    public const string LevelPathPrefix = "Levels/Level ";

    protected override void Start()
    {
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
        var asset = Resources.Load<GameObject>(LevelPathPrefix + n);
        if (asset is null) return; // Resources has logged the missing level
        levelObject = Instantiate(asset);
    }
}

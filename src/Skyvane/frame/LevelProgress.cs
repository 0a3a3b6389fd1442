using Skyvane.Engine;

namespace Skyvane;

/// <summary>Which level asset is played next: the level advance after a collected win and the random
/// draw used once all fifty assets were played.</summary>
public static class LevelProgress
{
    public const int FirstRandomLevel = 3;
    public const int MaxDraws = 20;

    /// <summary>Up to 20 draws from 3..50; the first that differs from the last level played is saved
    /// as the play level. Returns that level, or 0 when every draw hit the last level (nothing saved).</summary>
    public static int DrawRandomPlayLevel()
    {
        int last = Data.GetLastLevel();
        for (int i = 0; i < MaxDraws; i++)
        {
            int n = GameRandom.Range(FirstRandomLevel, CONFIG.TOTAL_LEVEL + 1);
            if (n == last) continue;
            Data.SetPlayLevel(n);
            return n;
        }
        return 0;
    }

    /// <summary>Performed when the reward of a won level is collected.</summary>
    public static void Advance(int nextLevel, int newProgressCount)
    {
        Data.SetLastLevel(Data.GetPlayLevel());
        Data.SetLevel(nextLevel);
        Data.SetProgressSkin(newProgressCount);
        if (nextLevel <= CONFIG.TOTAL_LEVEL) Data.SetPlayLevel(nextLevel);
        else DrawRandomPlayLevel();
    }
}

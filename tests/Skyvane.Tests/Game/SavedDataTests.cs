/*
 * Checks the saved values behind Data, the skin list kept as comma-separated text, and the choice
 * of the next level. xUnit builds a new instance for each test, so the GameLoop.Fresh call in each
 * constructor resets the state every time. Most tests write through one class and read through
 * Data or PlayerPrefs, which shows that both use the same keys.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class SavedDataTests
{
    public SavedDataTests() => GameLoop.Fresh();

    [Fact]
    public void FreshInstallReadsTheDefaults()
    {
        Assert.Equal(1, Data.GetSkinPlayer());
        Assert.Equal(1, Data.GetLevel());
        Assert.Equal(1, Data.GetLastLevel());
        Assert.Equal(1, Data.GetPlayLevel());
        Assert.Equal(0, Data.GetMoney());
        Assert.Equal(0, Data.GetTutorial());
        Assert.Equal("1", Data.GetWardrobe());
        Assert.Equal(2, Data.GetCurretSkinUnlock());
        Assert.Equal(0, Data.GetProgressSkin());
        Assert.Equal(1, Data.GetSoundStatus());
        Assert.Equal(1, Data.GetVibrateStatus());
        Assert.Equal(0, Data.GetRateViewStatus());
    }

    [Fact]
    public void SettersWriteTheirKeysAndTutorialAlwaysStoresOne()
    {
        // A different value is stored first, so the 1 read below can only come from SetTutorial
        // overwriting it.
        PlayerPrefs.SetInt("SV_TUTORIAL", 7);
        Data.SetTutorial();
        Data.SetMoney(340);
        Data.SetSkinPlayer(4);
        Assert.Equal(1, PlayerPrefs.GetInt("SV_TUTORIAL"));
        Assert.Equal(340, PlayerPrefs.GetInt("SK_MONEY"));
        Assert.Equal(4, PlayerPrefs.GetInt("SV_SKIN_PLAYER"));
    }

    [Fact]
    public void AppendingASkinKeepsTheOrderAndCountsPieces()
    {
        // The default list "1" already counts as owned, hence "1,4" and two pieces.
        Wardrobe.AddSkin(4);
        Assert.Equal("1,4", Data.GetWardrobe());
        Assert.Equal(2, Wardrobe.OwnedCount());
        Assert.True(Wardrobe.IsOwned(4));
        Assert.False(Wardrobe.IsOwned(2));
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 1)]
    [InlineData(6, 3)]
    public void AvailableSkinsAreThresholdsStrictlyBelowTheLevel(int level, int expected)
    {
        var go = new GameObject("data");
        var gd = go.AddComponent<GameData>();
        gd.SetConfig(new GameConfig { levelUnlockSkin = new[] { 0, 2, 5, 10, 20, 30 } });
        // Level 3 lies above thresholds 0 and 2, giving 2; level 1 only above 0, giving 1; level 6
        // above 0, 2 and 5, giving 3.
        Data.SetLevel(level);
        Assert.Equal(expected, Wardrobe.AvailableCount());
    }
}

public class LevelProgressTests
{
    /// <summary>
    /// The fixed seed makes the random draws below the same on every run.
    /// </summary>
    public LevelProgressTests() => GameLoop.Fresh(seed: 7);

    [Fact]
    public void RandomDrawNeverYieldsOneTwoOrTheLastLevel()
    {
        // Forty draws for each possible last level make a forbidden result likely to turn up. Each
        // draw must also be stored as the play level, not just returned.
        for (int last = 3; last <= 50; last++)
        {
            Data.SetLastLevel(last);
            for (int i = 0; i < 40; i++)
            {
                int n = LevelProgress.DrawRandomPlayLevel();
                Assert.InRange(n, 3, 50);
                Assert.NotEqual(last, n);
                Assert.Equal(n, Data.GetPlayLevel());
            }
        }
    }

    [Fact]
    public void CollectingLevelFiftyGoesRandomAndLaterWinsNeverRepeatAnAsset()
    {
        Data.SetLevel(50);
        Data.SetPlayLevel(50);
        // Advance moves the old play level, 50, into the last level before drawing, so 50 is
        // excluded and the result lies in 3 to 49.
        LevelProgress.Advance(51, 1);
        Assert.Equal(51, Data.GetLevel());
        Assert.Equal(50, Data.GetLastLevel());
        Assert.InRange(Data.GetPlayLevel(), 3, 49);

        for (int level = 52; level < 300; level++)
        {
            // Beyond the first pass the level number keeps rising while the played asset is drawn,
            // so the asset just played has to be read before advancing.
            int before = Data.GetPlayLevel();
            LevelProgress.Advance(level, 0);
            Assert.InRange(Data.GetPlayLevel(), 3, 50);
            Assert.NotEqual(before, Data.GetPlayLevel());
        }
    }

    [Fact]
    public void AdvanceWithinTheFirstPassPlaysTheNextLevelInOrder()
    {
        Data.SetPlayLevel(7);
        LevelProgress.Advance(8, 2);
        // The play level 7 becomes the last level, 8 is both the new level and the one played, and
        // 2 is the skin progress passed in.
        Assert.Equal((7, 8, 8, 2), (Data.GetLastLevel(), Data.GetLevel(), Data.GetPlayLevel(), Data.GetProgressSkin()));
    }
}

using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The saved wardrobe and selection read from a hand-edited or damaged save: unknown pieces
/// are ignored, skin 1 is always owned, duplicates count once, and reading never rewrites the save.
/// The thresholds are the game's (0, 3, 6, 10, 15, 20).</summary>
public class ShopWardrobeTests
{
    public ShopWardrobeTests()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        new GameObject("data").AddComponent<GameData>().SetConfig(Resources.Load<GameConfig>("Config/GameConfig")!);
    }

    [Theory]
    [InlineData("1", 11, new[] { 1 }, new[] { 2, 3, 4 })]
    [InlineData("1,x,9", 11, new[] { 1 }, new[] { 2, 3, 4 })]
    [InlineData("", 4, new[] { 1 }, new[] { 2 })]
    [InlineData("0,7,-3", 4, new[] { 1 }, new[] { 2 })]
    [InlineData("3", 11, new[] { 1, 3 }, new[] { 2, 4 })]             // a list without skin 1 still owns it
    [InlineData("1,2,2,2", 11, new[] { 1, 2 }, new[] { 3, 4 })]       // duplicates hide no candidate
    [InlineData("1,6", 4, new[] { 1, 6 }, new[] { 2 })]               // owning a later skin leaves the available one on offer
    [InlineData("1, 2,3 ,4", 11, new[] { 1, 2, 3, 4 }, new int[0])]
    [InlineData("1,2", 1, new[] { 1, 2 }, new int[0])]                // level 1: nothing to unlock
    public void A_saved_wardrobe_reads_as_the_known_skins_once_each_with_skin_one_always_owned(string saved, int level, int[] owned, int[] candidates)
    {
        Data.SetWardrobe(saved);
        Data.SetLevel(level);

        Assert.Equal(owned, Wardrobe.OwnedSkins());
        Assert.Equal(candidates, Wardrobe.Candidates());
        Assert.Equal(candidates.Length > 0, Wardrobe.CanUnlockMore());
        Assert.Equal(saved, PlayerPrefs.GetString("SV_WARDROBE")); // read, never rewritten
    }

    [Theory]
    [InlineData("1,4", 4, 4)]
    [InlineData("1,4", 3, 1)]   // not owned
    [InlineData("1,4", 0, 1)]   // no such skin
    [InlineData("1,4", 7, 1)]
    [InlineData("x", 1, 1)]
    public void The_worn_skin_is_the_saved_one_only_while_it_is_owned(string wardrobe, int saved, int worn)
    {
        Data.SetWardrobe(wardrobe);
        PlayerPrefs.SetInt("SV_SKIN_PLAYER", saved);

        Assert.Equal(worn, Wardrobe.SelectedSkin());
        Assert.Equal(saved, PlayerPrefs.GetInt("SV_SKIN_PLAYER"));
    }

    [Theory]
    [InlineData(3, 2, false)]   // the unlock level equals the level: still locked
    [InlineData(4, 2, true)]
    [InlineData(1, 1, true)]    // skin 1's threshold is 0
    [InlineData(20, 6, false)]
    [InlineData(21, 6, true)]
    public void A_skin_is_available_only_once_the_level_is_past_its_unlock_level(int level, int skin, bool available)
    {
        Data.SetLevel(level);
        Assert.Equal(available, Wardrobe.IsAvailable(skin));
    }

    [Fact]
    public void Owning_a_skin_twice_writes_it_once()
    {
        Wardrobe.Own(3);
        Wardrobe.Own(3);
        Wardrobe.Own(1);
        Assert.Equal("1,3", Data.GetWardrobe());
    }
}

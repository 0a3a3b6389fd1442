/*
 * Opens the shop at chosen levels, wardrobes and worn skins, and checks what the tiles, the
 * preview stand and the save show. A skin's tile depends on whether it is owned and, if not, on
 * whether the level is past its threshold. Taps go through the tiles' screen positions, and
 * OpenShop first waits out the tiles' set-up, which one test skips on purpose. Saved values are
 * often read straight from PlayerPrefs, so that a skin the shop merely displays is not mistaken
 * for one it has saved.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The shop opened from the home screen: what each tile offers at the player's level, the
/// worn skin dancing, and choosing a tile. The thresholds are the game's (0, 3, 6, 10, 15, 20).</summary>
public class ShopTilesTests
{
    /// <summary>
    /// The last value is true just where the row has an "ads" tile, since those skins are the
    /// candidates of the random unlock. At level 11 the thresholds 3, 6 and 10 are passed and 15 is
    /// not, so skins 5 and 6 stay locked.
    /// </summary>
    public static TheoryData<int, string, string[], bool> Kinds => new()
    {
        { 1, "1", ["owned", "locked", "locked", "locked", "locked", "locked"], false },
        { 3, "1", ["owned", "locked", "locked", "locked", "locked", "locked"], false }, // skin 2 unlocks after level 3, not at it
        { 4, "1", ["owned", "ads", "locked", "locked", "locked", "locked"], true },
        { 11, "1,3", ["owned", "ads", "owned", "ads", "locked", "locked"], true },
        { 11, "1,2,3,4", ["owned", "owned", "owned", "owned", "locked", "locked"], false },
        { 21, "1,6", ["owned", "ads", "ads", "ads", "ads", "owned"], true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_tile_is_owned_unlockable_by_an_advert_past_its_level_or_locked_with_its_level(int level, string wardrobe, string[] kinds, bool randomOffered)
    {
        using var rig = ShopRig.With(level, money: 300, wardrobe);
        rig.OpenShop();

        Assert.Equal(kinds, rig.Shop().listItem.Select(t => t.Kind()).ToArray());
        for (int skin = 1; skin <= CONFIG.TOTAL_SKIN; skin++)
        {
            var tile = rig.Tile(skin);
            // Skin ids start at 1 and the array at 0, hence the offset.
            bool locked = kinds[skin - 1] == "locked";
            Assert.Equal($"ClickSkin{skin}", tile.Name);
            Assert.Equal(!locked, tile.toggle!.Interactable);
            Assert.Equal(locked, tile.iconSecret!.ActiveSelf);
            // Owned and advert tiles share the plain picture; a locked one needs its own, such as
            // Char_5_LOCKED.png for skin 5 at level 11.
            Assert.EndsWith($"Char_{skin}{(locked ? "_LOCKED" : "")}.png", tile.ava!.Texture!.Path);
            // The caption names the threshold itself, so skin 2 reads LEVEL 3 although it becomes
            // available at level 4.
            if (locked) Assert.Equal("LEVEL " + Wardrobe.UnlockLevel(skin), tile.lbLevelUnlock!.Value);
            if (kinds[skin - 1] == "ads") Assert.Equal("0/1", tile.lbNumbAds!.Value);
            Assert.Equal(kinds[skin - 1] == "owned", tile.IsOwner);
        }
        Assert.Equal(randomOffered, rig.UnlockOffered());
        Assert.Equal(randomOffered, rig.Home.notifyShop!.ActiveSelf); // the home badge offered the same
    }

    [Fact]
    public void At_level_one_only_skin_one_can_be_chosen_and_a_tap_on_a_locked_tile_does_nothing()
    {
        // The money covers the price of a random unlock, so its absence below comes from the
        // level.
        using var rig = ShopRig.With(level: 1, money: 1000);
        rig.OpenShop();

        for (int skin = 2; skin <= CONFIG.TOTAL_SKIN; skin++) rig.TapTile(skin);

        Assert.Equal([1], rig.TilesOn());
        Assert.Equal(0, rig.RewardedAsks());
        // The default of 1 lets this hold whether the key was never written or holds skin 1; a
        // locked skin's id would fail it.
        Assert.Equal(1, PlayerPrefs.GetInt(CONFIG.KEY_SKIN_PLAYER, 1));
        Assert.False(rig.UnlockOffered());
    }

    [Fact]
    public void The_worn_skin_dances_on_the_stand_and_its_tile_is_on()
    {
        using var rig = ShopRig.With(level: 11, money: 0, "1,3", skin: 3);
        var shop = rig.OpenShop();

        Assert.Equal([3], rig.TilesOn());
        Assert.True(rig.Tile(3).bgSelect!.ActiveSelf);
        var model = Assert.Single(rig.Previews());
        Assert.Equal("Player_03(Clone)", model.Name);
        // The list is indexed by skin id less one, and the model on the stand must be that very
        // object, not a second copy.
        Assert.Same(model, shop.listCharacter[2]);
        // Which of the five dances plays is left open, so the pattern accepts any of them.
        Assert.Matches("^Dance_0[1-5]$", model.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(LayerMask.NameToLayer("UI"), model.Layer);
    }

    [Fact]
    public void Choosing_an_owned_tile_wears_the_skin_at_once_and_it_stays_worn_after_leaving_the_shop()
    {
        using var rig = ShopRig.With(level: 11, money: 0, "1,3");
        rig.OpenShop();

        rig.TapTile(3);
        GameLoop.Frames(1);

        Assert.Equal([3], rig.TilesOn());
        Assert.Equal((false, true), (rig.Tile(1).bgSelect!.ActiveSelf, rig.Tile(3).bgSelect!.ActiveSelf));
        Assert.Equal(3, Data.GetSkinPlayer());
        Assert.Equal("Player_03(Clone)", Assert.Single(rig.Previews()).Name);
        // The hero's models are named with a plain number and the stand's with a leading zero, so
        // the two names tell apart the level's model and the preview.
        Assert.Equal("Player_3(Clone)", rig.HeroModel()); // the level behind changed with it

        rig.Tap("ClickCloseShop");
        Assert.True(rig.Home.GameObject.ActiveSelf);
        Assert.False(rig.Shop().GameObject.ActiveSelf);
        Assert.Single(rig.CallsTo("MediationManager.ShowInterstitials"));
        // Loading the level scene again rebuilds the hero from the save, which shows that the
        // choice was stored and not just swapped on the live model.
        rig.Reload();
        Assert.Equal("Player_3(Clone)", rig.HeroModel());
    }

    [Fact]
    public void A_tile_tapped_before_the_set_up_settles_asks_for_no_advert()
    {
        using var rig = ShopRig.With(level: 11, money: 0);
        // Taps the control directly because OpenShop would wait until the tiles are set up. Tile 2
        // is an advert tile at level 11, so it is one that could ask for an advert.
        rig.Tap("ClickShop");

        rig.TapTile(2);

        Assert.Equal(0, rig.RewardedAsks());
    }

    /// <summary>
    /// An unknown, unowned or out-of-range worn skin falls back to skin 1. The last row shows that
    /// a bad piece in the wardrobe does not spoil the good ones: skin 4 stays owned and worn.
    /// </summary>
    public static TheoryData<string, int, int> BadSaves => new()
    {
        // saved wardrobe, saved skin -> the tile on
        { "1,x,9", 1, 1 },
        { "", 1, 1 },
        { "1,4", 0, 1 },
        { "1,4", 7, 1 },
        { "1,4", 3, 1 }, // a skin not owned
        { "1,x,4", 4, 4 },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_damaged_save_opens_the_shop_on_an_owned_skin_and_stays_as_it_was_until_the_next_choice(string wardrobe, int skin, int shown)
    {
        using var rig = ShopRig.With(level: 11, money: 0, wardrobe, skin);
        rig.OpenShop();

        Assert.Equal([shown], rig.TilesOn());
        Assert.Equal($"Player_0{shown}(Clone)", Assert.Single(rig.Previews()).Name);
        Assert.True(rig.Tile(1).IsOwner);
        // Looking for the character is enough here, because in these rows a 4 appears solely as a
        // whole entry.
        Assert.Equal(wardrobe.Contains('4'), rig.Tile(4).IsOwner);
        Assert.Equal(wardrobe, PlayerPrefs.GetString(CONFIG.KEY_WARDROBE));
        Assert.Equal(skin, PlayerPrefs.GetInt(CONFIG.KEY_SKIN_PLAYER));

        rig.Tap("ClickCloseShop");
        rig.OpenShop();
        // Closing and reopening must not write the fallback skin over the saved one.
        Assert.Equal(skin, PlayerPrefs.GetInt(CONFIG.KEY_SKIN_PLAYER));

        // The last step needs an owned tile 4 that is not already on. With "1,4" and saved skin 7
        // the shop shows 1, and the tap then saves 4.
        if (shown == 4 || !rig.Tile(4).IsOwner) return;
        rig.TapTile(4); // the player's next choice is what changes the save
        Assert.Equal(4, PlayerPrefs.GetInt(CONFIG.KEY_SKIN_PLAYER));
    }

    [Fact]
    public void The_shadow_follows_the_dancers_hips_sideways_only()
    {
        using var rig = ShopRig.With(level: 1, money: 0);
        var shop = rig.OpenShop();
        var shadow = shop.characterContent!.Parent!.Find("Shadow")!;
        var model = rig.Previews()[0];
        model.GetComponent<Animator>()!.Enabled = false; // hold the dance, so only this test moves the hips
        var hips = model.Transform.Find("Hips")!;
        // Taken once the dance is held and before the hips move, so the comparison below sees just
        // this test's shift.
        var before = shadow.Position;

        // Moves the hips on all three axes, so a shadow that copied height or depth as well would
        // be caught.
        hips.Position += new System.Numerics.Vector3(0.3f, 0.5f, 0.2f);
        GameLoop.Frames(3);

        Assert.Equal(hips.Position.X, shadow.Position.X, 4);
        Assert.Equal((before.Y, before.Z), (shadow.Position.Y, shadow.Position.Z));
    }
}

using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;

namespace Skyvane.Tests.Game;

/// <summary>The level scene's screens (<see cref="ScreenRig"/>) with the shop at hand: opened from the
/// home screen's control, its tiles, its preview, its roulette frame, and taps on tiles and controls
/// as a player makes them.</summary>
internal static class ShopRig
{
    public static ShopScreen Shop(this ScreenRig rig) => rig.Manager.shopScreen!;

    /// <summary>A rig on the home screen whose save held this wardrobe and worn skin (written as they
    /// are, however damaged) when the level scene started.</summary>
    public static ScreenRig With(int level, int money, string? wardrobe = null, int? skin = null)
    {
        var rig = new ScreenRig(level, money);
        if (wardrobe is not null) Data.SetWardrobe(wardrobe);
        if (skin is { } s) PlayerPrefs.SetInt(CONFIG.KEY_SKIN_PLAYER, s);
        rig.Reload();
        return rig;
    }

    /// <summary>Taps the home screen's shop control and lets the tiles finish setting up.</summary>
    public static ShopScreen OpenShop(this ScreenRig rig)
    {
        rig.Tap("ClickShop");
        GameLoop.Seconds(ItemShopView.SET_UP_SECONDS + 0.05f);
        return rig.Shop();
    }

    public static ItemShopView Tile(this ScreenRig rig, int skinId) => rig.Shop().listItem[skinId - 1];

    public static void TapTile(this ScreenRig rig, int skinId) => UiFixture.Tap(UiFixture.CentreOf(rig.Tile(skinId)));

    /// <summary>The tile kind as the player sees it: "owned", "ads" (the advert badge) or "locked".</summary>
    public static string Kind(this ItemShopView tile) =>
        tile.contentAdsUnlock!.ActiveSelf ? "ads" : tile.contentLevelUnlock!.ActiveSelf ? "locked" : "owned";

    /// <summary>The skins whose tiles are on.</summary>
    public static int[] TilesOn(this ScreenRig rig) =>
        rig.Shop().listItem.Where(t => t.toggle!.IsOn).Select(t => t.skinId).ToArray();

    /// <summary>The preview models standing on the stand.</summary>
    public static List<GameObject> Previews(this ScreenRig rig)
    {
        var content = rig.Shop().characterContent!;
        var list = new List<GameObject>();
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).GameObject.ActiveSelf) list.Add(content.GetChild(i).GameObject);
        return list;
    }

    /// <summary>The hero's model in the level behind the shop.</summary>
    public static string HeroModel(this ScreenRig rig) => PlayerController.Instance.Transform.GetChild(0).GameObject.Name;

    /// <summary>The shown random-unlock controls, by object name.</summary>
    /// <summary>The random unlock is offered: its two controls and their caption show (or none of them).</summary>
    public static bool UnlockOffered(this ScreenRig rig)
    {
        bool shown = rig.IsShown("ClickUnlockbyMoney");
        if (rig.IsShown("ClickUnlockByAds") != shown || rig.IsShown("RandomCaption") != shown)
            throw new InvalidOperationException("the random unlock's controls and caption disagree");
        return shown;
    }

    public static int RewardedAsks(this ScreenRig rig) => rig.CallsTo("MediationManager.ShowRewarded").Count;

    /// <summary>Runs the roulette to its end, recording the candidate tile the frame sits on after each hop.</summary>
    public static List<int> RunRoulette(this ScreenRig rig)
    {
        var frame = rig.Shop().imgSelect!;
        var hops = new List<int>();
        Transform? last = null;
        GameLoop.Until(() =>
        {
            var at = frame.GameObject.ActiveSelf ? frame.Parent : null;
            if (at is not null && !ReferenceEquals(at, last)) hops.Add(at.Parent!.GetComponent<ItemShopView>()!.skinId);
            last = at;
            return hops.Count > 0 && at is null; // the frame is put away when the roulette ends
        }, 10f);
        return hops;
    }

    public static bool NoticeShows(this ScreenRig rig, string text) =>
        rig.Manager.notifyView is { } n && n.GameObject.ActiveSelf && n.text!.Value == text;
}

using System.Globalization;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Utils;

namespace Skyvane.UI;

/// <summary>
/// The skin shop: one tile per skin, the selected skin dancing on a stand above them, and the random
/// unlock (250 money or a rewarded advert) shown as a roulette. Every time the shop is shown the
/// tiles are set up afresh from the saved wardrobe and the player's level. Choosing an owned tile
/// wears that skin at once (saved, and the hero in the level behind changes). The roulette and the
/// unlocks live in ShopScreen.Unlock.cs. Leaving the shop is the canvas's close control.
/// </summary>
public partial class ShopScreen : Behaviour
{
    /// <summary>The template tile; the six tiles are copies of it under the same parent.</summary>
    public ItemShopView? itemView;
    /// <summary>The tiles, index = skin id - 1.</summary>
    public List<ItemShopView> listItem = new();
    /// <summary>Where the preview model stands.</summary>
    public Transform? characterContent;
    /// <summary>The roulette's highlight frame.</summary>
    public Transform? imgSelect;
    public Button? btnUnlockByAds;
    public Button? btnUnlockByMoney;
    /// <summary>The caption over the two random-unlock controls, shown with them.</summary>
    [SerializeField] private GameObject? randomCaption = null;
    /// <summary>The preview models, index = skin id - 1 (one at most).</summary>
    public GameObject?[] listCharacter = new GameObject?[CONFIG.TOTAL_SKIN];

    /// <summary>The stand's shadow, which follows the dancing model.</summary>
    [SerializeField] private ShadowShop? shadow = null;
    /// <summary>The control that offers an interstitial on the way out (the close control).</summary>
    [SerializeField] private Button? btnAdsInter = null;

    public const string PREVIEW_PATH = "Shop/Player_0";
    public const string DANCE_STATE = "Dance_0";
    public const int DANCE_COUNT = 5;
    public const string TILE_NAME = "ClickSkin";

    /// <summary>While set, a selection shows the skin without saving it (the shop is showing the
    /// saved choice, so nothing changes).</summary>
    private bool _showingSaved;
    /// <summary>Counts the selections made, so the set-up can tell whether a tile already made one.</summary>
    private int _selections;

    protected override void Awake()
    {
        HomeScreen.Bind(btnUnlockByAds, ClickUnlockByAds);
        HomeScreen.Bind(btnUnlockByMoney, ClickUnlockbyMoney);
        HomeScreen.Bind(btnAdsInter, ClickShowAdsInter);
    }

    /// <summary>The set-up, each time the shop is shown: the tiles reflect the saved wardrobe and the
    /// level, and the worn skin is selected and dancing.</summary>
    protected override void OnEnable()
    {
        StopRoulette();
        var owned = Wardrobe.OwnedSkins();
        for (int i = 0; i < CONFIG.TOTAL_SKIN; i++)
        {
            if (listItem.Count <= i && MakeTile(i) is null) return;
            listItem[i].Init(owned.Contains(i + 1), Wardrobe.UnlockLevel(i + 1), i + 1, this);
        }
        _showingSaved = true;
        try { ShowChoice(Wardrobe.SelectedSkin()); }
        finally { _showingSaved = false; }
        CheckUnlockSkin();
    }

    /// <summary>A copy of the template tile for skin <paramref name="index"/> + 1, under the template's parent.</summary>
    private ItemShopView? MakeTile(int index)
    {
        if (!IsAlive(itemView))
        {
            Log.Error("ShopScreen: the shop has no template tile (itemView); no tiles are shown");
            return null;
        }
        var copy = Instantiate(itemView.GameObject, itemView.Transform.Parent, true);
        copy.Name = TILE_NAME + (index + 1).ToString(CultureInfo.InvariantCulture);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.SetActive(true);
        var tile = copy.GetComponent<ItemShopView>()!;
        listItem.Add(tile);
        return tile;
    }

    /// <summary>Turns the skin's tile on; its toggle selects the skin (or, when it was on already,
    /// the skin is selected here).</summary>
    private void ShowChoice(int skinId)
    {
        if (TileOf(skinId) is not { } tile) return;
        int before = _selections;
        tile.Select();
        if (_selections == before) Select(skinId);
    }

    /// <summary>Shows the skin dancing on the stand and wears it: saved at once, and the hero in the
    /// level behind changes to it.</summary>
    public void Select(int skinId)
    {
        _selections++;
        for (int i = 0; i < listCharacter.Length; i++)
        {
            if (IsAlive(listCharacter[i]))
            {
                listCharacter[i]!.SetActive(false);
                Destroy(listCharacter[i]!);
            }
            listCharacter[i] = null;
        }
        string id = skinId.ToString(CultureInfo.InvariantCulture);
        var model = IsAlive(characterContent)
            ? MyUtils.createGO(Resources.Load<GameObject>(PREVIEW_PATH + id), characterContent.GameObject, Vector3.One, Vector3.Zero, Vector3.Zero)
            : null;
        if (!IsAlive(characterContent)) Log.Error("ShopScreen: the shop has no stand (characterContent); no preview is shown");
        else if (model is not null && Wardrobe.IsSkin(skinId))
        {
            listCharacter[skinId - 1] = model;
            string dance = DANCE_STATE + GameRandom.Range(1, DANCE_COUNT + 1).ToString(CultureInfo.InvariantCulture);
            model.GetComponent<Animator>()?.Play(dance);
            if (IsAlive(shadow)) shadow.Follow(model.Transform);
        }
        else Log.Warning("ShopScreen: no preview model " + PREVIEW_PATH + id);
        if (!_showingSaved) Data.SetSkinPlayer(skinId);
        PlayerController.Instance.ReloadCharacterVer2();
    }

    /// <summary>The two random-unlock controls show while an available skin is still not owned.</summary>
    public void CheckUnlockSkin()
    {
        bool show = Wardrobe.CanUnlockMore();
        if (IsAlive(btnUnlockByAds)) btnUnlockByAds.GameObject.SetActive(show);
        if (IsAlive(btnUnlockByMoney)) btnUnlockByMoney.GameObject.SetActive(show);
        if (IsAlive(randomCaption)) randomCaption.SetActive(show);
    }

    /// <summary>Turns the worn skin's tile on again (after an advert that gave nothing).</summary>
    public void BackSelect() => ShowChoice(Wardrobe.SelectedSkin());

    /// <summary>Offers an interstitial (the pacing rules decide whether one shows).</summary>
    public void ClickShowAdsInter() => AdsLink.ShowInterstitials(false, -1, null);

    private ItemShopView? TileOf(int skinId) =>
        skinId >= 1 && skinId <= listItem.Count && IsAlive(listItem[skinId - 1]) ? listItem[skinId - 1] : null;
}

using System.Collections;
using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>
/// One skin's tile in the shop. Owned: its icon, and choosing it wears the skin. Available but not
/// owned: its icon with the advert badge "0/1", and choosing it asks for a rewarded advert that
/// unlocks the skin. Locked: the locked icon, "LEVEL " and the unlock level, the secret marker, and
/// it cannot be chosen. The six tiles' toggles are one toggle group; a tile that the group turns off
/// only drops its highlight.
/// </summary>
public class ItemShopView : Behaviour
{
    public Image? ava;
    public Text? lbNumbAds;
    public Text? lbLevelUnlock;
    public GameObject? contentLevelUnlock;
    public GameObject? contentAdsUnlock;
    public GameObject? bgSelect;
    public Toggle? toggle;
    public GameObject? iconSecret;
    /// <summary>Where the roulette's frame sits on this tile.</summary>
    public Transform? contentSelect;
    public int skinId;
    public ShopScreen? shop;
    [SerializeField] private bool _isOwner;
    /// <summary>Set 0.2 s after the set-up; until then a change of the toggle asks for no advert.</summary>
    public bool isSetUp;

    public const string ICON_PATH = "Img/IconSkin/Char_";
    public const string LOCKED_SUFFIX = "_LOCKED";
    public const string ADS_COUNT = "0/1";
    public const float SET_UP_SECONDS = 0.2f;

    public bool IsOwner => _isOwner;

    /// <summary>Waiting for the answer of an advert asked for by this tile.</summary>
    private bool _askingAds;

    protected override void Awake()
    {
        if (IsAlive(toggle)) toggle.OnValueChanged.AddListener(_ => OnToggleChangeValue());
    }

    protected override void OnDisable() => isSetUp = false;

    public void Init(bool isOwner, int levelUnlock, int skinId, ShopScreen shop)
    {
        this.shop = shop;
        this.skinId = skinId;
        _isOwner = isOwner;
        isSetUp = false;
        SetActive(contentAdsUnlock, false);
        SetActive(contentLevelUnlock, false);
        string id = skinId.ToString(CultureInfo.InvariantCulture);
        if (isOwner)
        {
            SetIcon(ICON_PATH + id);
            SetInteractable(true);
            SetActive(iconSecret, false);
        }
        else if (levelUnlock < Data.GetLevel())
        {
            SetIcon(ICON_PATH + id);
            if (IsAlive(lbNumbAds)) lbNumbAds.Value = ADS_COUNT;
            SetActive(contentAdsUnlock, true);
            SetInteractable(true);
            SetActive(iconSecret, false);
        }
        else
        {
            SetInteractable(false);
            SetIcon(ICON_PATH + id + LOCKED_SUFFIX);
            if (IsAlive(lbLevelUnlock)) lbLevelUnlock.Value = "LEVEL " + levelUnlock.ToString(CultureInfo.InvariantCulture);
            SetActive(contentLevelUnlock, true);
            SetActive(iconSecret, true);
        }
        SetActive(bgSelect, isOwner && IsOn);
        StopAllRoutines();
        StartRoutine(ProgressSetup());
    }

    private IEnumerator ProgressSetup()
    {
        yield return new WaitForSeconds(SET_UP_SECONDS);
        isSetUp = true;
    }

    /// <summary>Turns the tile's toggle on (the group turns the others off).</summary>
    public void Select()
    {
        if (IsAlive(toggle)) toggle.Set(true);
    }

    public void OnToggleChangeValue()
    {
        if (!IsAlive(shop)) return;
        if (_isOwner)
        {
            SetActive(bgSelect, IsOn);
            if (IsOn) shop.Select(skinId);
            return;
        }
        // Turned off by the group, or by the set-up itself: nothing to do.
        if (!IsOn || !isSetUp || _askingAds) return;
        _askingAds = true;
        AdsLink.ShowRewarded(OnAdsAnswer);
    }

    /// <summary>The advert's answer: the skin on a reward, else the worn skin's tile back on.</summary>
    private void OnAdsAnswer(bool isSuccess)
    {
        _askingAds = false;
        if (_isOwner || !IsAlive(shop)) return;
        if (!isSuccess)
        {
            if (GameObject.ActiveInHierarchy) shop.BackSelect();
            return;
        }
        Wardrobe.Own(skinId);
        Log.Info("ItemShopView: skin " + skinId.ToString(CultureInfo.InvariantCulture) + " unlocked by a rewarded advert");
        _isOwner = true;
        SetActive(contentAdsUnlock, false);
        if (!GameObject.ActiveInHierarchy) return; // owned; the tile shows it when the shop opens again
        SetActive(bgSelect, IsOn);
        if (IsOn) shop.Select(skinId);
        shop.CheckUnlockSkin();
    }

    private bool IsOn => IsAlive(toggle) && toggle.IsOn;

    private void SetIcon(string path)
    {
        if (!IsAlive(ava)) return;
        ava.Texture = Resources.Load<Texture>(path);
    }

    private void SetInteractable(bool interactable)
    {
        if (IsAlive(toggle)) toggle.Interactable = interactable;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (IsAlive(go)) go.SetActive(active);
    }
}

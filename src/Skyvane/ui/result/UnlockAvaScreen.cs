using System.Globalization;
using CoreSound;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>
/// The skin offer that the win view's full skin bar opens: the skin's portrait, and either a gift (the
/// first progress skin, owned as soon as the offer opens) or an unlock through a rewarded advert. Every
/// choice closes it back to the win view, where the level reward is claimed.
/// </summary>
public class UnlockAvaScreen : Behaviour
{
    public Image? ava;
    public GameObject? normalObj;
    public GameObject? giftObj;
    public int skinId;

    [SerializeField] private Button? btnClaim = null;
    [SerializeField] private Button? btnClaimNoAds = null;
    /// <summary>The decline controls (each variant has one).</summary>
    [SerializeField] private Button?[] btnNo = [];

    public const int GIFT_SKIN = 2;
    public const string AVA_PATH = "Img/AvaShop/Player_";

    protected override void Awake()
    {
        HomeScreen.Bind(btnClaim, ClickBtnClaim);
        HomeScreen.Bind(btnClaimNoAds, ClickBtnClaimNoAds);
        foreach (var button in btnNo) HomeScreen.Bind(button, ClickBtnNo);
    }

    public void Show(int skinId)
    {
        this.skinId = skinId;
        GameObject.SetActive(true);
        if (IsAlive(ava))
        {
            ava.Texture = Resources.Load<Texture>(AVA_PATH + skinId.ToString(CultureInfo.InvariantCulture));
            ava.SetNativeSize();
        }
        SoundManager.Instance.Play("Skin_unlock", false, 1f, -1f);
        bool gift = skinId == GIFT_SKIN;
        Log.Info($"UnlockAvaScreen: the offer of skin {skinId.ToString(CultureInfo.InvariantCulture)}{(gift ? " (a gift)" : "")}");
        if (IsAlive(normalObj)) normalObj.SetActive(!gift);
        if (IsAlive(giftObj)) giftObj.SetActive(gift);
        // The gift is owned from this moment, whatever the player taps next.
        if (gift) Wardrobe.Own(skinId);
    }

    /// <summary>Unlocks the offered skin through a rewarded advert and wears it.</summary>
    public void ClickBtnClaim()
    {
        UiSound.Click();
        AdsLink.ShowRewarded(OnClaimAnswer);
    }

    private void OnClaimAnswer(bool isSuccess)
    {
        // No reward: the offer stays open.
        if (!isSuccess || !GameObject.ActiveSelf) return;
        Hide();
        Wardrobe.Own(skinId);
        Data.SetSkinPlayer(skinId);
    }

    /// <summary>Wears the gift.</summary>
    public void ClickBtnClaimNoAds()
    {
        UiSound.Click();
        Hide();
        Data.SetSkinPlayer(skinId);
    }

    /// <summary>Declines: back to the win view without wearing the skin.</summary>
    public void ClickBtnNo()
    {
        UiSound.Click();
        Hide();
    }

    public void Hide() => UIManager.Instance.BackToShowWin();
}

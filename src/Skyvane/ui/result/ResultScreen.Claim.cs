using CoreSound;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.View;

namespace Skyvane.UI;

// The win view's two claims: the base reward at once, or five times it after a rewarded advert.
// A claim saves everything it earns in one frame: the level advance, the skin progress and the money.
// The coins then fly to the header, and the level scene reloads with the next level.
public partial class ResultScreen
{
    public const string SOUND_COLLECT = "Collect_money";

    /// <summary>A claim was accepted; nothing more can be claimed from this screen.</summary>
    private bool _claimed;

    /// <summary>The base claim: 90 money.</summary>
    public void ClickGetBaseMoney()
    {
        if (_claimed) return;
        SoundManager.Instance.Play(SOUND_COLLECT, false, 1f, -1f);
        Collect(CONFIG.MONEY_WIN, btnNo);
        AdsLink.ShowInterstitials(false, -1, null);
    }

    /// <summary>The boosted claim: a rewarded advert, and on its reward five times the base money.</summary>
    public void ClickGetMultiMoney()
    {
        if (_claimed) return;
        SoundManager.Instance.Play(SOUND_COLLECT, false, 1f, -1f);
        SetClaimInteractable(false);
        AdsLink.ShowRewarded(OnMultiAnswer);
    }

    private void OnMultiAnswer(bool isSuccess)
    {
        if (_claimed) return;
        if (isSuccess) Collect(multi * CONFIG.MONEY_WIN, btnAds);
        else SetClaimInteractable(true);
    }

    /// <summary>Saves the win (level advance, skin progress, money) and sends the coins off from
    /// <paramref name="from"/>; the scene reloads when they have arrived.</summary>
    private void Collect(int money, Button? from)
    {
        _claimed = true;
        SetLevel();
        Data.SetMoney(Data.GetMoney() + money);
        SetClaimInteractable(false);
        if (!IsAlive(effect))
        {
            FinishClaim();
            return;
        }
        if (IsAlive(from)) PlaceOver(effect, from);
        effect.Play(FinishClaim);
    }

    /// <summary>The level advance, with the skin progress and the next skin saved alongside.</summary>
    private void SetLevel()
    {
        LevelProgress.Advance(nextLevel, progressSkin);
        Data.SetCurrentSkinUnlock(_nextSkinUnlock);
    }

    private void FinishClaim()
    {
        AdsLink.ShowMrec(false);
        HeaderView.Instance?.UpdateMoney();
        MapView.Instance.ClickReset();
    }

    /// <summary>Moves the coin effect over a control, so the coins burst out of it.</summary>
    private static void PlaceOver(EffectGetMoney coins, Component control)
    {
        var rect = coins.GetComponent<RectTransform>();
        var parent = coins.Transform.Parent?.GetComponent<RectTransform>();
        var target = control.GetComponent<RectTransform>();
        if (rect is null || parent is null || target is null) return;
        rect.AnchorMin = rect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = parent.ScreenToLocal(target.GetScreenRect().Center);
    }
}

using System.Globalization;
using CoreSound;
using Skyvane.Engine;

namespace Skyvane.UI;

// The win view: the reward controls, the skin bar growing towards the next skin, and the hand-over
// to the skin offer when the bar fills.
public partial class ResultScreen
{
    public const float RATE_LOCK_SECONDS = 1.5f;
    public const float SKIN_BAR_SECONDS = 0.5f;
    public const float UNLOCK_OFFER_DELAY = 0.75f;
    public const string ICON_SKIN_PATH = "Img/IconSkin/Char_";

    /// <summary>The next-skin id to save with the claim (one further once the bar filled).</summary>
    private int _nextSkinUnlock;

    /// <summary>The level is won. With <paramref name="isDelay"/> the rating prompt is about to open over
    /// the view, and the claim controls wait 1.5 s so a tap meant for the prompt claims nothing.</summary>
    public void ShowWin(bool isDelay)
    {
        LinkLog.Note(isDelay ? "ResultScreen.ShowWin(true)" : "ResultScreen.ShowWin(false)", connected: true);
        SoundManager.Instance.Play("Win", false, 1f, -1f);
        GameObject.SetActive(true);
        ShowOnly(winObj);
        AdsLink.ShowMrec(true);
        countTimeFail = 0f;

        if (isDelay)
        {
            SetClaimInteractable(false);
            Invoke(UnlockClaims, RATE_LOCK_SECONDS);
        }
        else SetClaimInteractable(true);

        int level = Data.GetLevel();
        Log.Info("ResultScreen: the win view of level " + level.ToString(CultureInfo.InvariantCulture));
        nextLevel = level + 1;
        _nextSkinUnlock = Data.GetCurretSkinUnlock();
        var bar = SkinProgress.For(level, Data.GetProgressSkin(), _nextSkinUnlock, GameData.LevelUnlockSkin);
        progressSkin = bar.CountToSave;
        SetActive(contentAva, bar.Shown);
        if (!bar.Shown) return;

        ShowBar(bar.From);
        Tween.Value(bar.From, bar.To, SKIN_BAR_SECONDS, ShowBar, this);
        if (IsAlive(ava)) ava.Texture = Resources.Load<Texture>(ICON_SKIN_PATH + bar.SkinId.ToString(CultureInfo.InvariantCulture));
        if (!bar.Completes) return;

        SetClaimInteractable(false);
        _nextSkinUnlock = bar.NextSkinToSave;
        int skinId = bar.SkinId;
        Invoke(() => ShowUnlockAvaProgress(skinId), UNLOCK_OFFER_DELAY);
    }

    /// <summary>The bar full: the skin offer opens over the view; the claim controls work again when it
    /// hands back.</summary>
    private void ShowUnlockAvaProgress(int skinId)
    {
        AdsLink.ShowMrec(false);
        UIManager.Instance.ShowUnlockAvaScreen(skinId);
        SetClaimInteractable(true);
    }

    /// <summary>The multiplier under the bar's needle. The award is always <see cref="multi"/>.</summary>
    public void SetMulti(int value) { }

    private void ShowBar(float value)
    {
        if (IsAlive(lbProgress)) lbProgress.Value = SkinProgress.Label(value);
        if (IsAlive(progress)) progress.FillAmount = SkinProgress.Fill(value);
    }

    private void UnlockClaims() => SetClaimInteractable(true);

    private void SetClaimInteractable(bool interactable)
    {
        SetInteractable(btnAds, interactable);
        SetInteractable(btnNo, interactable);
    }
}

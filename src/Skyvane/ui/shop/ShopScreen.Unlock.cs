using System.Collections;
using System.Globalization;
using System.Numerics;
using CoreSound;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.View;

namespace Skyvane.UI;

// The random unlock: paid with 250 money or a rewarded advert. The winner is drawn and saved (with
// the money, in the same frame) before the roulette starts; the roulette only shows it, so leaving
// or losing the game while the frame hops neither loses the money nor the skin.
public partial class ShopScreen
{
    public const string NOT_ENOUGH_MONEY = "Not enought money";
    public const string SOUND_RANDOM = "Random";
    public const float HOP_SECONDS = 0.1f;
    /// <summary>The roulette runs at least this many hops (whole rounds over the candidates).</summary>
    public const int MIN_HOPS = 20;

    /// <summary>Shown over the tiles while the roulette runs, so a tap on them does nothing.</summary>
    [SerializeField] private GameObject? tilesBlocker = null;

    private Routine? _roulette;

    /// <summary>Hops of a roulette over <paramref name="candidates"/> skins whose winner is at position
    /// <paramref name="winner"/>: whole rounds up to 20 hops, plus the winner's position; a single
    /// candidate takes one hop.</summary>
    public static int HopCount(int winner, int candidates) => candidates == 1 ? 1 : winner + MIN_HOPS / candidates * candidates;

    /// <summary>The random unlock for 250 money: with less, the notice and nothing else.</summary>
    public void ClickUnlockbyMoney()
    {
        UiSound.Click();
        if (Data.GetMoney() < CONFIG.MONEY_UNLOCK_SKIN)
        {
            UIManager.Instance.ShowNotify(NOT_ENOUGH_MONEY);
            return;
        }
        if (!Wardrobe.CanUnlockMore())
        {
            Log.Warning("ShopScreen: every available skin is owned; nothing to buy");
            CheckUnlockSkin();
            return;
        }
        Data.SetMoney(Data.GetMoney() - CONFIG.MONEY_UNLOCK_SKIN);
        HeaderView.Instance?.UpdateMoney();
        UnlockRandom();
    }

    /// <summary>The random unlock for a rewarded advert; without the reward nothing happens.</summary>
    public void ClickUnlockByAds()
    {
        UiSound.Click();
        if (!Wardrobe.CanUnlockMore())
        {
            CheckUnlockSkin();
            return;
        }
        SetUnlockInteractable(false);
        AdsLink.ShowRewarded(OnUnlockByAdsAnswer);
    }

    private void OnUnlockByAdsAnswer(bool isSuccess)
    {
        if (isSuccess) UnlockRandom();
        else if (_roulette is not { IsRunning: true }) SetUnlockInteractable(true);
    }

    /// <summary>Draws a skin among the available ones not owned, owns it at once and shows the roulette
    /// landing on it. Without a candidate nothing happens.</summary>
    public void UnlockRandom()
    {
        var candidates = Wardrobe.Candidates();
        if (candidates.Count == 0)
        {
            Log.Warning("ShopScreen: a random unlock with no skin left to unlock");
            CheckUnlockSkin();
            return;
        }
        int winner = GameRandom.Range(0, candidates.Count);
        int skinId = candidates[winner];
        int hops = HopCount(winner, candidates.Count);
        Wardrobe.Own(skinId);
        Log.Info($"ShopScreen: the random unlock gives skin {Id(skinId)}; the roulette shows it in {Id(hops)} hops");
        if (!GameObject.ActiveInHierarchy) return; // owned; the tiles show it when the shop opens again
        SoundManager.Instance.Play(SOUND_RANDOM, false, 1f, -1f);
        StopRoulette();
        _roulette = StartRoutine(IE_Random(candidates, winner, hops));
    }

    /// <summary>The roulette: every 0.1 s of game time the frame hops on to the next candidate,
    /// starting one past the first so that its last hop lands on the winner; it rests there one hop
    /// more, then the winner's tile turns owned and selected.</summary>
    private IEnumerator IE_Random(List<int> candidates, int winner, int hops)
    {
        SetUnlockInteractable(false);
        SetTilesInteractable(false);
        for (int k = 0; k < hops; k++)
        {
            yield return new WaitForSeconds(HOP_SECONDS);
            if (k == 0) Log.Info("ShopScreen: the roulette hops over skins " + string.Join(", ", candidates));
            if (TileOf(candidates[(k + 1) % candidates.Count]) is { contentSelect: { } spot } && IsAlive(imgSelect))
            {
                imgSelect.GameObject.SetActive(true);
                imgSelect.SetParent(spot, false);
                imgSelect.LocalPosition = Vector3.Zero;
            }
        }
        yield return new WaitForSeconds(HOP_SECONDS);
        if (IsAlive(imgSelect)) imgSelect.GameObject.SetActive(false);
        int skinId = candidates[winner];
        TileOf(skinId)?.Init(true, 0, skinId, this);
        ShowChoice(skinId);
        SetUnlockInteractable(true);
        SetTilesInteractable(true);
        CheckUnlockSkin();
        _roulette = null;
        Log.Info("ShopScreen: the roulette landed on skin " + Id(skinId));
    }

    /// <summary>Ends a roulette left running (the shop was closed during it) and frees the controls.</summary>
    private void StopRoulette()
    {
        if (_roulette is not null) StopRoutine(_roulette);
        _roulette = null;
        if (IsAlive(imgSelect)) imgSelect.GameObject.SetActive(false);
        SetUnlockInteractable(true);
        SetTilesInteractable(true);
    }

    private void SetUnlockInteractable(bool interactable)
    {
        if (IsAlive(btnUnlockByAds)) btnUnlockByAds.Interactable = interactable;
        if (IsAlive(btnUnlockByMoney)) btnUnlockByMoney.Interactable = interactable;
    }

    private void SetTilesInteractable(bool interactable)
    {
        if (IsAlive(tilesBlocker)) tilesBlocker.SetActive(!interactable);
    }

    private static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);
}

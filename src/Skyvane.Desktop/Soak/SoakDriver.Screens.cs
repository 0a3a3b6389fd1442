using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.UI;

namespace Skyvane.Desktop;

// What the soak presses on each screen. Whatever is on top is answered first: an interstitial's
// close control, a rewarded advert (left to play out), the rating prompt, the skin offer, the
// first launch's tutorial; then the screen below. Each reaction returns whether it pressed something.
public sealed partial class SoakDriver
{
    private bool _failViewSeen, _skipDecided, _skipAtOnce, _reviveAwaited;
    private OrvellaSDK.AdOutcome? _outcomeBefore;

    private bool React()
    {
        if (SoakScreen.InterstitialShown) return _screen.Tap("CloseAd");
        if (SoakScreen.RewardedShown) return false;
        if (SoakScreen.Shown("ClickCloseRate")) return _screen.Tap("ClickCloseRate");
        if (SkinOffer()) return true;
        if (SoakScreen.Shown("ClickStart")) return _screen.Tap("ClickStart");
        var screen = _screen.Current;
        if (screen != SCREEN_CODE.LOSE) _failViewSeen = _skipDecided = false;
        return screen switch
        {
            SCREEN_CODE.HOME => Home(),
            SCREEN_CODE.GAME => InPlay(),
            SCREEN_CODE.LOSE => ResultOfALoss(),
            SCREEN_CODE.WIN => Win(),
            _ => false,
        };
    }

    private bool Home()
    {
        var level = _level!;
        if (level.Stopped is not null || !SoakScreen.Pressable("ClickPlay")) return false;
        if (level.Run is null)
        {
            _tally.NoRunSkips++;
            MoveOn("no run");
            return true;
        }
        return _screen.Tap("ClickPlay");
    }

    private bool InPlay()
    {
        var level = _level!;
        if (_reviveAwaited)
        {
            _reviveAwaited = false;
            level.Revived = true;
            _tally.Revives++;
            Revived();
            return false;
        }
        if (!FeedOutOfTime || !SoakScreen.Pressable("ClickReloadLevel")) return false;
        _feed = null;
        if (level.Loss is not null && level.Losses == 0) _losses.NoLoss(level.Asset);
        else if (level.Loss is null && !level.Revived && Stalled(level)) return true;
        _screen.Tap("ClickReloadLevel");
        Retried(level);
        return true;
    }

    /// <summary>The whole kept run was played and the hero stands in the level, neither down nor
    /// through: counted and warned about, and retried like a loss (given up after as many in a row).</summary>
    private bool Stalled(SoakLevel level)
    {
        _tally.StalledRuns++;
        Log.Warning($"soak: level {level.Number} (asset {level.Asset}): the kept run was played to its end and the level neither won nor lost; retrying");
        if (++level.KeptRunLosses < MaxKeptRunLosses) return false;
        GiveUp();
        return true;
    }

    private void Retried(SoakLevel level)
    {
        level.Retries++;
        _tally.Retries++;
        Progressed();
    }

    /// <summary>The fail view (revive, skip, or let its count-down run out) and the lose view (replay).</summary>
    private bool ResultOfALoss()
    {
        var level = _level!;
        if (SoakScreen.Shown("ClickRevive"))
        {
            if (!_failViewSeen)
            {
                _failViewSeen = true;
                level.Losses++;
                _tally.Losses++;
                if (level.Loss is not null) _losses.Lost(level.Asset);
                else if (++level.KeptRunLosses >= MaxKeptRunLosses)
                {
                    GiveUp();
                    return true;
                }
            }
            if (level.Path == SoakPath.LoseAndRevive && !level.ReviveTapped && _screen.Tap("ClickRevive"))
            {
                level.ReviveTapped = true;
                _reviveAwaited = true;
                return true;
            }
            if (!_skipDecided)
            {
                _skipDecided = true;
                _skipAtOnce = _plan.SkipAtOnce();
            }
            return _skipAtOnce && _screen.Tap("ClickSkipRevive");
        }
        if (!_screen.Tap("ClickReplay")) return false;
        _reviveAwaited = false;
        Retried(level);
        return true;
    }

    /// <summary>The kept run has lost its level too often in a row: the level is reported and left
    /// as the watchdog leaves one.</summary>
    private void GiveUp()
    {
        var level = _level!;
        _tally.GiveUps++;
        string what = $"the kept run lost (or stalled) {level.KeptRunLosses} times in a row after replays";
        Log.Error($"soak: level {level.Number} (asset {level.Asset}): {what}; moving on");
        MoveOn("given up: " + what);
    }

    private bool Win()
    {
        var level = _level!;
        level.Won = true;
        if (level.Loss is not null && level.Losses == 0)
        {
            _losses.NoLoss(level.Asset);
            level.Loss = null;
        }
        if (level.Claim is null)
        {
            if (!SoakScreen.Pressable("ClickGetBaseMoney")) return false;
            _tally.Wins++;
            var claim = _plan.NextClaim();
            level.Claim = claim;
            if (!claim.Boosted) return _screen.Tap("ClickGetBaseMoney");
            AnswerAdsWith(claim.AdOutcome);
            return _screen.Tap("ClickGetMultiMoney");
        }
        // The boosted claim's advert gave no reward and both claims work again.
        if (level.Claim is { Boosted: true } && !level.FellBack && level.AdvancedAtLoad is null && SoakScreen.Pressable("ClickGetBaseMoney"))
        {
            level.FellBack = true;
            _tally.BoostedFellBack++;
            RestoreAdOutcome();
            return _screen.Tap("ClickGetBaseMoney");
        }
        return false;
    }

    /// <summary>The skin offer: a gift is worn; an unlock is taken through its advert or declined
    /// (declined too when the advert gave nothing).</summary>
    private bool SkinOffer()
    {
        if (SoakScreen.Shown("ClickBtnClaimNoAds"))
        {
            if (!_screen.Tap("ClickBtnClaimNoAds")) return false;
            _tally.SkinOffers++;
            return true;
        }
        if (!SoakScreen.Shown("ClickBtnClaim")) return false;
        var level = _level!;
        if (!level.SkinOfferTried)
        {
            _tally.SkinOffers++;
            level.SkinOfferTried = true;
            if (_plan.TakeSkinOffer()) return _screen.Tap("ClickBtnClaim");
        }
        return _screen.Tap("ClickBtnNo");
    }

    /// <summary>The local advertising service answers with <paramref name="outcome"/> from now on
    /// (its settings are changed in place; <see cref="RestoreAdOutcome"/> puts the old answer back).</summary>
    private void AnswerAdsWith(OrvellaSDK.AdOutcome outcome)
    {
        var live = OrvellaSDK.LocalAdSettings.Resolve();
        _outcomeBefore ??= live.Outcome;
        live.Outcome = outcome;
    }

    private void RestoreAdOutcome()
    {
        if (_outcomeBefore is not { } before) return;
        OrvellaSDK.LocalAdSettings.Resolve().Outcome = before;
        _outcomeBefore = null;
    }
}

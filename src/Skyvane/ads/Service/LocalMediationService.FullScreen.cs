namespace OrvellaSDK;

// What the two full-screen formats share: one advert per ad unit, loaded after the latency and
// shown once, and the checks before a show.
public sealed partial class LocalMediationService
{
    private sealed class FullScreenSlot
    {
        public bool Loading, Loaded, Showing;
        public int Loads;

        public override string ToString() =>
            $"{(Showing ? "showing" : Loaded ? "loaded" : Loading ? "loading" : "empty")}, {Loads} loads asked";
    }

    /// <summary>True while a full-screen house advert of either format is on screen.</summary>
    public bool IsShowingFullScreen => IsShowingRewarded || IsShowingInterstitial;

    private static FullScreenSlot SlotOf(Dictionary<string, FullScreenSlot> slots, string adUnitId)
    {
        if (!slots.TryGetValue(adUnitId, out var slot)) slots[adUnitId] = slot = new FullScreenSlot();
        return slot;
    }

    private static bool IsReady(Dictionary<string, FullScreenSlot> slots, string adUnitId) =>
        slots.TryGetValue(adUnitId, out var slot) && slot.Loaded && !slot.Showing;

    /// <summary>Asks for an advert: it fills (or not) after the latency; a slot already loading or
    /// loaded is left alone; before initialisation the load fails at once.</summary>
    private void LoadFullScreen(FullScreenSlot slot, Action loaded, Action<AdError> failed)
    {
        slot.Loads++;
        if (!IsInitialized)
        {
            After(0f, () => failed(AdError.NotInitialized));
            return;
        }
        if (slot.Loading || slot.Loaded) return;
        slot.Loading = true;
        After(Settings.LoadSeconds, () =>
        {
            slot.Loading = false;
            if (!Fills())
            {
                failed(AdError.NoFill);
                return;
            }
            slot.Loaded = true;
            loaded();
        });
    }

    /// <summary>Takes the loaded advert for a show; null when it may show, else why it cannot
    /// (nothing loaded, already on screen, another full-screen advert showing, or a display-failed run).</summary>
    private AdError? TakeForShow(FullScreenSlot slot)
    {
        if (!slot.Loaded || slot.Showing || IsShowingFullScreen) return AdError.NotReady;
        slot.Loaded = false; // an advert is shown once
        return Settings.Outcome == AdOutcome.DisplayFailed ? AdError.DisplayFailed : null;
    }
}

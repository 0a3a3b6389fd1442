using Skyvane.Engine;

namespace OrvellaSDK;

// What the banner and the medium rectangle share: a house-advert view per ad unit that loads after
// the latency, is drawn while it is loaded and asked to show (each appearance is one impression),
// and reports taps as a click that opens and closes the advertiser's page.
public sealed partial class LocalMediationService
{
    private sealed class AdViewSlot(Behaviour? view)
    {
        public bool Loading, Loaded, Wanted;
        public readonly Behaviour? View = view;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);

        public bool IsVisible => EngineObject.IsAlive(View) && View.GameObject.ActiveSelf;

        public override string ToString() =>
            $"{(Loaded ? "loaded" : Loading ? "loading" : "empty")}, {(Wanted ? "shown" : "hidden")}" +
            (Extras.Count == 0 ? "" : ", " + string.Join(", ", Extras.Select(e => $"{e.Key}={e.Value}")));
    }

    /// <summary>Loads the view's advert after the latency; a load that did not fill tries again after
    /// <paramref name="retrySeconds"/> when that is 0 or more.</summary>
    private void LoadAdView(AdViewSlot slot, Action loaded, Action<AdError> failed, float retrySeconds)
    {
        if (slot.Loading || slot.Loaded) return;
        slot.Loading = true;
        After(IsInitialized ? Settings.LoadSeconds : 0f, () =>
        {
            slot.Loading = false;
            if (!IsInitialized || !Fills() || slot.View is null)
            {
                failed(IsInitialized && slot.View is not null ? AdError.NoFill : AdError.NotInitialized);
                if (retrySeconds >= 0f && slot.View is not null)
                    After(retrySeconds, () => LoadAdView(slot, loaded, failed, retrySeconds));
                return;
            }
            slot.Loaded = true;
            loaded();
        });
    }

    /// <summary>Draws the view while it is loaded and wanted; tells <paramref name="appeared"/> each
    /// time it appears (a house advert earns nothing, but it is an impression).</summary>
    private void RefreshAdView(AdViewSlot slot, Action appeared)
    {
        if (!EngineObject.IsAlive(slot.View)) return;
        bool show = slot.Wanted && slot.Loaded;
        if (slot.View.GameObject.ActiveSelf == show) return;
        slot.View.GameObject.SetActive(show);
        if (show) After(0f, appeared);
    }

    /// <summary>A tap on a view: a network advert would open its page now; this one only says so.</summary>
    private void AdViewTapped(string what, Action clicked, Action expanded, Action collapsed)
    {
        Log.Info($"{LogPrefix}the {what} was tapped (a network advert would open its page here)");
        After(0f, clicked);
        After(0f, expanded);
        After(0f, collapsed);
    }
}

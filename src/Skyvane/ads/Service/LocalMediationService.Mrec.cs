using Skyvane.Engine;

namespace OrvellaSDK;

// The medium rectangle: a house-advert panel that loads after the latency and is drawn while it is
// loaded and asked to show. A load that did not fill is tried again at the next show.
public sealed partial class LocalMediationService
{
    public const string MrecPrefab = "Prefabs/Ads/MrecAd";
    private const string MrecFormat = "MREC";

    private sealed class MrecSlot
    {
        public bool Loading, Loaded, Wanted;
        public MrecAdView? View;

        public override string ToString() =>
            $"{(Loaded ? "loaded" : Loading ? "loading" : "empty")}, {(Wanted ? "shown" : "hidden")}";
    }

    private readonly Dictionary<string, MrecSlot> _mrecs = new(StringComparer.Ordinal);

    public event Action<string, AdInfo>? MRecAdLoaded;
    public event Action<string, AdError>? MRecAdLoadFailed;
    public event Action<string, AdInfo>? MRecAdClicked;
    public event Action<string, AdInfo>? MRecAdRevenuePaid;
    public event Action<string, AdInfo>? MRecAdExpanded;
    public event Action<string, AdInfo>? MRecAdCollapsed;

    /// <summary>True while the medium rectangle of <paramref name="adUnitId"/> is drawn.</summary>
    public bool IsMrecVisible(string adUnitId) =>
        _mrecs.TryGetValue(adUnitId, out var slot) && EngineObject.IsAlive(slot.View) && slot.View.GameObject.ActiveSelf;

    /// <summary>The panel of <paramref name="adUnitId"/>, once created.</summary>
    public MrecAdView? MrecView(string adUnitId) => _mrecs.TryGetValue(adUnitId, out var slot) ? slot.View : null;

    public void CreateMRec(string adUnitId, AdViewPosition position)
    {
        if (_mrecs.ContainsKey(adUnitId)) return;
        var slot = new MrecSlot { View = MakeView<MrecAdView>(MrecPrefab) };
        _mrecs[adUnitId] = slot;
        if (slot.View is { } view)
        {
            view.Place(position);
            var info = Info(adUnitId, MrecFormat);
            view.Clicked = () => OnMrecClicked(adUnitId, info);
        }
        LoadMrec(adUnitId, slot);
    }

    public void ShowMRec(string adUnitId)
    {
        if (!_mrecs.TryGetValue(adUnitId, out var slot)) return;
        slot.Wanted = true;
        if (!slot.Loaded) LoadMrec(adUnitId, slot);
        Refresh(adUnitId, slot);
    }

    public void HideMRec(string adUnitId)
    {
        if (!_mrecs.TryGetValue(adUnitId, out var slot)) return;
        slot.Wanted = false;
        Refresh(adUnitId, slot);
    }

    private void LoadMrec(string adUnitId, MrecSlot slot)
    {
        if (slot.Loading || slot.Loaded) return;
        slot.Loading = true;
        After(IsInitialized ? Settings.LoadSeconds : 0f, () =>
        {
            slot.Loading = false;
            if (!IsInitialized || !Fills() || slot.View is null)
            {
                MRecAdLoadFailed?.Invoke(adUnitId, IsInitialized && slot.View is not null ? AdError.NoFill : AdError.NotInitialized);
                return;
            }
            slot.Loaded = true;
            MRecAdLoaded?.Invoke(adUnitId, Info(adUnitId, MrecFormat));
            Refresh(adUnitId, slot);
        });
    }

    /// <summary>Draws the panel while it is loaded and wanted; each time it appears counts as one
    /// impression (a house advert earns nothing).</summary>
    private void Refresh(string adUnitId, MrecSlot slot)
    {
        if (!EngineObject.IsAlive(slot.View)) return;
        bool show = slot.Wanted && slot.Loaded;
        if (slot.View.GameObject.ActiveSelf == show) return;
        slot.View.GameObject.SetActive(show);
        if (show)
        {
            var info = Info(adUnitId, MrecFormat);
            After(0f, () => MRecAdRevenuePaid?.Invoke(adUnitId, info));
        }
    }

    /// <summary>A tap on the panel: a network advert would open its page now; this one only says so.</summary>
    private void OnMrecClicked(string adUnitId, AdInfo info)
    {
        Log.Info(LogPrefix + "the medium rectangle was tapped (a network advert would open its page here)");
        After(0f, () => MRecAdClicked?.Invoke(adUnitId, info));
        After(0f, () => MRecAdExpanded?.Invoke(adUnitId, info));
        After(0f, () => MRecAdCollapsed?.Invoke(adUnitId, info));
    }
}

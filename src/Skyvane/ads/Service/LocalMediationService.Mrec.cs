namespace OrvellaSDK;

// The medium rectangle: a house-advert panel that loads after the latency and is drawn while it is
// loaded and asked to show. A load that did not fill is tried again at the next show.
public sealed partial class LocalMediationService
{
    public const string MrecPrefab = "Prefabs/Ads/MrecAd";
    private const string MrecFormat = "MREC";

    private readonly Dictionary<string, AdViewSlot> _mrecs = new(StringComparer.Ordinal);

    public event Action<string, AdInfo>? MRecAdLoaded;
    public event Action<string, AdError>? MRecAdLoadFailed;
    public event Action<string, AdInfo>? MRecAdClicked;
    public event Action<string, AdInfo>? MRecAdRevenuePaid;
    public event Action<string, AdInfo>? MRecAdExpanded;
    public event Action<string, AdInfo>? MRecAdCollapsed;

    /// <summary>True while the medium rectangle of <paramref name="adUnitId"/> is drawn.</summary>
    public bool IsMrecVisible(string adUnitId) => _mrecs.TryGetValue(adUnitId, out var slot) && slot.IsVisible;

    /// <summary>The panel of <paramref name="adUnitId"/>, once created.</summary>
    public MrecAdView? MrecView(string adUnitId) => _mrecs.TryGetValue(adUnitId, out var slot) ? slot.View as MrecAdView : null;

    public void CreateMRec(string adUnitId, AdViewPosition position)
    {
        if (_mrecs.ContainsKey(adUnitId)) return;
        var view = MakeView<MrecAdView>(MrecPrefab);
        var slot = new AdViewSlot(view);
        _mrecs[adUnitId] = slot;
        var info = Info(adUnitId, MrecFormat);
        if (view is not null)
        {
            view.Place(position);
            view.Clicked = () => AdViewTapped("medium rectangle",
                () => MRecAdClicked?.Invoke(adUnitId, info),
                () => MRecAdExpanded?.Invoke(adUnitId, info),
                () => MRecAdCollapsed?.Invoke(adUnitId, info));
        }
        LoadMrec(adUnitId, slot);
    }

    public void ShowMRec(string adUnitId)
    {
        if (!_mrecs.TryGetValue(adUnitId, out var slot)) return;
        slot.Wanted = true;
        if (!slot.Loaded) LoadMrec(adUnitId, slot);
        RefreshMrec(adUnitId, slot);
    }

    public void HideMRec(string adUnitId)
    {
        if (!_mrecs.TryGetValue(adUnitId, out var slot)) return;
        slot.Wanted = false;
        RefreshMrec(adUnitId, slot);
    }

    private void LoadMrec(string adUnitId, AdViewSlot slot) =>
        LoadAdView(slot, () =>
            {
                MRecAdLoaded?.Invoke(adUnitId, Info(adUnitId, MrecFormat));
                RefreshMrec(adUnitId, slot);
            },
            error => MRecAdLoadFailed?.Invoke(adUnitId, error), retrySeconds: -1f);

    private void RefreshMrec(string adUnitId, AdViewSlot slot) =>
        RefreshAdView(slot, () => MRecAdRevenuePaid?.Invoke(adUnitId, Info(adUnitId, MrecFormat)));
}

using Skyvane.Engine;

namespace OrvellaSDK;

// The banner: a house-advert strip that loads after the latency and is drawn while it is loaded and
// asked to show. A load that did not fill is tried again every few seconds, as a network banner
// refreshes itself.
public sealed partial class LocalMediationService
{
    public const string BannerPrefab = "Prefabs/Ads/BannerAd";
    private const string BannerFormat = "BANNER";
    private const float BannerReferenceWidth = 1080f;

    private readonly Dictionary<string, AdViewSlot> _banners = new(StringComparer.Ordinal);

    public event Action<string, AdInfo>? BannerAdLoaded;
    public event Action<string, AdError>? BannerAdLoadFailed;
    public event Action<string, AdInfo>? BannerAdClicked;
    public event Action<string, AdInfo>? BannerAdRevenuePaid;
    public event Action<string, AdInfo>? BannerAdExpanded;
    public event Action<string, AdInfo>? BannerAdCollapsed;

    /// <summary>True while the banner of <paramref name="adUnitId"/> is drawn.</summary>
    public bool IsBannerVisible(string adUnitId) => _banners.TryGetValue(adUnitId, out var slot) && slot.IsVisible;

    /// <summary>The strip of <paramref name="adUnitId"/>, once created.</summary>
    public BannerAdView? BannerView(string adUnitId) => _banners.TryGetValue(adUnitId, out var slot) ? slot.View as BannerAdView : null;

    /// <summary>An extra parameter given to the banner, or null.</summary>
    public string? BannerExtra(string adUnitId, string key) =>
        _banners.TryGetValue(adUnitId, out var slot) && slot.Extras.TryGetValue(key, out var value) ? value : null;

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (_banners.ContainsKey(adUnitId)) return;
        var view = MakeView<BannerAdView>(BannerPrefab);
        var slot = new AdViewSlot(view);
        _banners[adUnitId] = slot;
        var info = Info(adUnitId, BannerFormat);
        if (view is not null)
        {
            view.Place(position);
            view.Clicked = () => AdViewTapped("banner",
                () => BannerAdClicked?.Invoke(adUnitId, info),
                () => BannerAdExpanded?.Invoke(adUnitId, info),
                () => BannerAdCollapsed?.Invoke(adUnitId, info));
        }
        LoadAdView(slot, () =>
            {
                BannerAdLoaded?.Invoke(adUnitId, info);
                RefreshBanner(adUnitId, slot);
            },
            error => BannerAdLoadFailed?.Invoke(adUnitId, error), LocalAdSettings.BannerRetrySeconds);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        if (_banners.TryGetValue(adUnitId, out var slot)) slot.Extras[key] = value;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerView(adUnitId)?.SetBackground(color);

    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var slot)) return;
        slot.Wanted = true;
        RefreshBanner(adUnitId, slot);
    }

    public void HideBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var slot)) return;
        slot.Wanted = false;
        RefreshBanner(adUnitId, slot);
    }

    /// <summary>The strip's height in screen pixels for a screen <paramref name="width"/> pixels
    /// wide: the strip keeps its share of the 1080-unit reference width. 0 before a banner exists.</summary>
    public float GetAdaptiveBannerHeight(float width)
    {
        foreach (var slot in _banners.Values)
            if (slot.View is BannerAdView view && EngineObject.IsAlive(view)) return view.Height * width / BannerReferenceWidth;
        return 0f;
    }

    private void RefreshBanner(string adUnitId, AdViewSlot slot) =>
        RefreshAdView(slot, () => BannerAdRevenuePaid?.Invoke(adUnitId, Info(adUnitId, BannerFormat)));
}

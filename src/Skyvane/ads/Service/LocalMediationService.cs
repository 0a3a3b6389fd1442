using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// A mediation service that runs on this machine and behaves like a network one: it initialises and
/// loads after a latency, fills at a rate, and serves the game's own house adverts (a full-screen
/// interstitial and rewarded overlay, a banner strip and a medium-rectangle panel). What it does is set by <see cref="LocalAdSettings"/>.
/// It never contacts an outside address.
/// <para>Its events wait in the world's <see cref="MainThreadInbox"/> and are delivered once a frame,
/// in real (unscaled) time, so they reach the game on the main thread inside the engine frame and
/// keep coming while the game's time scale is 0. A scripted run with the same seed repeats exactly.</para>
/// </summary>
public sealed partial class LocalMediationService : IMediationService
{
    public const string NetworkName = "Skyvane House Ads";
    private const string LogPrefix = "local adverts: ";

    private readonly MainThreadInbox _inbox = MainThreadInbox.Current;
    private LocalAdHost? _host;
    private string _sdkKey = "";
    private string _userId = "";
    private bool _initStarted;

    public LocalMediationService(LocalAdSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Log.Info(LogPrefix + settings);
    }

    /// <summary>The settings read at every decision; changing them takes effect at once.</summary>
    public LocalAdSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    public event Action? SdkInitialized;

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? "";

    public void SetUserId(string userId) => _userId = userId ?? "";

    public void InitializeSdk()
    {
        if (_initStarted) return;
        _initStarted = true;
        if (_sdkKey.Length == 0) Log.Warning(LogPrefix + "initialising without an SDK key");
        After(Settings.InitSeconds, FinishInit);
    }

    private void FinishInit()
    {
        IsInitialized = true;
        Log.Info($"{LogPrefix}initialised for user \"{_userId}\"");
        SdkInitialized?.Invoke();
    }

    public void ShowMediationDebugger()
    {
        Log.Info($"{LogPrefix}debugger: key \"{_sdkKey}\", user \"{_userId}\", {Settings}");
        foreach (var (id, slot) in _interstitials) Log.Info($"{LogPrefix}debugger: interstitial \"{id}\" {slot}");
        foreach (var (id, slot) in _rewarded) Log.Info($"{LogPrefix}debugger: rewarded \"{id}\" {slot}");
        foreach (var (id, slot) in _banners) Log.Info($"{LogPrefix}debugger: banner \"{id}\" {slot}");
        foreach (var (id, slot) in _mrecs) Log.Info($"{LogPrefix}debugger: medium rectangle \"{id}\" {slot}");
    }

    /// <summary>Delivers an event <paramref name="seconds"/> of real time from now (in a later frame).</summary>
    private void After(float seconds, Action deliver) => _inbox.After(seconds, deliver);

    /// <summary>The object that carries the house adverts; kept across scene loads.</summary>
    private LocalAdHost EnsureHost()
    {
        if (EngineObject.IsAlive(_host)) return _host;
        var go = new GameObject("LocalAdService");
        _host = go.AddComponent<LocalAdHost>();
        EngineObject.DontDestroyOnLoad(go);
        return _host;
    }

    /// <summary>Makes a copy of a house-advert prefab under the host, inactive; null (with the
    /// resource layer's own message) when it cannot be loaded.</summary>
    private T? MakeView<T>(string prefabPath) where T : Component
    {
        var prefab = Resources.Load<GameObject>(prefabPath);
        if (prefab is null) return null;
        var copy = EngineObject.Instantiate(prefab, EnsureHost().Transform);
        copy.Name = prefab.Name;
        copy.SetActive(false);
        var view = copy.GetComponent<T>();
        if (view is null)
        {
            Log.Error($"{prefabPath}: the house advert has no {typeof(T).Name}");
            EngineObject.Destroy(copy);
        }
        return view;
    }

    private static AdInfo Info(string adUnitId, string format) => new(adUnitId, format, NetworkName, 0.0);

    /// <summary>Whether one load fills: never with no-fill, else at the fill rate (a draw from the
    /// game's random numbers only for a rate strictly between 0 and 1).</summary>
    private bool Fills()
    {
        if (Settings.Outcome == AdOutcome.NoFill) return false;
        float rate = Settings.FillRate;
        if (rate >= 1f) return true;
        if (rate <= 0f) return false;
        return GameRandom.Value < rate;
    }
}

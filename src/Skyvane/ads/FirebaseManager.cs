using System.Collections;
using Skyvane.Engine;
using EngineLoop = Skyvane.Engine.Engine;

namespace OrvellaSDK;

/// <summary>
/// The analytics side of the tracking layer: it logs analytics events (kept in order until the
/// analytics service is ready, then sent once), sends the play-time milestones, and fetches the
/// remote settings and stores them in the saved data (see <see cref="OV_Data"/> for the reads). It
/// lives for the whole process on the same object as <see cref="SDKManager"/>.
/// <para>Its static state belongs to the engine world it was set in, as the other managers' does.</para>
/// </summary>
public partial class FirebaseManager : OV_Singleton<FirebaseManager>
{
    private sealed class SharedState(int generation)
    {
        public readonly int Generation = generation;
        public bool IsReady;
        public Action? OnFirebaseInitSuccess;
    }

    private static SharedState _state = new(-1);

    private static SharedState State
    {
        get
        {
            if (_state.Generation != EngineLoop.Generation) _state = new SharedState(EngineLoop.Generation);
            return _state;
        }
    }

    /// <summary>The analytics service once it reported itself available (the platform's handle).</summary>
    public IAnalyticsService? app;

    /// <summary>Analytics may be logged directly.</summary>
    public static bool IsReady => State.IsReady;

    private readonly List<string> _listTempEventFirebase = new();

    /// <summary>Told once, when the analytics service becomes ready.</summary>
    public static Action? onFirebaseInitSuccess
    {
        get => State.OnFirebaseInitSuccess;
        set => State.OnFirebaseInitSuccess = value;
    }

    private OV_RemoteConfig? _remoteConfigData;
    private bool _remoteConfigRead;

    /// <summary>Event names waiting for analytics to be ready, oldest first.</summary>
    public IReadOnlyList<string> TempEvents => _listTempEventFirebase;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        // Read the defaults before anything can ask for a remote setting.
        InitRemoteConfigData();
    }

    protected override void Start()
    {
        State.IsReady = false;
        var analytics = TrackingServices.Analytics;
        analytics.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                OV_Utils.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Could not resolve all Firebase dependencies: {0}", status), OV_LogType.Warning);
                return;
            }
            app = analytics;
            InitFirebase();
            LogSession();
            onFirebaseInitSuccess?.Invoke();
        });
    }

    /// <summary>Loads the defaults asset (once; again only after <see cref="SetRemoteConfigData"/>).</summary>
    private void InitRemoteConfigData()
    {
        if (_remoteConfigRead) return;
        _remoteConfigRead = true;
        _remoteConfigData = Resources.Load<OV_RemoteConfig>(OV_RemoteConfig.PATH);
        if (_remoteConfigData is null) OV_Utils.Log("Remote Config not set", OV_LogType.Warning);
        else OV_Utils.Log("Remote Config setup success", OV_LogType.Log);
    }

    /// <summary>Uses <paramref name="data"/> as the defaults asset instead of the shipped one (tests, tools).</summary>
    public void SetRemoteConfigData(OV_RemoteConfig? data)
    {
        _remoteConfigRead = true;
        _remoteConfigData = data;
    }

    /// <summary>The defaults asset's entry for <paramref name="key"/> (the first), or null.</summary>
    public RemoteConfigData? GetRemoteConfigData(string key)
    {
        InitRemoteConfigData();
        if (_remoteConfigData is null) return null;
        foreach (var entry in _remoteConfigData.Data)
            if (entry is not null && entry.VariableName == key) return entry;
        return null;
    }

    private void InitFirebase()
    {
        State.IsReady = true;
        StartLoggingEventFirebaseTemp();
        var remote = TrackingServices.Analytics.RemoteConfig;
        remote.SetDefaults(new Dictionary<string, object>
        {
            [OV_Config.FIREBASE_ADS_INTER_TIME] = 20,
            [OV_Config.FIREBASE_RESUME_ADS] = true,
            [OV_Config.FIREBASE_RATING_POPUP] = true,
            [OV_Config.FIREBASE_RATING_LOCATION] = 2,
        });
        TrackingServices.Analytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
        FetchDataAsync();
    }

    /// <summary>Sends the events logged before analytics was ready, in order, once.</summary>
    private void StartLoggingEventFirebaseTemp()
    {
        var waiting = _listTempEventFirebase.ToArray();
        _listTempEventFirebase.Clear();
        foreach (string name in waiting) SDKManager.AddTrackingEvent(name);
    }

    /// <summary>An analytics event without parameters, or kept for later while analytics is not ready.</summary>
    public void LogEvent(string log)
    {
        if (!IsReady)
        {
            _listTempEventFirebase.Add(log);
            return;
        }
        TrackingServices.Analytics.LogEvent(log);
        Log.Info("Firebase log: " + log);
    }

    /// <summary>An analytics event with parameters (analytics must be ready).</summary>
    public void LogEvent(string name, AnalyticsParameter[] parameters) => TrackingServices.Analytics.LogEvent(name, parameters);

    /// <summary>The milestones of active play: game time stands still behind adverts and runs slow in slow motion.</summary>
    private static readonly (int Minutes, string Name)[] Sessions = [(2, "2m"), (5, "5m"), (10, "10m"), (15, "15m"), (20, "20m"), (30, "30m")];

    private void LogSession()
    {
        foreach (var (minutes, name) in Sessions) StartRoutine(DelayForSession(minutes, name));
    }

    private static IEnumerator DelayForSession(int minutes, string name)
    {
        yield return new WaitForSeconds(minutes * 60f);
        SDKManager.AddTrackingEvent("session_" + name);
    }
}

using System.Globalization;
using Skyvane.Engine;

namespace OrvellaSDK;

// The remote settings: two fetches one after the other, then the storage of what was fetched. Every
// step after a fetch runs on the main thread (the service hands its completions over), so the saved
// data is only ever touched there. Only fetched values are stored: a failed or timed-out fetch
// leaves the stored values and the asset's defaults as they were.
public partial class FirebaseManager
{
    private bool _saidLoadIsNoOp;

    /// <summary>Told on the main thread each time a fetch has ended in the storage step (whatever
    /// was fetched, which may be nothing).</summary>
    public event Action? RemoteConfigStored;

    /// <summary>Storage steps run so far.</summary>
    public int StoreCount { get; private set; }

    /// <summary>Starts a fetch of the remote settings, as at start-up.</summary>
    public void FetchRemoteData() => FetchDataAsync();

    /// <summary>Nothing to do: the remote values are read from the saved data when they are used.</summary>
    public void LoadRemoteConfigData()
    {
        if (_saidLoadIsNoOp) return;
        _saidLoadIsNoOp = true;
        Log.Info("LoadRemoteConfigData: nothing to load, remote values are read from the saved data when used");
    }

    private void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        TrackingServices.Analytics.RemoteConfig.Fetch(TimeSpan.Zero, FetchComplete);
    }

    private void FetchComplete()
    {
        var remote = TrackingServices.Analytics.RemoteConfig;
        var info = remote.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                remote.Activate(_ => Log.Info(string.Format(CultureInfo.InvariantCulture,
                    "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            default:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
        GetRemoteConfig();
    }

    private void GetRemoteConfig()
    {
        Log.Info("==========> Get Remote Config");
        var remote = TrackingServices.Analytics.RemoteConfig;
        remote.Fetch(TimeSpan.Zero, () => remote.Activate(_ =>
        {
            StoreRemoteConfig();
            StoreCount++;
            RemoteConfigStored?.Invoke();
        }));
    }

    /// <summary>Stores each setting of the asset that the remote configuration sent, by its type;
    /// a value that does not fit its type is ignored with a warning naming the key.</summary>
    private void StoreRemoteConfig()
    {
        if (_remoteConfigData is null)
        {
            OV_Utils.Log("Remote Config not set", OV_LogType.Warning);
            return;
        }
        var remote = TrackingServices.Analytics.RemoteConfig;
        foreach (var entry in _remoteConfigData.Data)
        {
            if (entry is null || string.IsNullOrEmpty(entry.VariableName)) continue;
            string name = entry.VariableName;
            var value = remote.GetValue(name);
            if (value.Source != ValueSource.Remote) continue; // not fetched: the stored value or the default stays
            switch (entry.Type)
            {
                case RemoteConfigData.DATA_TYPE.NUMBER:
                    if (!value.TryDouble(out double number) || number <= int.MinValue - 1.0 || number >= int.MaxValue + 1.0)
                    {
                        Ignored(name, value, "a number");
                        break;
                    }
                    PlayerPrefs.SetInt(name, (int)Math.Truncate(number));
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote Config fetch success! variable: {0}, value: {1}, type Number",
                        name, OV_Data.GetIntData(name)));
                    break;
                case RemoteConfigData.DATA_TYPE.BOOLEAN:
                    if (!value.TryBool(out bool flag))
                    {
                        Ignored(name, value, "true or false");
                        break;
                    }
                    PlayerPrefs.SetInt(name, OV_Utils.BoolToInt(flag));
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote Config fetch success! variable: {0}, value: {1}, type Boolean",
                        name, OV_Data.GetBoolData(name)));
                    break;
                default:
                    if (!value.TryString(out string text))
                    {
                        Ignored(name, value, "a text");
                        break;
                    }
                    PlayerPrefs.SetString(name, text);
                    Log.Info("Remote Config fetch success! variable: " + name + ", value: " + OV_Data.GetStringData(name) + ", type String");
                    break;
            }
        }
    }

    private static void Ignored(string name, ConfigValue value, string needs) =>
        OV_Utils.Log($"Remote Config value of \"{name}\" must be {needs}, got {Shown(value)}; ignored, \"{name}\" keeps its value", OV_LogType.Warning);

    private static string Shown(ConfigValue value)
    {
        string raw = value.Raw.Length > 60 ? value.Raw[..60] + "..." : value.Raw;
        return value.Kind == ValueKind.Text ? "\"" + raw + "\"" : raw;
    }
}

namespace Skyvane.Engine;

/// <summary>
/// The preference store as the game sees it: static operations on <see cref="Store"/>, which the
/// engine sets to the data folder's store at start-up (an in-memory store until then).
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore _store = PrefsStore.InMemory();

    public static PrefsStore Store
    {
        get => _store;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _store.SaveFailed -= OnSaveFailed;
            _store = value;
            _store.SaveFailed += OnSaveFailed;
        }
    }

    /// <summary>The current store's <see cref="PrefsStore.SaveFailed"/>, whichever store that is.</summary>
    public static event Action<string>? SaveFailed;

    private static void OnSaveFailed(string reason) => SaveFailed?.Invoke(reason);

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    public static void Flush() => _store.Flush();
}

using System.Globalization;
using Skyvane.Engine;

namespace OrvellaSDK;

/// <summary>
/// The remote settings as the game reads them, and the advertising layer's own saved keys. A remote
/// setting is read from the value a fetch stored under its name, else from the default of the
/// defaults asset; a key the asset does not list reads 0, false or no text, with a warning each time.
/// </summary>
public static class OV_Data
{
    public const string KEY_MEDIATION_ENABLE_AD = OV_Config.MEDIATION_ENABLE_AD;

    public static int GetIntData(string key)
    {
        if (Entry(key) is not { } entry) return 0;
        if (StoredInt(entry.VariableName) is { } stored) return stored;
        if (int.TryParse(entry.DefaultValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        BadDefault(entry, "a whole number");
        return 0;
    }

    public static bool GetBoolData(string key)
    {
        if (Entry(key) is not { } entry) return false;
        if (StoredInt(entry.VariableName) is { } stored) return OV_Utils.IntToBool(stored);
        return OV_Utils.StringToBool(entry.DefaultValue);
    }

    public static string? GetStringData(string key)
    {
        if (Entry(key) is not { } entry) return null;
        string name = entry.VariableName;
        return PlayerPrefs.HasKey(name) && StoredInt(name) is null ? PlayerPrefs.GetString(name) : entry.DefaultValue;
    }

    /// <summary>Interstitials displayed on this installation (saved, 0 at first).</summary>
    public static int AFInterDisplayedTime
    {
        get => PlayerPrefs.GetInt(OV_Config.AF_INTER_DISPLAYED_TIMES, 0);
        set => PlayerPrefs.SetInt(OV_Config.AF_INTER_DISPLAYED_TIMES, value);
    }

    /// <summary>Whether the optional formats (interstitial, banner, medium rectangle) run; saved as
    /// 0 or 1, 1 when never saved. Rewarded adverts run either way.</summary>
    public static bool MediationEnableAd
    {
        get => OV_Utils.IntToBool(PlayerPrefs.GetInt(KEY_MEDIATION_ENABLE_AD, 1));
        set => PlayerPrefs.SetInt(KEY_MEDIATION_ENABLE_AD, OV_Utils.BoolToInt(value));
    }

    private static RemoteConfigData? Entry(string key)
    {
        var entry = FirebaseManager.Instance?.GetRemoteConfigData(key);
        if (entry is null) OV_Utils.Log("Fetching Remote Config Data Key " + key + " not found!", OV_LogType.Warning);
        return entry;
    }

    /// <summary>The integer saved under <paramref name="name"/>, or null when nothing or a text is saved there.</summary>
    private static int? StoredInt(string name)
    {
        int a = PlayerPrefs.GetInt(name, 0);
        return a == PlayerPrefs.GetInt(name, 1) ? a : null;
    }

    private static void BadDefault(RemoteConfigData entry, string needs) =>
        OV_Utils.Log($"{OV_RemoteConfig.PATH}: the default of \"{entry.VariableName}\" must be {needs}, got \"{entry.DefaultValue}\"; it reads 0",
            OV_LogType.Warning);
}

namespace Skyvane.UI;

/// <summary>
/// The screens' reads of the remote settings (OV_Data). Until the remote configuration lands every
/// read gives the in-app default: "rating_location" 2, "rating_popup" true.
/// </summary>
public static class RemoteSettingsLink
{
    public const string RATING_LOCATION = "rating_location";
    public const string RATING_POPUP = "rating_popup";

    public const int DEFAULT_RATING_LOCATION = 2;
    public const bool DEFAULT_RATING_POPUP = true;

    /// <summary>Stands in for the remote configuration in tests and scripted runs (null: the defaults).</summary>
    public static Func<string, string?>? Override { get; set; }

    public static int GetIntData(string key)
    {
        LinkLog.Note($"OV_Data.GetIntData({key})", connected: false);
        string? text = Override?.Invoke(key);
        if (text is not null && int.TryParse(text, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out int value)) return value;
        return key == RATING_LOCATION ? DEFAULT_RATING_LOCATION : 0;
    }

    public static bool GetBoolData(string key)
    {
        LinkLog.Note($"OV_Data.GetBoolData({key})", connected: false);
        string? text = Override?.Invoke(key);
        if (text is not null) return string.Equals(text, "true", StringComparison.OrdinalIgnoreCase);
        return key == RATING_POPUP && DEFAULT_RATING_POPUP;
    }
}

using OrvellaSDK;

namespace Skyvane.UI;

/// <summary>
/// The screens' reads of the remote settings (<see cref="OV_Data"/>): the value a fetch stored, else
/// the default of the defaults asset ("rating_location" 2, "rating_popup" true). Each read is noted
/// under the reader's operation name.
/// </summary>
public static class RemoteSettingsLink
{
    public const string RATING_LOCATION = OV_Config.FIREBASE_RATING_LOCATION;
    public const string RATING_POPUP = OV_Config.FIREBASE_RATING_POPUP;

    public static int GetIntData(string key)
    {
        LinkLog.Note($"OV_Data.GetIntData({key})", connected: true);
        return OV_Data.GetIntData(key);
    }

    public static bool GetBoolData(string key)
    {
        LinkLog.Note($"OV_Data.GetBoolData({key})", connected: true);
        return OV_Data.GetBoolData(key);
    }
}

using System.Globalization;
using OrvellaSDK;

namespace Skyvane.UI;

/// <summary>The game's way into the tracking facade (<see cref="SDKManager"/>): the level events.
/// Each call is noted under the facade's operation name and forwarded to the running manager.</summary>
public static class AnalyticsLink
{
    public static void PushStartLevelFirebase(int level)
    {
        Note("PushStartLevelFirebase", level);
        SDKManager.Instance?.PushStartLevelFirebase(level);
    }

    public static void PushWinLevelFirebase(int level)
    {
        Note("PushWinLevelFirebase", level);
        SDKManager.Instance?.PushWinLevelFirebase(level);
    }

    public static void PushCompletedLevelAF(int level)
    {
        Note("PushCompletedLevelAF", level);
        SDKManager.Instance?.PushCompletedLevelAF(level);
    }

    /// <summary>An attribution event by name, such as "af_rewarded_ad_displayed".</summary>
    public static void PushAFEvent(string eventName)
    {
        LinkLog.Note($"SDKManager.PushAFEvent({eventName})", connected: true);
        SDKManager.PushAFEvent(eventName);
    }

    private static void Note(string operation, int level) =>
        LinkLog.Note(string.Create(CultureInfo.InvariantCulture, $"SDKManager.{operation}({level})"), connected: true);
}

using System.Globalization;

namespace Skyvane.UI;

/// <summary>The game's way into the tracking facade (SDKManager): the level events and the
/// attribution events. Noted and logged until the analytics layer lands.</summary>
public static class AnalyticsLink
{
    public static void PushStartLevelFirebase(int level) => Note("PushStartLevelFirebase", level);

    public static void PushWinLevelFirebase(int level) => Note("PushWinLevelFirebase", level);

    public static void PushCompletedLevelAF(int level) => Note("PushCompletedLevelAF", level);

    /// <summary>An attribution event by name, such as "af_rewarded_ad_displayed".</summary>
    public static void PushAFEvent(string eventName) => LinkLog.Note($"SDKManager.PushAFEvent({eventName})", connected: false);

    private static void Note(string operation, int level) =>
        LinkLog.Note(string.Create(CultureInfo.InvariantCulture, $"SDKManager.{operation}({level})"), connected: false);
}

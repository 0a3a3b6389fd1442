using System.Globalization;

namespace Skyvane.UI;

/// <summary>The screens' way into the tracking facade (SDKManager): the level events. Noted and logged
/// until the analytics layer lands.</summary>
public static class AnalyticsLink
{
    public static void PushStartLevelFirebase(int level) => Note("PushStartLevelFirebase", level);

    public static void PushWinLevelFirebase(int level) => Note("PushWinLevelFirebase", level);

    public static void PushCompletedLevelAF(int level) => Note("PushCompletedLevelAF", level);

    private static void Note(string operation, int level) =>
        LinkLog.Note(string.Create(CultureInfo.InvariantCulture, $"SDKManager.{operation}({level})"), connected: false);
}

using OrvellaSDK;

namespace Skyvane.UI;

/// <summary>The screens' way into the advertising facade (<see cref="MediationManager"/>). Each call
/// is noted under the facade's operation name and forwarded to the running manager.</summary>
public static class AdsLink
{
    /// <summary>Shows (true, only over the result screen) or hides the medium-rectangle advert.</summary>
    public static void ShowMrec(bool isEnable)
    {
        LinkLog.Note($"MediationManager.ShowMrec({Flag(isEnable)})", connected: true);
        MediationManager.Instance?.ShowMrec(isEnable);
    }

    /// <summary>Offers an interstitial for <paramref name="targetLevel"/> (-1: the saved level); the
    /// pacing rules decide whether one shows.</summary>
    public static void ShowInterstitials(bool isResume, int targetLevel, Action<bool>? callBack)
    {
        LinkLog.Note($"MediationManager.ShowInterstitials({Flag(isResume)}, {targetLevel})", connected: true);
        if (MediationManager.Instance is { } manager) manager.ShowInterstitials(isResume, targetLevel, callBack);
        else callBack?.Invoke(false);
    }

    /// <summary>Asks for a rewarded advert; <paramref name="callBack"/> hears once whether the reward
    /// was earned (true) or not (false: not ready, failed to display, closed before the end).</summary>
    public static void ShowRewarded(Action<bool> callBack)
    {
        LinkLog.Note("MediationManager.ShowRewarded()", connected: true);
        if (MediationManager.Instance is { } manager) manager.ShowRewarded(callBack);
        else callBack(false);
    }

    /// <summary>Makes the next return to the app show no resume advert (MediationManager.IsSkipResumeAds).</summary>
    public static void SkipResumeAds()
    {
        LinkLog.Note("MediationManager.IsSkipResumeAds = true", connected: true);
        MediationManager.IsSkipResumeAds = true;
    }

    /// <summary>An interstitial or rewarded advert is on screen.</summary>
    public static bool IsShowingAds => MediationManager.IsShowingAds;

    private static string Flag(bool b) => b ? "true" : "false";
}

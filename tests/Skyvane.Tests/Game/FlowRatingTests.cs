/*
 * Checks when a win brings up the rating prompt and that it comes only once. ScreenRig records
 * outgoing calls in Calls, so the tests can see which remote settings were read, in what order,
 * and what the result screen was told. The check goes through the saved status, then the level
 * location, then the popup flag, and stops at the first failure.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

public class FlowRatingTests
{
    private const string Location = "OV_Data.GetIntData(rating_location)";
    private const string PopupFlag = "OV_Data.GetBoolData(rating_popup)";

    private static void Win(ScreenRig rig)
    {
        // A win follows play, so the game screen is shown first; clearing the log afterwards
        // leaves only the calls made by the win.
        rig.Manager.ShowGameScreen();
        rig.Calls.Clear();
        rig.Manager.ShowWinScreen();
    }

    [Theory]
    // saved "already rated", level, remote flag: which remote settings are read, in order
    [InlineData(1, 5, "true", "")]
    [InlineData(0, 2, "false", Location + "|" + PopupFlag)]
    [InlineData(0, 1, "true", Location)]
    public void TheRatingCheckStopsAtTheFirstFailingConditionAndShowsNothing(int rated, int level, string flag, string reads)
    {
        // An already rated player causes no reads. Level 1 stops after the location even with the
        // flag on, while level 2 passes it and stops at the flag.
        using var rig = new ScreenRig(level);
        Data.SetRateViewStatus(rated);
        PlayerPrefs.SetInt(RemoteSettingsLink.RATING_POPUP, flag == "true" ? 1 : 0); // as a fetch stores it
        Win(rig);
        Assert.Equal(reads, string.Join("|", rig.Calls.Where(c => c.StartsWith("OV_Data.", StringComparison.Ordinal))));
        Assert.Contains("ResultScreen.ShowWin(false)", rig.Calls);
        GameLoop.Seconds(1.5f);
        Assert.False(rig.Manager.ratePopup!.GameObject.ActiveSelf);
        Assert.Equal(rated, Data.GetRateViewStatus());
    }

    [Fact]
    public void AQualifyingWinShowsThePromptOneRealSecondLaterAndOnlyOnce()
    {
        using var rig = new ScreenRig(level: 3);
        PlayerPrefs.SetInt(RemoteSettingsLink.RATING_LOCATION, 3); // as a fetch stores it
        Win(rig);
        Assert.Equal([Location, PopupFlag], rig.Calls.Where(c => c.StartsWith("OV_Data.", StringComparison.Ordinal)));
        Assert.Equal(["ResultScreen.ShowWin(true)", "MediationManager.ShowMrec(true)", "MediationManager.ShowInterstitials(false, 4)"], rig.Calls.Skip(4));
        Assert.Equal(SCREEN_CODE.WIN, rig.Manager.CurrentScreen);

        Time.TimeScale = 0f; // an advert holding the game clock does not hold the prompt
        // 0.95 s is just short of the one-second wait and 1.05 s just past it.
        GameLoop.Seconds(0.95f);
        Assert.False(rig.Manager.ratePopup!.GameObject.ActiveSelf);
        GameLoop.Seconds(0.1f);
        Assert.True(rig.Manager.ratePopup.GameObject.ActiveSelf);
        Assert.Equal(SCREEN_CODE.RATE, rig.Manager.CurrentScreen);
        // The status is saved when the prompt appears, whatever the player answers.
        Assert.Equal(1, Data.GetRateViewStatus());

        rig.Manager.ratePopup.Hide();
        rig.Manager.OffRatePopup();
        Assert.Equal(SCREEN_CODE.WIN, rig.Manager.CurrentScreen);

        Time.TimeScale = 1f;
        // With the status now 1, the win after the reload stops at the first condition.
        Data.SetLevel(4);
        rig.Reload();
        Win(rig);
        Assert.Contains("ResultScreen.ShowWin(false)", rig.Calls);
        GameLoop.Seconds(1.5f);
        Assert.False(rig.Manager.ratePopup!.GameObject.ActiveSelf);
    }
}

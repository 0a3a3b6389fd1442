/*
 * Drives the rating and settings popups through ScreenRig and checks what each action leaves
 * behind: lit stars, opened links, saved switches, sounds, vibrations and ad calls. The rig's
 * Calls and Playing lists record ad requests and current sounds, so results are read from them
 * straight after each action.
 */
using CoreSound;
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Game;

public class PopupTests
{
    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(3, 2, false)]
    [InlineData(1, 0, false)]
    public void ARatingLightsOneStarFewerThanChosenAndOnlyFiveStarsOpenTheStorePage(int star, int lit, bool opened)
    {
        using var rig = new ScreenRig(level: 3);
        var links = new List<string>();
        // Collects links instead of opening them. The override is static, so the finally block
        // clears it even when an assert fails.
        Application.LinkOpenerOverride = links.Add;
        try
        {
            var popup = rig.Manager.ratePopup!;
            popup.Show();
            Assert.Contains("MediationManager.ShowMrec(false)", rig.Calls);
            popup.ClickRate(star);
            Assert.Equal(lit, popup.stars.Count(s => s!.ActiveSelf));
            // With the count above, this proves the lit stars are the leading ones with no gap:
            // choosing 3 lights the first two only.
            Assert.All(popup.stars.Take(lit), s => Assert.True(s!.ActiveSelf));
            Assert.Equal(opened ? [popup.storePage] : [], links);
            Assert.StartsWith("market://details?id=", popup.storePage);
            Assert.False(popup.GameObject.ActiveSelf);
        }
        finally { Application.LinkOpenerOverride = null; }
    }

    [Fact]
    public void TheSoundSwitchSavesAtOnceSilencesEverySoundWhenOffAndClicksWhenOn()
    {
        using var rig = new ScreenRig();
        rig.Manager.ShowSettingPopup();
        var popup = rig.Manager.settingPopup!;
        // A sound must be running before the switch goes off, or the empty list below would prove
        // nothing.
        SoundManager.Instance.Play("Electric", true, 1f, -1f);
        Assert.Contains("Electric", rig.Playing);

        popup.toggleSound!.Set(false);
        Assert.Equal(0, Data.GetSoundStatus());
        Assert.Empty(rig.Playing);
        popup.toggleSound.Set(true);
        Assert.Equal(1, Data.GetSoundStatus());
        // The exact list shows that only the click plays and the silenced sound does not resume.
        Assert.Equal(["UI"], rig.Playing);
    }

    [Fact]
    public void TheVibrationSwitchGivesOneSampleWhenTurnedOnAndClosingOffersAnInterstitial()
    {
        using var rig = new ScreenRig();
        rig.Manager.ShowSettingPopup();
        var popup = rig.Manager.settingPopup!;
        // Turned off first so that turning it on is a real change, and to show that switching off
        // asks for no vibration.
        popup.toggleVibrate!.Set(false);
        Assert.Equal(0, Data.GetVibrateStatus());
        Assert.Empty(Vibration.Requests);
        popup.toggleVibrate.Set(true);
        Assert.Equal([40], Vibration.Requests);

        popup.Hide();
        Assert.False(popup.GameObject.ActiveSelf);
        // Only the last call is compared, because opening the popup may have recorded calls of its
        // own.
        Assert.Equal("MediationManager.ShowInterstitials(false, -1)", rig.Calls[^1]);
    }
}

/*
 * Checks that a second notice replaces the text of the first and restarts its one-second wait, in
 * real time.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

public class HeaderNoticeTests
{
    [Fact]
    public void ASecondNoticeReplacesTheFirstAndStaysAFullRealSecondFromItsOwnCall()
    {
        GameLoop.Fresh();
        var notice = new GameObject("Notice");
        var view = notice.AddComponent<NotifyView>();
        view.text = GameObject.Create("Text", notice.Transform).AddComponent<Text>();
        notice.SetActive(false);
        Time.TimeScale = 0f; // the notice keeps real time

        view.Show("Not enought money");
        Assert.True(notice.ActiveSelf);
        GameLoop.Seconds(0.6f);
        view.Show("No Ads Available!");
        Assert.Equal("No Ads Available!", view.text.Value);
        // The first wait would have ended at 1.0 s and the second ends at 1.6 s. The notice is
        // still up at 1.55 and gone at 1.65.
        GameLoop.Seconds(0.95f); // 1.55 s after the first call
        Assert.True(notice.ActiveSelf);
        GameLoop.Seconds(0.1f);
        Assert.False(notice.ActiveSelf);
    }
}

using OrvellaSDK;
using Skyvane.Desktop;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The soak's boosted claims: the local advertising service answers the claim's advert
/// with the outcome the soak chose, and a claim left without its reward ends in the base claim.</summary>
public sealed class SoakClaimTests : IDisposable
{
    public void Dispose() => SoakRig.Reset();

    [Theory]
    [InlineData(AdOutcome.Filled, 5 * 90, false)]
    [InlineData(AdOutcome.DisplayFailed, 90, true)]
    [InlineData(AdOutcome.ClosedEarly, 90, true)]
    public void ABoostedClaimPaysFiveTimesWithItsAdvertsRewardAndFallsBackToTheBaseClaimWithout(AdOutcome outcome, int money, bool fellBack)
    {
        SoakRig.Boot(1, play: false);
        using var tally = new SoakTally();
        int seed = SoakRig.SeedWinningAndClaiming(c => c == new SoakClaim(true, outcome));

        var driver = SoakRig.SoakOneLevel(seed, tally);

        Assert.True(driver.Done);
        Assert.Equal((money, 2), (Data.GetMoney(), Data.GetLevel()));
        Assert.Equal((fellBack ? 1 : 0, fellBack ? 1 : 0, fellBack ? 0 : 1), (tally.BoostedFellBack, tally.BaseClaims, tally.BoostedClaims));
        Assert.Equal(AdOutcome.Filled, LocalAdSettings.Resolve().Outcome); // the settings' own answer is back
    }
}

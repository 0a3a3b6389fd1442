/*
 * Follows a coin from a broken box to the money label, and checks the level label. A coin taken
 * from the CASH pool grows for 0.4 s, flies towards the hero for 0.5 s, then pays 5, updates the
 * header, leaves a pick-up effect and returns to its pool. The constructor sets up the header,
 * both pools and a hero at x = 10, and runs one frame so the pools are built.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Tests.Support;
using Skyvane.UI;
using Xunit;

namespace Skyvane.Tests.Game;

public class HeaderCoinTests
{
    private readonly HeaderView _header;
    private readonly Transform _hero;

    public HeaderCoinTests()
    {
        GameLoop.Fresh();
        var label = new GameObject("Money").AddComponent<Text>();
        _header = new GameObject("Header").AddComponent<HeaderView>();
        _header.lbMoney = label;
        _header.UpdateMoney();

        var coin = new GameObject("Coin");
        coin.AddComponent<CashView>();
        coin.SetActive(false);
        var pickUp = new GameObject("PickUp");
        GameObject.Create("Sparkle", pickUp.Transform);
        pickUp.SetActive(false);
        var pools = new GameObject("ControlPool").AddComponent<ControlPool>();
        pools.listPool.Add(new ItemPool(POOL_TYPE.CASH, 2, coin));
        pools.listPool.Add(new ItemPool(POOL_TYPE.FX_GET_MONEY, 2, pickUp));
        _hero = new GameObject("Hero").Transform;
        _hero.Position = new Vector3(10, 0, 0);
        GameLoop.Frames(1);
    }

    private CashView BreakBox(Vector3 at)
    {
        var coin = ControlPool.Instance.CreatePoolByType((GameObject?)null, POOL_TYPE.CASH)!;
        coin.Transform.Position = at;
        var cash = coin.GetComponent<CashView>()!;
        cash.Init(_hero);
        return cash;
    }

    [Fact]
    public void ACoinPopsForFourTenthsThenFliesHalfASecondAfterTheHeroAndPaysFiveOnArrival()
    {
        var cash = BreakBox(Vector3.Zero);
        Assert.Equal(Vector3.Zero, cash.Transform.LocalScale);
        GameLoop.Seconds(0.35f);
        // 0.35 of 0.4 s is 0.875 of full size when growth is linear; the coin has not moved yet.
        Assert.InRange(cash.Transform.LocalScale.X, 0.8f, 0.95f); // linear pop
        Assert.Equal(Vector3.Zero, cash.Transform.Position);

        GameLoop.Seconds(0.3f); // a quarter of a second into the flight
        Assert.Equal(Vector3.One, cash.Transform.LocalScale);
        // At 0.65 s the coin is halfway through its flight, so it is near x = 5 on the way to 10.
        Assert.InRange(cash.Transform.Position.X, 4f, 6f);
        // Moved in mid-flight. At 0.85 s nothing is paid yet; at 0.95 s the coin has arrived, and
        // the effect appears at the hero's new place.
        _hero.Position = new Vector3(0, 20, 0); // the end point follows the hero
        GameLoop.Seconds(0.2f);
        Assert.True(cash.GameObject.ActiveSelf);
        Assert.Equal(0, Data.GetMoney());
        Assert.Equal("0", _header.lbMoney!.Value);

        GameLoop.Seconds(0.1f);
        Assert.False(cash.GameObject.ActiveSelf);
        Assert.False(Pool.IsSpawned(cash.GameObject));
        Assert.Equal(5, Data.GetMoney());
        Assert.Equal("5", _header.lbMoney.Value);
        // Single also proves that the inactive template, which has the same name start, is not
        // among the results.
        var pickUp = EngineObject.FindObjectsByType<Transform>().Single(t => t.GameObject.Name.StartsWith("PickUp", StringComparison.Ordinal));
        Assert.Null(pickUp.Parent);
        Assert.Equal(new Vector3(0, 20, 0), pickUp.Position);
    }

    [Fact]
    public void TwoBoxesGiveTwoCoinsEachPaidOnItsOwnArrival()
    {
        BreakBox(Vector3.Zero);
        GameLoop.Seconds(0.25f);
        BreakBox(new Vector3(0, 5, 0));
        // Each coin takes 0.9 s. The first, broken at 0, pays by 0.95; the second, broken at 0.25,
        // is due at 1.15, so the total is still 5 at 1.05 and 10 at 1.2.
        GameLoop.Seconds(0.7f); // 0.95 s after the first box
        Assert.Equal(5, Data.GetMoney());
        GameLoop.Seconds(0.1f); // 0.8 s after the second
        Assert.Equal(5, Data.GetMoney());
        GameLoop.Seconds(0.15f);
        Assert.Equal(10, Data.GetMoney());
        Assert.Equal("10", _header.lbMoney!.Value);
        Assert.Empty(EngineObject.FindObjectsByType<CashView>());
    }
}

public class HeaderLevelTests : IDisposable
{
    /// <summary>
    /// ForcedLevel is static and would otherwise carry over into other tests.
    /// </summary>
    public void Dispose() => LaunchOptions.ForcedLevel = 0;

    [Theory]
    [InlineData(0, "LEVEL 7")]
    [InlineData(4, "LEVEL 4")]   // --level 4 plays level 4 and leaves the saved 7 alone
    public void TheLabelShowsTheLevelBeingPlayed(int forced, string label)
    {
        GameLoop.Fresh();
        Data.SetLevel(7);
        LaunchOptions.ForcedLevel = forced;
        var header = new GameObject("Header");
        // Kept inactive until the label is attached, because the level text is written on
        // activation.
        header.SetActive(false);
        var view = header.AddComponent<HeaderView>();
        view.lbLevel = new GameObject("Level").AddComponent<Text>();
        header.SetActive(true);
        Assert.Equal(label, view.lbLevel.Value);
        Assert.Equal(7, Data.GetLevel());
    }
}

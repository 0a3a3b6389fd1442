/*
 * Tests two rewards that run on game time: the combo announcements for quick kills and the coins
 * that fly when money is claimed. The combo view counts kills, plays a line and shows one effect
 * at a time, which a further kill replaces. The coin effect switches its coins on, hides them on
 * arrival and then runs the caller's action. Both are built by hand with inactive children, so a
 * child found active was switched on by the code under test.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public sealed class ComboTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1, null, -1)]
    [InlineData(2, "DoubleKill", 0)]
    [InlineData(3, "TripleKill", 1)]
    [InlineData(4, "UltraKill", 2)]
    [InlineData(5, "Rampage", 2)]
    [InlineData(6, "Unstoppable", 2)]
    [InlineData(7, "WickedSick", 2)]
    [InlineData(8, "MonsterKill", 2)]
    [InlineData(9, "Godlike", 2)]
    [InlineData(14, "Godlike", 2)]
    public void EachKillHasItsLineAndWithThreeEffectsTheLastRepeats(int kill, string? line, int effect)
    {
        // With three effects the index is the kill number minus 2, held at 2: kill 4 gives 2, and
        // kill 9 gives 2 instead of 7. The first kill has neither line nor effect.
        Assert.Equal(line, FxComboView.AnnouncementFor(kill));
        Assert.Equal(effect, FxComboView.EffectIndex(kill, 3));
    }

    private static FxComboView ComboWithEffects(int count)
    {
        var view = new GameObject("Combo").AddComponent<FxComboView>();
        view.particles = Enumerable.Range(0, count).Select(i =>
        {
            var go = GameObject.Create("Effect " + i, view.Transform);
            go.SetActive(false);
            return go.AddComponent<ParticleBurst>();
        }).ToArray();
        return view;
    }

    [Fact]
    public void TheFirstKillIsQuietAndTheSecondAnnouncesAndShowsTheFirstEffect()
    {
        var view = ComboWithEffects(3);
        view.OnCombo();
        Assert.Empty(_rig.Playing);
        Assert.All(view.particles, p => Assert.False(p.GameObject.ActiveSelf));
        view.OnCombo();
        Assert.Contains("DoubleKill", _rig.Playing);
        Assert.True(view.particles[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void AKillWithinThreeSecondsReplacesTheEffectAndRestartsItsTime()
    {
        var view = ComboWithEffects(3);
        view.OnCombo();
        view.OnCombo();
        GameLoop.Seconds(1f);
        view.OnCombo();
        Assert.False(view.particles[0].GameObject.ActiveSelf);
        Assert.True(view.particles[1].GameObject.ActiveSelf);
        // This is 3.9 s after the second kill but 2.9 s after the third, so the effect is still up
        // only if the third kill restarted the three seconds.
        GameLoop.Seconds(2.9f);
        Assert.True(view.particles[1].GameObject.ActiveSelf);
        GameLoop.Seconds(0.2f);
        Assert.False(view.particles[1].GameObject.ActiveSelf);
    }
}

public sealed class MoneyEffectTests
{
    [Fact]
    public void FiveCoinsFlyAndTheActionRunsOnceAMomentAfterTheLastArrives()
    {
        GameLoop.Fresh();
        var effect = new GameObject("Effect").AddComponent<EffectGetMoney>();
        effect.money = Enumerable.Range(0, 5).Select(i =>
        {
            var coin = GameObject.Create("Coin " + i, effect.Transform);
            coin.SetActive(false);
            return coin.Transform;
        }).ToArray();
        int runs = 0;
        effect.Play(() => runs++);
        Assert.All(effect.money, c => Assert.True(c.GameObject.ActiveSelf));
        // At 1.05 s the coins are gone but the action has not run; by 1.15 s it has. The long wait
        // afterwards shows it does not run again.
        GameLoop.Seconds(1.05f);
        Assert.Equal(0, runs);
        Assert.All(effect.money, c => Assert.False(c.GameObject.ActiveSelf));
        GameLoop.Seconds(0.1f);
        Assert.Equal(1, runs);
        GameLoop.Seconds(2f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void WithoutCoinsTheActionStillRuns()
    {
        GameLoop.Fresh();
        var effect = new GameObject("Effect").AddComponent<EffectGetMoney>();
        int runs = 0;
        effect.Play(() => runs++);
        // No coins are assigned, yet the caller must not be left waiting for its action.
        GameLoop.Seconds(0.4f);
        Assert.Equal(1, runs);
    }
}

/*
 * Checks a thrower that stands on a barrel: the first hit bursts the barrel and spares the
 * thrower, the second kills him. The constructor builds the scene for each test, and FirstHit
 * delivers the opening blow in one of three ways. The burst detaches the barrel from its carrier
 * and frees its pieces, so the tests keep their own reference to it. Times are counted from the
 * burst, because the barrel is switched off after a set delay.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A thrower standing on its barrel at x = 0 on the enemy rig's floor (y = 0).</summary>
public sealed class BarrelTests : IDisposable
{
    private readonly EnemyRig _rig = new();
    private readonly ThrowEnemy _carrier;
    private readonly GameObject _barrel;

    public BarrelTests()
    {
        _rig.Enemy(10f); // someone else is left, so a kill is not the win
        _carrier = _rig.Thrower(0f, barrel: true);
        GameLoop.Frames(2);
        // Taken before a hit can detach it, so the tests can still inspect the barrel after the
        // burst.
        _barrel = _carrier.barriel!;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The barrel's own body is left out, and inactive children are included, so the pieces are
    /// found whatever their state.
    /// </summary>
    private Rigidbody[] Pieces => _barrel.GetComponentsInChildren<Rigidbody>(true).Where(b => b.GameObject != _barrel).ToArray();

    /// <summary>
    /// These strings must match the cases in FirstHit, where an unknown one falls through to the
    /// falling weight.
    /// </summary>
    public static TheoryData<string> FirstHits => new() { "the hero's body", "the hero running into the barrel", "a falling weight" };

    private void FirstHit(string by)
    {
        switch (by)
        {
            case "the hero's body": _carrier.OnHit(Vector3.UnitX, true); break;
            case "the hero running into the barrel": _rig.Hero.Transform.Position = new Vector3(0.7f, 0.8f, -6.9f); break; // the barrel, not its carrier; he has not flown yet, so he bounces towards +x
            default: _carrier.OnHit(Vector3.Zero, false); break;
        }
        GameLoop.Frames(2);
    }

    [Theory]
    [MemberData(nameof(FirstHits))]
    public void TheFirstHitBurstsTheBarrelIntoFlyingPiecesAndTheThrowerDropsToTheFloorAlive(string by)
    {
        // The pieces are held still until the burst, which hands them to physics.
        Assert.All(Pieces, p => Assert.True(p.IsKinematic));
        FirstHit(by);
        Assert.True(_carrier.isAlive);
        Assert.False(_carrier.isHasBarriel);
        Assert.Contains("Crate", _rig.Playing);
        Assert.Null(_barrel.Transform.Parent);
        Assert.False(_barrel.GetComponent<BoxCollider>()!.Enabled); // it bounces nobody any more
        Assert.All(Pieces, p => Assert.False(p.IsKinematic));
        GameLoop.Seconds(0.3f);
        Assert.Contains(Pieces, p => p.Velocity.Length() > 1f);
        GameLoop.Seconds(1.2f);
        Assert.Equal(0f, _carrier.Transform.Position.Y, 1); // gravity brought it down to the floor
        // 0.3 + 1.2 = 1.5 s have already run since the hit, so this waits out the rest of the
        // delay plus a small margin.
        GameLoop.Seconds(ThrowEnemy.BarrelClearDelay - 1.5f + 0.05f);
        Assert.False(_barrel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, IDLE_STATE.TURN_BACK)]
    [InlineData(false, IDLE_STATE.GROUND)]
    public void OnlyTheHerosOwnBlowOnTheBarrelThrowsHimBack(bool byHero, IDLE_STATE after)
    {
        // The direction is the same in both cases; only the second argument decides whether the
        // hero is turned back.
        _carrier.OnHit(Vector3.UnitX, byHero);
        Assert.Equal(after, _rig.Hero.IdleState);
    }

    [Fact]
    public void TheSecondHitKillsTheCarrier()
    {
        FirstHit("the hero's body");
        GameLoop.Seconds(1f);
        _carrier.OnHit(Vector3.UnitX, true);
        Assert.False(_carrier.isAlive);
        // The combo stands at 1 after two hits, so the burst did not count towards it.
        Assert.Equal(1, FxComboView.Instance.combo);
    }

    [Fact]
    public void ABurstBarrelDoesNotBurstAgain()
    {
        FirstHit("the hero's body");
        // Tries both ways in, the barrel's own hit and the carrier's method; a second burst would
        // play the Crate sound again.
        _barrel.GetComponent<EnemyBarriel>()!.OnHit();
        _carrier.DestroyBarriel();
        GameLoop.Frames(1);
        Assert.True(_barrel.ActiveSelf);
        Assert.Equal(1, _rig.Playing.Count(s => s == "Crate"));
        Assert.True(_carrier.isAlive);
    }
}

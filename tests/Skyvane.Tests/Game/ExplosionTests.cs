/*
 * Checks when a pooled explosion can hurt the hero, when it turns harmless and when it goes back
 * to its pool. Each test calls ExplosionView.Blast at a fixed centre, moves the hero by setting
 * his position, and runs GameLoop so contacts and timers take effect. Hits on the hero are read
 * from PlayerController.isGameOver and the remaining danger from IsDangerous. Enemies die only
 * through an explicit OnHitEnemy call, not by touching the blast.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>An explosion from the pool on the enemy rig's floor, away from the hero unless a test
/// moves him in.</summary>
public sealed class ExplosionTests : IDisposable
{
    private static readonly Vector3 Centre = new(0f, 0.8f, -6.9f);
    private readonly EnemyRig _rig = new();

    public ExplosionTests() => _rig.Enemy(10f); // an enemy left: hits on the hero count

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.15f, false)] // walked in after its dangerous tenth of a second
    public void AnExplosionHurtsOnlyAHeroInsideItDuringItsFirstTenthOfASecond(float walksInAfter, bool hurt)
    {
        // In the zero case the hero stands at the centre before the blast appears; in the others
        // he enters later. 0.05 s falls inside the tenth of a second and hurts, 0.15 s falls
        // outside and does not.
        if (walksInAfter == 0f) _rig.Hero.Transform.Position = Centre;
        ExplosionView.Blast(Centre);
        GameLoop.Seconds(walksInAfter);
        _rig.Hero.Transform.Position = Centre + new Vector3(0.4f, 0, 0);
        GameLoop.Seconds(0.3f);
        Assert.Equal(hurt, PlayerController.isGameOver);
    }

    [Fact]
    public void TheHeroInsideIsHitOnceHoweverManyOfHisCollidersTouchIt()
    {
        // A second collider on the hero gives the blast two contacts with the same target.
        var second = _rig.Hero.GameObject.AddComponent<SphereCollider>();
        second.Radius = 0.5f;
        _rig.Hero.Transform.Position = Centre;
        var blast = ExplosionView.Blast(Centre)!;
        GameLoop.Frames(3);
        Assert.True(PlayerController.isGameOver);
        Assert.False(blast.IsDangerous); // its one hit is spent
    }

    [Fact]
    public void AStrayColliderOnTheHerosLayerDoesNotSpendTheHit()
    {
        // The stray shares the hero's layer, so it can touch the blast, but it has no hero
        // component. Gravity is off to keep it inside.
        var stray = new GameObject("Stray") { Layer = LayerMask.NameToLayer("Player") };
        stray.Transform.Position = Centre;
        stray.AddComponent<Rigidbody>().UseGravity = false;
        stray.AddComponent<SphereCollider>().Radius = 0.3f;
        var blast = ExplosionView.Blast(Centre)!;
        GameLoop.Frames(2);
        Assert.True(blast.IsDangerous);
        _rig.Hero.Transform.Position = Centre;
        GameLoop.Frames(3);
        Assert.True(PlayerController.isGameOver);
    }

    [Fact]
    public void AnExplosionTurnsHarmlessAfterATenthOfASecondAndIsBackInItsPoolAtSixTenths()
    {
        var blast = ExplosionView.Blast(Centre)!;
        Assert.Equal(LayerMask.NameToLayer("EnemyAttack"), blast.GameObject.Layer);
        // The waits follow each other, so the time to the pool is the damage window plus the fade.
        // The layer change between them goes with the loss of danger.
        Assert.Equal(ExplosionView.DamageWindow, GameLoop.ScaledSecondsUntil(() => !blast.IsDangerous), 1);
        Assert.Equal(LayerMask.NameToLayer("TransparentFX"), blast.GameObject.Layer);
        Assert.Equal(ExplosionView.FadeTime, GameLoop.ScaledSecondsUntil(() => !blast.GameObject.ActiveSelf), 1);
        Assert.False(Pool.IsSpawned(blast.GameObject));
    }

    [Fact]
    public void ToldToKillAnEnemyItKillsHimAFifthOfASecondLaterAndOnlyHim()
    {
        // This one stands nearer the centre than the target at x = -3, so its survival shows that
        // being named decides who dies, not distance.
        var near = _rig.Enemy(0.5f);
        var target = _rig.Enemy(-3f);
        var blast = ExplosionView.Blast(Centre)!;
        blast.OnHitEnemy(target, Vector3.UnitX);
        Assert.Equal(ExplosionView.EnemyHitDelay, GameLoop.ScaledSecondsUntil(() => !target.isAlive), 1);
        Assert.True(near.isAlive); // its volume never hurts an enemy
    }
}

using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Thrown weapons meeting the hero: standing, he is hurt; flying (on the layer
/// "PlayerMove"), he knocks the weapon back at its thrower.</summary>
public sealed class ThrownWeaponTests : IDisposable
{
    private static readonly Vector3 HeroSpot = new(-4f, 0.8f, -6.9f);
    private readonly EnemyRig _rig = new();

    public ThrownWeaponTests()
    {
        _rig.Enemy(10f); // someone else is left, so a thrower's death is not the win
        _rig.Hero.Transform.Position = HeroSpot;
    }

    public void Dispose() => _rig.Dispose();

    private static int Explosions => Pool.HandedOutCount(ControlPool.Instance.listPool[ControlPool.Instance.GetIndexPool(POOL_TYPE.EXPLOSION)].go!);

    /// <summary>A thrower at x = 0 throws at the hero; gives its weapon once it has left the hand.</summary>
    private (ThrowEnemy Thrower, GameObject Weapon) Throw(string weapon, bool heroFlies)
    {
        var thrower = _rig.Thrower(0f, weapon);
        GameLoop.Frames(2);
        thrower.Attack();
        var thrown = thrower.weapon!;
        GameLoop.Until(() => thrower.weapon != thrown, 3f);
        // Flying, the hero is on the moving layer (his flight itself is not the point here).
        if (heroFlies) _rig.Hero.GameObject.Layer = LayerMask.NameToLayer("PlayerMove");
        return (thrower, thrown);
    }

    [Fact]
    public void AnAxeThrownAtTheStandingHeroKillsHimThroughItsThrower()
    {
        var (thrower, _) = Throw("axe", heroFlies: false);
        GameLoop.Until(() => PlayerController.isGameOver, 2f);
        Assert.True(thrower.isAlive);
        Assert.Equal(0, thrower.State); // the hit stands the thrower down
        Assert.Contains("Spike", _rig.Playing);
    }

    [Fact]
    public void AnAxeTheFlyingHeroTouchesFliesBackInASixteenthOfAThrowsTimeAndKillsItsThrower()
    {
        var (thrower, axe) = Throw("axe", heroFlies: true);
        var attack = axe.GetComponent<ThrowWeapon>()!.enemyAttack!;
        GameLoop.Until(() => attack.isBack, 2f);
        float kickedAt = Time.TimeSinceStart;
        float distance = Vector3.Distance(thrower.Transform.Position, attack.Transform.Parent!.Position);
        GameLoop.Until(() => !thrower.isAlive, 2f);

        float back = Time.TimeSinceStart - kickedAt;
        float expected = distance / GameData.WeaponSpeedFly / 16f;
        Assert.InRange(back, expected - 1e-3f, expected + GameLoop.FrameSeconds + 1e-3f);
        Assert.False(axe.ActiveSelf); // back in its pool
        Assert.False(PlayerController.isGameOver); // deaf to the hero on its way back
        Assert.Contains("Spike", _rig.Playing);
        Assert.Equal(0, Explosions);
    }

    [Fact]
    public void ABombTouchingTheStandingHeroBlowsUpWhereItIsOnceAndTheBlastKillsHim()
    {
        var (thrower, bomb) = Throw("bomb", heroFlies: false);
        GameLoop.Until(() => !bomb.ActiveSelf, 2f);
        var blast = Assert.Single(EngineObject.FindObjectsByType<ExplosionView>());
        Assert.True(Vector3.Distance(blast.Transform.Position, HeroSpot) < 1.2f, $"blew up at {blast.Transform.Position}");
        GameLoop.Until(() => PlayerController.isGameOver, 0.2f);
        // Past the end of the flight there is still one explosion: the bomb did not blow up again there.
        float flight = Vector3.Distance(thrower.Transform.Position, HeroSpot) / GameData.WeaponSpeedFly;
        GameLoop.Seconds(flight);
        Assert.Equal(1, Explosions);
        Assert.True(thrower.isAlive);
    }

    [Fact]
    public void ABombTheFlyingHeroTouchesBlowsUpOnItsThrowerAndKillsHimAMomentLater()
    {
        var (thrower, bomb) = Throw("bomb", heroFlies: true);
        GameLoop.Until(() => !bomb.ActiveSelf, 2f);
        var blast = Assert.Single(EngineObject.FindObjectsByType<ExplosionView>());
        PlayerAimTests.AssertNear(thrower.Transform.Position + EnemyAttack.ThrowerChest, blast.Transform.Position, 0.05f);
        Assert.True(thrower.isAlive);
        Assert.Equal(ExplosionView.EnemyHitDelay, GameLoop.ScaledSecondsUntil(() => !thrower.isAlive), 1);
        Assert.False(PlayerController.isGameOver);
    }

    [Fact]
    public void AWeaponKickedBackWhereItsThrowerStandsKillsHimWithABlowUpwardsNotANaN()
    {
        // An owner that stays put and that the hero cannot touch: only the weapon meets him.
        var owner = _rig.Enemy<EnemyController>(0f, setUp: root =>
        {
            root.GetComponent<Rigidbody>()!.IsKinematic = true;
            root.GetComponent<CapsuleCollider>()!.Enabled = false;
        });
        GameLoop.Frames(2);
        var weapon = ControlPool.Instance.CreatePoolByType((GameObject?)null, POOL_TYPE.AXE)!.GetComponent<ThrowWeapon>()!;
        weapon.SetEnemy(owner);
        weapon.enemyAttack!.PlayTrail(); // armed, at its size in the hand
        weapon.Transform.Position = owner.Transform.Position - weapon.item!.Transform.LocalPosition; // its model exactly on his feet
        _rig.Hero.GameObject.Layer = LayerMask.NameToLayer("PlayerMove");
        _rig.Hero.Transform.Position = owner.Transform.Position + new Vector3(0.3f, 0.8f, 0);
        GameLoop.Until(() => !owner.isAlive, 1f);
        GameLoop.Frames(3);
        // The blow has a direction (straight up): the bones are thrown up, not left without a push.
        var bones = owner.GetComponentInChildren<RagdollView>()!.rigidbodies;
        Assert.Contains(bones, b => b.Velocity.Y > 1f);
        Assert.All(bones, b => Assert.True(float.IsFinite(b.Transform.Position.X) && float.IsFinite(b.Transform.Position.Y), $"{b.Name} at {b.Transform.Position}"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.25f)] // the hero's own kill slow motion is running: time stays slowed
    public void AKickedBackWeaponSlowsTimeWhileALivingEnemyIsAheadAndLetsItRunWhenNoneIs(bool heroSlowMotion, float scaleAfter)
    {
        var standing = _rig.Enemy(-3f);
        var weapon = ControlPool.Instance.CreatePoolByType((GameObject?)null, POOL_TYPE.AXE)!.GetComponent<ThrowWeapon>()!;
        weapon.Transform.Position = new Vector3(-5f, 0.9f, -6.9f);
        GameLoop.Frames(1);
        weapon.OnKick(Vector3.UnitX);
        GameLoop.Frames(1);
        Assert.Equal((GameData.SlowKillEnemyFactor, standing.GameObject), (Time.TimeScale, weapon.enemyAboutAttack));

        if (heroSlowMotion) _rig.Hero.ShowPerform();
        standing.Transform.Position = new Vector3(20f, 0f, -6.9f); // off the rays
        GameLoop.Frames(2);
        Assert.Null(weapon.enemyAboutAttack);
        Assert.Equal(scaleAfter, Time.TimeScale);
    }
}

using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Throwers of the game's model on the enemy rig's floor (y = 0): the throw itself, the hand
/// and the pools behind it. The attacks are started by hand, so the hero can stand aside.</summary>
public sealed class ThrowEnemyTests : IDisposable
{
    private static readonly Vector3 OutOfHarm = new(12f, 6f, -6.9f);
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static GameConfig Tuning => Resources.Load<GameConfig>("Config/GameConfig")!;

    private void PlaceHero(Vector3 at) => _rig.Hero.Transform.Position = at;

    private static GameObject TemplateOf(POOL_TYPE kind) => ControlPool.Instance.listPool[ControlPool.Instance.GetIndexPool(kind)].go!;

    /// <summary>Starts an attack with the hero at <paramref name="heroAt"/>, then puts him out of
    /// harm; gives the weapon once it has left the hand and the game time it left.</summary>
    private (GameObject Weapon, float Released) ThrowAt(ThrowEnemy thrower, Vector3 heroAt)
    {
        PlaceHero(heroAt);
        thrower.Attack();
        var weapon = thrower.weapon!;
        PlaceHero(OutOfHarm);
        GameLoop.Until(() => thrower.weapon != weapon, 3f);
        return (weapon, Time.TimeSinceStart);
    }

    [Theory]
    [InlineData(3f, 6f)]
    [InlineData(6f, 6f)]
    [InlineData(4f, 0f)]  // no bonus: the flight stops where the hero stood
    public void AThrowFliesThroughWhereTheHeroStoodAsTheAttackBeganAndOnByTheBonusAtNineUnitsASecond(float distance, float bonus)
    {
        Tuning.distanBonusWeaponFly = bonus;
        var thrower = _rig.Thrower(0f, "bomb");
        GameLoop.Frames(2);
        var aimed = new Vector3(-distance, 0.8f, -6.9f);
        var (bomb, released) = ThrowAt(thrower, aimed);

        GameLoop.Until(() => !bomb.ActiveSelf, 5f);
        float flight = Time.TimeSinceStart - released;
        // The overshoot does not lengthen the flight: the distance to the aimed point over the speed.
        float expected = Vector3.Distance(thrower.Transform.Position, aimed) / GameData.WeaponSpeedFly;
        Assert.InRange(flight, expected - 1e-3f, expected + GameLoop.FrameSeconds + 1e-3f);
        var blast = Assert.Single(EngineObject.FindObjectsByType<ExplosionView>());
        var beyond = aimed + Vector3.Normalize(aimed - thrower.Transform.Position) * bonus;
        PlayerAimTests.AssertNear(beyond, blast.Transform.Position);
        Assert.False(PlayerController.isGameOver); // the hero had moved away before the release
    }

    [Fact]
    public void TheThrowersOwnFeetAsTheAimGiveAThrowWithoutDirectionThatEndsWhereItStarts()
    {
        var thrower = _rig.Thrower(0f, "bomb");
        GameLoop.Frames(2);
        var (bomb, _) = ThrowAt(thrower, thrower.Transform.Position);
        GameLoop.Until(() => !bomb.ActiveSelf, 2f);
        var blast = Assert.Single(EngineObject.FindObjectsByType<ExplosionView>());
        Assert.True(float.IsFinite(blast.Transform.Position.X) && float.IsFinite(blast.Transform.Position.Y));
        PlayerAimTests.AssertNear(thrower.Transform.Position, blast.Transform.Position);
    }

    [Theory]
    [InlineData("axe", POOL_TYPE.AXE, true)]
    [InlineData("bomb", POOL_TYPE.BOMB, true)]
    [InlineData("box", POOL_TYPE.BOX, false)]
    public void FiftyThrowsLeaveThePoolsAsTheyWereWithOneWeaponInTheHandAtMost(string weapon, POOL_TYPE kind, bool heldFromTheStart)
    {
        var thrower = _rig.Thrower(0f, weapon);
        PlaceHero(OutOfHarm);
        GameLoop.Frames(2);
        var template = TemplateOf(kind);
        var explosion = TemplateOf(POOL_TYPE.EXPLOSION);
        int copies = Pool.ReadyCount(template) + Pool.HandedOutCount(template);
        int explosions = Pool.ReadyCount(explosion) + Pool.HandedOutCount(explosion);
        Assert.Equal(heldFromTheStart ? 1 : 0, Pool.HandedOutCount(template));
        var aim = new Vector3(-5f, 1f, -6.9f);
        int mostInHand = 0;
        for (int i = 0; i < 50; i++)
        {
            thrower.Attack();
            thrower.playerPos = aim;
            for (int f = 0; f < 84; f++) // 1.4 s: a throw, its flight and its explosion
            {
                GameLoop.Frames(1);
                mostInHand = Math.Max(mostInHand, thrower.contentWeapon!.GetComponentsInChildren<ThrowWeapon>().Length);
            }
        }
        GameLoop.Seconds(2f);
        Assert.Equal(1, mostInHand);
        Assert.Equal(heldFromTheStart ? 1 : 0, Pool.HandedOutCount(template));
        Assert.Equal(copies, Pool.ReadyCount(template) + Pool.HandedOutCount(template));
        Assert.Equal(0, Pool.HandedOutCount(explosion));
        Assert.Equal(explosions, Pool.ReadyCount(explosion) + Pool.HandedOutCount(explosion));
        Assert.False(PlayerController.isGameOver);
    }

    [Fact]
    public void TheNextWeaponComesAMomentAfterTheThrowAndNotAtAllToTheDead()
    {
        var thrower = _rig.Thrower(0f);
        _rig.Enemy(8f); // someone left: the kill below is not the win
        GameLoop.Frames(2);
        ThrowAt(thrower, new Vector3(-4f, 0.8f, -6.9f)); // released about half a second into the attack
        GameLoop.Seconds(ThrowEnemy.NextWeaponDelay - 0.6f);
        Assert.False(thrower.HoldsWeapon);
        GameLoop.Seconds(0.2f);
        Assert.True(thrower.HoldsWeapon);

        ThrowAt(thrower, new Vector3(-4f, 0.8f, -6.9f));
        thrower.OnHit(Vector3.UnitX, false);
        GameLoop.Seconds(ThrowEnemy.NextWeaponDelay);
        Assert.False(thrower.HoldsWeapon);
    }

    [Fact]
    public void TheWeaponInTheHandOfAThrowerWhoseBodyIsGoneIsBackInItsPoolLookingAsNew()
    {
        var thrower = _rig.Thrower(0f);
        _rig.Enemy(8f);
        GameLoop.Frames(2);
        var axe = thrower.weapon!;
        thrower.OnHit(Vector3.UnitX, false);
        Assert.NotNull(axe.GetComponentInChildren<BodyRenderer>()!.Material); // greyed with its thrower
        GameLoop.Until(() => !thrower.GameObject.ActiveSelf, 12f);
        Assert.False(Pool.IsSpawned(axe));
        Assert.Equal(0, Pool.HandedOutCount(TemplateOf(POOL_TYPE.AXE)));

        var next = _rig.Thrower(3f);
        GameLoop.Frames(1);
        Assert.Same(axe, next.weapon);
        Assert.Null(axe.GetComponentInChildren<BodyRenderer>()!.Material);
    }

    [Fact]
    public void AThrowerWhosePoolKindIsMissingHoldsNoOtherKindsObjectAndSaysSo()
    {
        using var log = new Skyvane.Tests.Engine.LogCapture();
        var thrower = _rig.Thrower(0f, "box");
        GameLoop.Frames(2);
        thrower.weaponPool = POOL_TYPE.FX_WEB; // the rig pools no web splashes: the pools fall back on their first kind
        var first = ControlPool.Instance.listPool[0].go!;
        thrower.Attack();
        GameLoop.Seconds(1f);
        Assert.Null(thrower.weapon);
        Assert.Equal(0, Pool.HandedOutCount(first));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("FX_WEB") && m.Contains("no thrown weapon"));
    }

    [Fact]
    public void AThrownAxeSpinsTwoTurnsASecondAllTheWay()
    {
        Tuning.distanBonusWeaponFly = 0f;
        var thrower = _rig.Thrower(0f);
        GameLoop.Frames(2);
        var (axe, _) = ThrowAt(thrower, new Vector3(-9f, 0.8f, -6.9f));
        var model = axe.GetComponent<ThrowWeapon>()!.item!.Transform;
        // Add up the turn frame by frame: a shortest-way turn would never pass half a turn.
        float turned = 0f, before = model.LocalEulerAngles.Z;
        while (axe.ActiveSelf)
        {
            GameLoop.Frames(1);
            float now = model.LocalEulerAngles.Z;
            turned += ((now - before + 540f) % 360f) - 180f;
            before = now;
        }
        float flight = Vector3.Distance(thrower.Transform.Position, new Vector3(-9f, 0.8f, -6.9f)) / GameData.WeaponSpeedFly;
        Assert.InRange(turned, ThrowWeapon.SpinPerSecond * flight - 15f, ThrowWeapon.SpinPerSecond * flight + 15f);
    }
}

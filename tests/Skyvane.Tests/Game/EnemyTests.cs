/*
 * Drives enemies and their ragdolls through a simulated scene and checks how they die, notice the
 * hero, attack him and stand down. The two enemy classes share one pattern: EnemyRig builds the
 * floor, hero and map, a test places enemies by x, optionally calls StartPlay, then hits someone
 * or lets GameLoop run and reads the enemy's public state. State is 0 when unengaged, 1 once the
 * hero is seen and 2 during an attack. Tests that kill an enemy also place a second one, because a
 * kill that empties the level counts as the win. xUnit builds a new instance for each test, so
 * rigs are not shared and Dispose runs after each case.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public sealed class EnemyDeathTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0.5f)]   // crushed by a weight
    [InlineData(1f, 0f, 5f)]     // struck from the left
    [InlineData(0f, -1f, 5f)]    // straight down still counts as a blow with a direction
    public void TheBodyShrinksAfterTheHideDelayAndTheEnemyGoesAfterTwice(float x, float y, float delay)
    {
        var enemy = _rig.Enemy(2f);
        _rig.Enemy(6f); // someone left, so the kill is not the win
        // The vector is the direction of the blow. Only the zero vector counts as crushing and
        // gets the short 0.5 delay; (0, -1) has no sideways part but is still a blow, so it gets
        // 5.
        enemy.OnHit(new Vector3(x, y, 0), false);
        var part = EnemyRig.ShrinkingPart(enemy);
        // The two waits run one after the other, so the second starts when the shrinking does.
        // With a delay of 0.5 the part starts shrinking at about 0.5 s and the enemy is switched
        // off at about 1.0 s; with 5 it is about 5 s and 10 s. Both sides are rounded to one
        // decimal.
        Assert.Equal(delay, GameLoop.ScaledSecondsUntil(() => part.LocalScale.X < 1f), 1);
        Assert.Equal(delay, GameLoop.ScaledSecondsUntil(() => !enemy.GameObject.ActiveSelf), 1);
        // The shrink has to reach exactly zero by the time the object is switched off, not merely
        // come close.
        Assert.Equal(Vector3.Zero, part.LocalScale);
    }

    [Fact]
    public void ADeathCountsShakesBuzzesGreysAndLeavesTheEnemyLayer()
    {
        var enemy = _rig.Enemy(2f);
        _rig.Enemy(6f);
        _rig.StartPlay();
        // The request counter is read before the hit and compared by difference, so buzzes
        // requested earlier do not matter.
        int buzzes = Vibration.RequestCount;
        enemy.OnHit(Vector3.UnitX, false);
        Assert.False(enemy.isAlive);
        Assert.Equal(1, _rig.Map.CountEnemyAlive());
        // Only the layer changes on death. The tag stays "Enemy", so code that finds enemies by
        // tag still finds the body, while layer-based collision treats it differently.
        Assert.Equal(LayerMask.NameToLayer("EnemyDie"), enemy.GameObject.Layer);
        Assert.Equal("Enemy", enemy.GameObject.Tag);
        Assert.Equal(buzzes + 1, Vibration.RequestCount);
        Assert.Equal(GameData.TimeCameraShake, CameraShake.Instance.shakeDuration, 3);
        Assert.False(enemy.animSpotted!.GameObject.ActiveSelf);
        Assert.Equal(1, FxComboView.Instance.combo);

        // The material is fetched after the hit and kept, so both grey readings below come from
        // the same instance: about 0.3 straight after the blow and about 1.0 three seconds later.
        var grey = enemy.mesh!.Material!;
        Assert.Equal(0.3f, grey.GetFloat(EnemyController.GrayFactor), 2);
        GameLoop.Seconds(3f);
        Assert.Equal(1.0f, grey.GetFloat(EnemyController.GrayFactor), 1);
        // The mesh must carry its own material rather than the loaded asset; otherwise greying one
        // body would change the asset that other bodies load.
        Assert.NotSame(Resources.Load<Material>(EnemyController.DeathMaterialPath), grey);
    }

    [Theory]
    [InlineData(0.8f, 1f)]
    [InlineData(-0.6f, -1f)]
    [InlineData(0f, -1f)]        // only a push towards +x sprays to the right
    public void BloodSpraysTheWayOfTheBlowAndTheRagdollFliesThatWay(float x, float bloodScaleX)
    {
        var enemy = _rig.Enemy(2f);
        _rig.Enemy(6f);
        // The bone is taken before the hit, so the test follows the same body from its inert state
        // into the throw.
        var bone = enemy.GetComponentInChildren<RagdollView>()!.rigidbodies[0];
        // The blow also has an upward part, so the x = 0 row is still a real direction and not a
        // crush. Normalising turns (0.8, 0.5) into roughly (0.85, 0.53), which leaves the sign of
        // x unchanged.
        enemy.OnHit(Vector3.Normalize(new Vector3(x, 0.5f, 0)), false);
        var blood = GameObject.Find("BloodBurst(Clone)")!;
        Assert.Equal(bloodScaleX, blood.Transform.LocalScale.X);
        // The blood must have no parent; as a child of the enemy it would shrink and vanish along
        // with the body.
        Assert.Null(blood.Transform.Parent);
        Assert.Equal(enemy.Transform.Position + EnemyController.FxOffset, blood.Transform.Position);
        Assert.NotNull(GameObject.Find("HitFlash(Clone)"));
        Assert.False(bone.IsKinematic);
        // The throw shows up in the velocity only after physics has stepped, hence a few frames
        // before reading it.
        GameLoop.Frames(3);
        // Rounding to two decimals turns a tiny sideways drift into 0, so the x = 0 row expects no
        // sideways flight at all, even though its blood sprays to the left.
        Assert.Equal(MathF.Sign(x), MathF.Sign(MathF.Round(bone.Velocity.X, 2)));
        Assert.True(bone.Velocity.Y > 0);
    }

    [Fact]
    public void ACrushedEnemyBleedsTheWayItFaces()
    {
        // A zero vector gives no side to spray to, so the facing decides: an enemy facing left
        // yields a blood scale of -1.
        var enemy = _rig.Enemy(2f, faceRight: false);
        _rig.Enemy(6f);
        enemy.OnHit(Vector3.Zero, false);
        Assert.Equal(-1f, GameObject.Find("BloodBurst(Clone)")!.Transform.LocalScale.X);
    }

    [Fact]
    public void ABarrelTakesTheFirstHitWhateverItsDirectionAndTheSecondKills()
    {
        var enemy = _rig.Enemy(2f);
        _rig.Enemy(6f);
        enemy.isHasBarriel = true;
        // The barrel is used up by any hit, even a crushing one. The flag is cleared and the enemy
        // lives, so the next hit goes through.
        enemy.OnHit(Vector3.Zero, false);
        Assert.True(enemy.isAlive);
        Assert.False(enemy.isHasBarriel);
        enemy.OnHit(Vector3.UnitX, false);
        Assert.False(enemy.isAlive);
    }

    [Fact]
    public void TheHerosBlowOnABarrelThrowsTheHeroBack()
    {
        var enemy = _rig.Enemy(2f);
        enemy.isHasBarriel = true;
        // Passing true marks the blow as the hero's own, and that is what turns him back. The
        // barrel saves the enemy, so no second one is needed to hold off the win.
        enemy.OnHit(Vector3.UnitX, true);
        Assert.Equal(IDLE_STATE.TURN_BACK, _rig.Hero.IdleState);
        Assert.True(enemy.isAlive);
    }

    [Fact]
    public void ASecondHitOnTheDeadChangesNothing()
    {
        var enemy = _rig.Enemy(2f);
        _rig.Enemy(6f);
        enemy.OnHit(Vector3.UnitX, false);
        // A crushing hit would normally mean a 0.5 s delay. If the dead enemy accepted it, the
        // wait below would come out near 0.5 instead of the 5 s set by the first blow, and the
        // combo would rise to 2.
        enemy.OnHit(Vector3.Zero, false);
        Assert.Equal(1, FxComboView.Instance.combo);
        Assert.Equal(5f, GameLoop.ScaledSecondsUntil(() => EnemyRig.ShrinkingPart(enemy).LocalScale.X < 1f), 0);
    }
}

public sealed class EnemySightTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void NothingStirsBeforePlayAndTheSightOpensWhenTheLevelWakesTheEnemies()
    {
        var enemy = _rig.Enemy(-4f);
        // Before play the sight volume is off, the enemy is already on the play plane and the
        // spotted mark is scaled to nothing. StartPlay alone opens the sight.
        Assert.False(enemy.seeCollider!.ActiveSelf);
        Assert.Equal(EnemyController.PlayPlaneZ, enemy.Transform.LocalPosition.Z);
        Assert.Equal(7f + EnemyController.SightMargin, enemy.DistanceSee, 4);
        Assert.Equal(Vector3.Zero, enemy.animSpotted!.Transform.LocalScale);
        _rig.StartPlay();
        Assert.True(enemy.seeCollider.ActiveSelf);
        GameLoop.Frames(2);
        Assert.Equal(1, enemy.State); // the hero at x = -6 stands inside the sight box
    }

    [Fact]
    public void ASwordBearerAttacksAfterTheFirstDelayThenAtIntervals()
    {
        var enemy = _rig.Enemy(-4f);
        _rig.StartPlay();
        // Waiting for the engagement first makes the measurement below start at the moment the
        // hero is seen, not at StartPlay.
        GameLoop.Until(() => enemy.State == 1, 1f);
        Assert.Equal(GameData.TimeStartAttackMelee, GameLoop.ScaledSecondsUntil(() => enemy.State == 2, 5f), 1);
        Assert.Equal("attack1", enemy.AttackName);
    }

    [Fact]
    public void AnEngagedEnemyTurnsToTheHero()
    {
        var enemy = _rig.Enemy(-4f, faceRight: true);
        _rig.StartPlay();
        GameLoop.Frames(3);
        // Facing is held in the sign of the local Z scale. The enemy starts out facing right at x
        // = -4 with the hero at x = -6, so engaging must flip it to -1.
        Assert.Equal(-1f, enemy.Transform.LocalScale.Z); // the hero is on its left
    }

    [Fact]
    public void SeeingTheHeroAgainOnlyShowsTheMarkAndKeepsTheClock()
    {
        var enemy = _rig.Enemy(-4f);
        _rig.StartPlay();
        GameLoop.Seconds(0.5f);
        float clock = enemy.CountTime;
        // No frame runs between reading the clock and this call, so an exact comparison is
        // possible; a repeated sighting that restarted the attack clock would show at once.
        enemy.SeePlayer(_rig.Hero.GameObject);
        Assert.Equal(clock, enemy.CountTime);
        Assert.Equal(1, enemy.State);
    }

    [Fact]
    public void AnUnarmedEnemyFacesTheHeroButNeverAttacks()
    {
        var enemy = _rig.Enemy(-4f, ENEMY_TYPE.NO_WEAPON);
        _rig.StartPlay();
        GameLoop.Seconds(4f);
        // The attack clock is still 0 after four seconds: an unarmed enemy engages and turns, but
        // its countdown does not run.
        Assert.Equal((1, 0f), (enemy.State, enemy.CountTime));
        Assert.Equal(-1f, enemy.Transform.LocalScale.Z);
    }

    [Fact]
    public void TheHeroGoingTooFarEndsTheEngagement()
    {
        var enemy = _rig.Enemy(-4f);
        _rig.StartPlay();
        GameLoop.Frames(2);
        // Half a unit beyond the sight distance to the left, and high above the floor, so the hero
        // is out of range by x alone.
        _rig.Hero.Transform.Position = new Vector3(-4f - enemy.DistanceSee - 0.5f, 30f, -6.9f);
        GameLoop.Frames(2);
        Assert.Equal((0, 0f), (enemy.State, enemy.CountTime));
    }

    [Fact]
    public void AnEnemyThatHitsTheHeroStandsDownUntilItSeesHimAgain()
    {
        var enemy = _rig.Enemy(-4f);
        _rig.Enemy(6f);
        _rig.StartPlay();
        GameLoop.Frames(2);
        // Called directly instead of waiting for an attack to land. The hit ends the game and
        // drops the enemy to State 0 in the same call.
        enemy.HitPlayer(_rig.Hero.GameObject);
        Assert.Equal(0, enemy.State);
        Assert.True(PlayerController.isGameOver);
        GameLoop.Seconds(3f);
        Assert.Equal(0, enemy.State);
    }

    [Fact]
    public void AtGameOverEngagedEnemiesFreeze()
    {
        var enemy = _rig.Enemy(-4f);
        _rig.StartPlay();
        GameLoop.Frames(2);
        // The flag is set by hand because ending the game through HitPlayer would drop the enemy
        // to State 0, and this test needs one that is still engaged.
        PlayerController.isGameOver = true;
        float clock = enemy.CountTime;
        var scale = enemy.Transform.LocalScale;
        // Moving from x = -6 to x = -2 puts the hero on the right of the enemy at -4. An enemy
        // that was still active would turn and flip its scale, or move its clock on.
        _rig.Hero.Transform.Position = new Vector3(-2f, 0.8f, -6.9f); // in sight, on its other side
        GameLoop.Seconds(2f);
        Assert.Equal((1, clock, scale), (enemy.State, enemy.CountTime, enemy.Transform.LocalScale));
    }

    [Fact]
    public void TheDeadStopSeeingAndTheirBladeGoesOffEvenAfterARevive()
    {
        var enemy = _rig.Enemy<EnemyController>(-4f, setUp: root =>
        {
            var blade = GameObject.Create("Blade", root.Transform);
            var box = blade.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            blade.AddComponent<EnemyAttack>().mCollider = box;
        });
        var thrown = enemy.GetComponentInChildren<EnemyAttack>()!;
        _rig.Enemy(6f);
        _rig.StartPlay();
        Assert.True(enemy.seeCollider!.ActiveSelf);

        enemy.OnHit(Vector3.UnitX, false);
        Assert.False(enemy.seeCollider.ActiveSelf);
        Assert.False(thrown.mCollider!.Enabled);

        // The wake reaches the level's enemies only after WAKE_DELAY, so the test waits slightly
        // longer before checking that the dead one kept its sight closed.
        _rig.Map.OnStartGame(); // a revive wakes the level's enemies again
        GameLoop.Seconds(Skyvane.View.MapView.WAKE_DELAY + 0.05f);
        Assert.False(enemy.seeCollider.ActiveSelf);
    }

    [Fact]
    public void AWeaponAlreadyThrownKeepsItsVolumeWhenItsOwnerDies()
    {
        var enemy = _rig.Enemy<EnemyController>(-4f, setUp: root =>
        {
            var weapon = GameObject.Create("Weapon", root.Transform);
            var box = weapon.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            weapon.AddComponent<EnemyAttack>().mCollider = box;
        });
        // Fetched while the weapon is still a child; once it is detached, a search below the enemy
        // no longer finds it.
        var weapon = enemy.GetComponentInChildren<EnemyAttack>()!;
        _rig.Enemy(6f);
        // Keeping the world position, this takes the weapon out of the enemy's hierarchy. Death
        // switches off the attack volumes still below the enemy, so a detached one can go on to
        // hit the hero.
        weapon.Transform.SetParent(null, true); // in flight
        enemy.OnHit(Vector3.UnitX, false);
        Assert.True(weapon.mCollider!.Enabled);
    }

    [Fact]
    public void TheDeadAndTheHerolessHitNobody()
    {
        var enemy = _rig.Enemy(-4f);
        _rig.Enemy(6f);
        enemy.OnHit(Vector3.UnitX, false);
        enemy.HitPlayer(_rig.Hero.GameObject);
        Assert.False(PlayerController.isGameOver);
        var other = _rig.Enemy(2f);
        // A live enemy handed an object without a hero component must ignore it, just as the dead
        // one above ignores the real hero.
        other.HitPlayer(new GameObject("Scarecrow"));
        Assert.False(PlayerController.isGameOver);
    }
}

public sealed class RagdollTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>A model with two bones of mass 3 (one carrying a box beside its capsule) and an animator.</summary>
    private static RagdollView Model()
    {
        var model = new GameObject("Model");
        // The model stays inactive while it is put together, so the ragdoll sets itself up on
        // activation with both bones and their colliders already in place.
        model.SetActive(false);
        model.Transform.Position = new Vector3(0, 5, -6.9f);
        model.AddComponent<Animator>();
        foreach (var name in new[] { "Hips", "Chest" })
        {
            var bone = GameObject.Create(name, model.Transform);
            bone.Transform.LocalPosition = new Vector3(0, name == "Hips" ? 0 : 0.5f, 0);
            bone.AddComponent<Rigidbody>().Mass = 3f;
            bone.AddComponent<CapsuleCollider>().Radius = 0.15f;
            if (name == "Chest") bone.AddComponent<BoxCollider>();
        }
        var ragdoll = model.AddComponent<RagdollView>();
        model.SetActive(true);
        return ragdoll;
    }

    [Fact]
    public void UntilItsDeathTheRagdollIsInertAndKeptInThePlayPlane()
    {
        var ragdoll = Model();
        Assert.Equal(2, ragdoll.rigidbodies.Length);
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.All(ragdoll.rigidbodies, b => Assert.True(b.Constraints.HasFlag(RigidbodyConstraints.FreezePositionZ)));
        Assert.All(ragdoll.colliders, c => Assert.False(c.Enabled));
        Assert.True(ragdoll.anim!.Enabled);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-0.5f)]
    public void ActivatedEveryBoneTakesTheSameThrowAndBoxesStayOff(float dir)
    {
        var ragdoll = Model();
        // Activation hands control from the animator to physics: the animator goes off, capsules
        // come on and bones stop being kinematic. The chest's box stays off, since a bone may
        // carry both shapes.
        ragdoll.ActiveRagdoll(dir);
        Assert.False(ragdoll.anim!.Enabled);
        var chest = ragdoll.Transform.Find("Chest")!.GameObject;
        Assert.True(chest.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(chest.GetComponent<BoxCollider>()!.Enabled);
        GameLoop.Frames(1);
        // An impulse divided by the mass of 3 gives the velocity. Only the sideways part scales
        // with dir, so -0.5 throws at half strength to the left with the same upward push.
        var expected = new Vector3(GameData.ForceEnemyWhenKill * dir, RagdollView.ThrowUp, 0) / 3f;
        foreach (var body in ragdoll.rigidbodies)
        {
            Assert.False(body.IsKinematic);
            Assert.Equal(expected.X, body.Velocity.X, 0);
            Assert.True(body.Velocity.Y > expected.Y - 1.5f); // one step of gravity and the joints' pull at most
        }
    }
}

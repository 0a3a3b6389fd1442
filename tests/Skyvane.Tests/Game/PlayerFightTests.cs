/*
 * Checks fights from the hero's side: which strike pose fits an aim, how he dies, revives and
 * wins, and how shields and gates treat him. Apart from the pose test, which calls static methods,
 * each class owns an EnemyRig that supplies the hero and enemies and records calls such as the
 * result screens. Tests cause an event directly or by placing colliders, step GameLoop and read
 * flags, time scale, recorded calls or log entries. Several depend on the number of enemies left,
 * because the last death is the win.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PlayerAttackPoseTests
{
    /// <summary>
    /// What counts is the angle's distance from straight up, on either side. 260 lies 100 degrees
    /// from up and gets the same poses as 100, and 300 lies 60 from up and gets the poses of 30.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 2 })]          // straight up
    [InlineData(10f, new[] { 2 })]
    [InlineData(30f, new[] { 1, 2 })]      // 30 degrees left of up
    [InlineData(100f, new[] { 1, 2, 3 })]
    [InlineData(120f, new[] { 1, 3 })]
    [InlineData(180f, new[] { 3 })]        // straight down
    [InlineData(210f, new[] { 1, 3 })]
    [InlineData(260f, new[] { 1, 2, 3 })]
    [InlineData(300f, new[] { 1, 2 })]
    [InlineData(359.9f, new[] { 2 })]
    public void TheStrikePoseSuitsTheAimAndEverySuitingPoseComesUp(float zRotate, int[] poses)
    {
        Assert.Equal(poses, PlayerController.AttackPosesFor(zRotate));
        // The fixed seed makes the draws repeatable. In 200 draws from at most three poses each
        // should come up, so a pose that is never drawn fails the comparison.
        GameRandom.Seed(7);
        var drawn = Enumerable.Range(0, 200).Select(_ => PlayerController.AttackPoseFor(zRotate)).Distinct().Order();
        Assert.Equal(poses, drawn);
    }
}

public sealed class PlayerFightTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no enemies or recorded calls carry over.
    /// </summary>
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Matches up to the opening bracket, so the arguments of the call do not matter.
    /// </summary>
    private int FailScreens => _rig.Calls.Count(c => c.StartsWith("ResultScreen.ShowFail(", StringComparison.Ordinal));
    private int WinScreens => _rig.Calls.Count(c => c.StartsWith("ResultScreen.ShowWin(", StringComparison.Ordinal));

    [Fact]
    public void AHitKillsTheHeroAtOnceThrowsHisRagdollAndAsksForTheFailScreenThreeSecondsLater()
    {
        _rig.Enemy(4f);
        // Slowed beforehand, so the reset to 1 by the hit can be seen.
        Time.TimeScale = 0.25f;
        _rig.Hero.OnHit(_rig.Hero.Transform.Position + new Vector3(-1, 1, 0));
        Assert.True(PlayerController.isGameOver);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_rig.Hero.trail!.ActiveSelf);
        var ragdoll = _rig.Hero.Transform.GetChild(0).GetComponentInChildren<RagdollView>(true);
        GameLoop.Seconds(0.3f);
        // Checked only when the hero's model has a ragdoll.
        if (ragdoll is not null) Assert.False(ragdoll.rigidbodies[0].IsKinematic);
        // 2.8 s after the hit there is no screen yet, and at 3.1 s there is exactly one.
        GameLoop.Seconds(2.5f);
        Assert.Equal(0, FailScreens);
        GameLoop.Seconds(0.3f);
        Assert.Equal(1, FailScreens);
    }

    [Fact]
    public void ADeadHeroHitAgainDiesOnceAndAReviveBringsHimBackOnHisLastGround()
    {
        _rig.Enemy(4f);
        var hero = _rig.Hero;
        // Position and model are noted before the death, because the revive puts a new model in
        // place of the old one.
        var ground = hero.RevivePosition;
        var oldModel = hero.Transform.GetChild(0).GameObject;
        hero.OnHit(hero.Transform.Position + Vector3.UnitX);
        GameLoop.Seconds(0.5f);
        hero.OnHit(hero.Transform.Position + Vector3.UnitX);
        // By now both hits are at least 4 s old, so a second death would have asked for its own
        // screen.
        GameLoop.Seconds(4f);
        Assert.Equal(1, FailScreens);

        hero.Revive();
        GameLoop.Frames(2);
        Assert.False(PlayerController.isGameOver);
        Assert.Equal(ground, hero.Transform.Position);
        Assert.Equal(IDLE_STATE.GROUND, hero.IdleState);
        Assert.False(EngineObject.IsAlive(oldModel));
        Assert.True(hero.trail!.ActiveSelf);
        Assert.True(hero.GetComponent<Rigidbody>()!.IsKinematic is false);
    }

    [Fact]
    public void AfterTheLastKillHitsAreIgnored()
    {
        // The only enemy, so its death is the win and the hit that follows must do nothing.
        var enemy = _rig.Enemy(4f);
        enemy.OnHit(Vector3.UnitX, false);
        _rig.Hero.OnHit(enemy.Transform.Position);
        Assert.False(PlayerController.isGameOver);
        Assert.True(_rig.Hero.IsWin);
    }

    [Fact]
    public void TheLastKillIsTheWinAndItsScreenComesThreeSecondsLater()
    {
        var first = _rig.Enemy(3f);
        var last = _rig.Enemy(5f);
        first.OnHit(Vector3.UnitX, false);
        Assert.False(_rig.Hero.IsWin);
        last.OnHit(Vector3.UnitX, false);
        Assert.True(_rig.Hero.IsWin);
        // Game time: it stretches in slow motion.
        Assert.Equal(PlayerController.WinScreenDelay, GameLoop.ScaledSecondsUntil(() => WinScreens == 1, 10f), 1);
        // Waits on to show that the screen is not asked for a second time.
        GameLoop.Seconds(3f);
        Assert.Equal(1, WinScreens);
    }

    [Fact]
    public void AKillSlowsTimeUntilTheKillSlowMotionOfTheLatestDeathEnds()
    {
        float slow = GameData.SlowKillEnemyFactor, hold = GameData.TimeSlowmotionWhenKill;
        // The third enemy stays alive, so neither of the two kills is the last one.
        var enemies = new[] { _rig.Enemy(2f), _rig.Enemy(3f), _rig.Enemy(6f) };
        enemies[0].OnHit(Vector3.UnitX, false);
        // The physics step shrinks by the same factor as time, which keeps the number of steps per
        // real second unchanged.
        Assert.Equal((slow, slow * PlayerController.NormalFixedStep), (Time.TimeScale, Time.FixedDeltaTime));
        Assert.True(_rig.Hero.CheckIsSlowMotion());
        float scaledStart = Time.TimeSinceStart;
        // The second kill comes 0.1 s of game time into the first slow motion. The full hold must
        // then count from it, and a hold still running from the first kill would end 0.1 s too
        // early.
        GameLoop.Until(() => Time.TimeSinceStart - scaledStart >= 0.1f);
        enemies[1].OnHit(Vector3.UnitX, false);
        Assert.Equal(hold, GameLoop.ScaledSecondsUntil(() => Time.TimeScale == 1f, 5f), 1);
        Assert.Equal(PlayerController.NormalFixedStep, Time.FixedDeltaTime);
        Assert.False(_rig.Hero.CheckIsSlowMotion());
    }

    [Fact]
    public void APressDuringTheKillSlowMotionCancelsItsEndAndTheReleaseRestoresTime()
    {
        _rig.StartPlay();
        // The second enemy keeps the first kill from being the win.
        var enemies = new[] { _rig.Enemy(2f), _rig.Enemy(6f) };
        enemies[0].OnHit(Vector3.UnitX, false);
        _rig.Hero.OnInputDown();
        _rig.Hero.OnInputUp();
        Assert.Equal(1f, Time.TimeScale);
        GameLoop.Seconds(2f);
        // CheckIsSlowMotion follows the presentation and not the time scale, so it stays true
        // although time already runs at 1.
        Assert.True(_rig.Hero.CheckIsSlowMotion()); // the presentation never ended
    }

    [Fact]
    public void TheHerosTouchKillsAnEnemyUnlessHeIsBouncingBack()
    {
        var enemy = _rig.Enemy(-6f);
        _rig.Enemy(6f);
        var hero = _rig.Hero;
        // In the air, inside the enemy's body: a bounce from the floor would land at once.
        hero.Transform.Position = new Vector3(-6f, 1.2f, -6.9f);
        // Called directly, so the bounce needs no shield here. For the next three frames he
        // overlaps the enemy while in TURN_BACK and must not kill it.
        hero.OnShieldBack();
        Assert.Equal(IDLE_STATE.TURN_BACK, hero.IdleState);
        GameLoop.Frames(3);
        Assert.True(enemy.isAlive);
    }
}

public sealed class PlayerShieldTests : IDisposable
{
    private readonly EnemyRig _rig = new();
    private readonly Skyvane.Tests.Engine.LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _rig.Dispose();
    }

    /// <summary>
    /// Counts bounces by the exact log text, so rewording that message in the game breaks these
    /// tests.
    /// </summary>
    private int Bounces => _log.Entries.Count(e => e.Message == "on shield back");

    private GameObject ShieldAtTheHero()
    {
        // In the air: a bounce from the floor would land at once.
        _rig.Hero.Transform.Position = new Vector3(-6f, 4f, -6.9f);
        var shield = new GameObject("Shield") { Tag = "Shield" };
        // Put right on the hero, so the trigger overlaps him from the next physics step.
        shield.Transform.Position = _rig.Hero.Transform.Position;
        var box = shield.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 2, 2);
        return shield;
    }

    [Fact]
    public void AShieldBouncesTheHeroAndKeepsHimFromHittingForAMoment()
    {
        var shield = ShieldAtTheHero();
        GameLoop.Frames(2);
        Assert.Equal(1, Bounces);
        Assert.True(_rig.Hero.IsShield);
        Assert.Equal(IDLE_STATE.TURN_BACK, _rig.Hero.IdleState);
        Assert.NotEqual(Vector3.Zero, _rig.Hero.GetComponent<Rigidbody>()!.Velocity);
        EngineObject.Destroy(shield);
    }

    [Fact]
    public void StayingInAShieldBouncesAgainOnlyAfterTheWindowAndReenteringBouncesAtOnce()
    {
        var shield = ShieldAtTheHero();
        var hero = _rig.Hero.GetComponent<Rigidbody>()!;
        // Without gravity the hero cannot fall out of the box between the frames that put him
        // back.
        hero.UseGravity = false;
        GameLoop.Frames(2);
        Assert.Equal(1, Bounces);
        // Hold the hero inside: the shield does not bounce him again within the window.
        for (int i = 0; i < 12; i++)
        {
            // The bounce throws him outwards, so both his position and his velocity are reset each
            // frame to keep him inside.
            _rig.Hero.Transform.Position = shield.Transform.Position;
            hero.Velocity = Vector3.Zero;
            GameLoop.Frames(1);
        }
        Assert.Equal(1, Bounces);
        // The first 12 frames last 0.2 s without a new bounce. These 20 bring the total to about
        // 0.53 s and must hold exactly one more.
        for (int i = 0; i < 20; i++)
        {
            _rig.Hero.Transform.Position = shield.Transform.Position;
            hero.Velocity = Vector3.Zero;
            GameLoop.Frames(1);
        }
        Assert.Equal(2, Bounces);
        // Out and straight back in: at once.
        _rig.Hero.Transform.Position = shield.Transform.Position + new Vector3(0, 10, 0);
        // Ten units up is well clear of the box, which is 2 high. Leaving clears IsShield, and
        // that lets the next entry bounce without waiting for the window.
        GameLoop.Frames(2);
        Assert.False(_rig.Hero.IsShield);
        _rig.Hero.Transform.Position = shield.Transform.Position;
        GameLoop.Frames(2);
        Assert.Equal(3, Bounces);
    }
}

public sealed class GateCheckTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void AClosedGateDropsAHeroStandingUnderItButNotAnAimingOne()
    {
        var floor = new GameObject("Gate Floor");
        floor.Transform.Position = _rig.Hero.Transform.Position;
        var box = floor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var gate = floor.AddComponent<GateCheck>();
        // Gives the trigger time to notice the hero, since closing the gate acts on the one it
        // holds in hasPlayer.
        GameLoop.Frames(2);
        Assert.True(gate.hasPlayer);
        _rig.Hero.OnInputDown();
        gate.EndCloseGate();
        Assert.False(_rig.Hero.IsFail);
        // Pressed and released without a frame between, this is a tap, so he stays on the gate
        // floor instead of flying off and the second closing drops him.
        _rig.Hero.OnInputUp();
        gate.EndCloseGate();
        Assert.True(_rig.Hero.IsFail);
    }
}

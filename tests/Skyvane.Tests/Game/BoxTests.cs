using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A box kicked by the hero: it slows time while a living enemy is in its way, breaks on
/// the first moving contact with an enemy or a wall, and its coin pays five money.</summary>
public sealed class BoxTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public BoxTests() => _rig.Enemy(12f); // someone else is left, so a kill is not the win

    public void Dispose() => _rig.Dispose();

    /// <summary>A box resting on the floor at <paramref name="x"/>, three ray origins across its face
    /// and four kinematic pieces.</summary>
    private static BoxView Box(float x)
    {
        var box = GameObject.Create("Box");
        box.Tag = "Box";
        box.Layer = LayerMask.NameToLayer("Box");
        box.Transform.Position = new Vector3(x, 0f, -6.9f);
        var body = box.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var solid = box.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.96f, 0.96f, 0.96f);
        solid.Center = new Vector3(0, 0.48f, 0);
        var points = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            points[i] = GameObject.Create($"Ray {i + 1}", box.Transform);
            points[i].Transform.LocalPosition = new Vector3(0, 0.2f + 0.3f * i, 0);
        }
        for (int i = 0; i < 4; i++)
        {
            var piece = GameObject.Create($"Piece {i + 1}", box.Transform);
            piece.Transform.LocalPosition = new Vector3(i % 2 - 0.5f, i / 2 + 0.25f, 0) * 0.48f;
            piece.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var view = box.AddComponent<BoxView>();
        view.checkPoint = points;
        view.tutorial = GameObject.Create("Hint", box.Transform);
        return view;
    }

    private static void Launch(BoxView box, Vector3 velocity)
    {
        box.OnPull();
        box.rig!.UseGravity = false;
        box.rig.Velocity = velocity;
    }

    [Fact]
    public void ARestingBoxAnEnemyWalksIntoDoesNotBreak()
    {
        var box = Box(0f);
        var enemy = _rig.Enemy(2f, faceRight: false);
        _rig.StartPlay();
        GameLoop.Seconds(2f);
        Assert.False(box.IsBroken);
        Assert.True(enemy.isAlive);
    }

    [Theory]
    [InlineData(true, 1)]  // a living enemy ahead: time slows for the strike
    [InlineData(false, 0)] // a dead one is no target
    public void ALaunchedBoxSlowsTimeOnlyForALivingEnemyAhead(bool alive, int slowed)
    {
        var enemy = _rig.Enemy(4f);
        if (!alive) enemy.OnHit(Vector3.UnitX, false);
        GameLoop.Seconds(3f); // past the slow motion of the kill
        var box = Box(1.5f);
        GameLoop.Frames(1);
        Launch(box, new Vector3(0.5f, 0, 0));
        GameLoop.Frames(2);
        Assert.Equal(slowed == 1 ? GameData.SlowKillEnemyFactor : 1f, Time.TimeScale);
        Assert.Equal(alive ? enemy.GameObject : null, box.enemyAboutAttack);
    }

    [Fact]
    public void ALaunchedBoxThatStopsShortLetsTimeRunAgain()
    {
        _rig.Enemy(4f);
        var box = Box(1.5f);
        GameLoop.Frames(1);
        Launch(box, new Vector3(0.5f, 0, 0));
        GameLoop.Frames(2);
        Assert.Equal(GameData.SlowKillEnemyFactor, Time.TimeScale);
        box.rig!.Velocity = Vector3.Zero; // stopped on a floor, still pointing at the enemy
        box.rig.IsKinematic = true;
        GameLoop.Frames(2);
        Assert.Equal((1f, false, (GameObject?)null), (Time.TimeScale, box.isActive, box.enemyAboutAttack));
    }

    [Fact]
    public void ABoxKickedIntoAnEnemyKillsItBreaksIsNoTargetAndItsCoinPaysFiveAfterAboutNineTenths()
    {
        var enemy = _rig.Enemy(3f);
        var box = Box(0f);
        GameLoop.Frames(1);
        int money = Data.GetMoney();
        Launch(box, new Vector3(12f, 0, 0));
        GameLoop.Until(() => box.IsBroken, 2f);
        Assert.False(enemy.isAlive);
        Assert.False(box.tutorial!.ActiveSelf);
        Assert.Equal(0, LayerMask.GetMask("Enemy", "Default", "Box") & (1 << box.GameObject.Layer));
        box.OnPull(); // a late pull step keeps it off the enemy layer
        Assert.Equal(LayerMask.NameToLayer("TransparentFX"), box.GameObject.Layer);

        TimeScaleRule.Set(1f);
        GameLoop.Seconds(0.8f);
        Assert.Equal(money, Data.GetMoney());
        GameLoop.Seconds(0.3f);
        Assert.Equal(money + 5, Data.GetMoney());
        GameLoop.Seconds(2.5f);
        Assert.False(box.GameObject.ActiveSelf);
    }

    /// <summary>What a launched box meets: it breaks on an enemy or a wall, but never on what its
    /// exception list holds (its own shelf, say), nor on anything else (a floor); then it flies on.</summary>
    [Theory]
    [InlineData("Wall", false, true)]
    [InlineData("Wall", true, false)]
    [InlineData("Ground", false, false)]
    [InlineData("Enemy", true, false)]
    public void ALaunchedBoxBreaksOnAnEnemyOrAWallNotOnItsExceptions(string tag, bool excepted, bool breaks)
    {
        GameObject target;
        if (tag == "Enemy") target = _rig.Enemy(3f).GameObject;
        else
        {
            target = GameObject.Create("Block");
            target.Tag = tag;
            target.Transform.Position = new Vector3(3f, 0.5f, -6.9f);
            target.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 2f);
        }
        var box = Box(0f);
        if (excepted) box.listException.Add(target);
        GameLoop.Frames(1);
        Launch(box, new Vector3(12f, 0, 0));
        GameLoop.Until(() => box.IsBroken || box.Transform.Position.X > 4f, 3f);
        Assert.Equal(breaks, box.IsBroken);
        if (tag == "Enemy") Assert.True(target.GetComponent<EnemyController>()!.isAlive);
    }

    /// <summary>The web pulls a box to where the hero stood (his body kept out of it): a tutorial
    /// box, its hint hidden as the pull began, is kicked at the enemy near it the moment the pull
    /// ends; a plain box is not (the hero's body kicks that one when it touches him).</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyATutorialBoxIsKickedAsThePullEndsThoughItsHintWentAsItBegan(bool tutorial)
    {
        var hero = _rig.Hero;
        _rig.Enemy(-1f, faceRight: false); // within the kick's reach of where the hero stood
        var box = Box(-3f);
        box.rig!.UseGravity = false;
        box.GameObject.AddComponent<SphereCollider>().Radius = 8f; // the kick's reach
        box.GetComponent<SphereCollider>()!.Enabled = false;
        if (!tutorial) box.tutorial = null;
        foreach (var body in hero.GameObject.GetComponents<Collider>()) body.Enabled = false;
        GameLoop.Frames(1);
        var stood = hero.animController!.Transform.Position;

        hero.animController.RopePullBack(0.2f, stood + new Vector3(3f, 0, 0), box.GameObject);
        if (tutorial) Assert.False(box.tutorial!.ActiveSelf);
        // The pull lasts 3 / (15 × PullSpeed) s: the hero closes at 15 units a second.
        GameLoop.Seconds(3f / (15f * GameData.PullSpeed) + 0.05f);
        bool kicked = box.rig.Velocity.X > 10f;
        Assert.Equal((tutorial, tutorial), (kicked, box.GameObject.Layer == LayerMask.NameToLayer("Target")));
    }
}

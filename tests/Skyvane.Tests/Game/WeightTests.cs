using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Hanging weights: dropped, they crush what they fall on; hanging, they turn shield bearers back.</summary>
public sealed class WeightTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public WeightTests() => _rig.Enemy(12f); // someone else is left, so a kill is not the win

    public void Dispose() => _rig.Dispose();

    /// <summary>A weight hanging at (<paramref name="x"/>, <paramref name="y"/>): a kinematic body,
    /// a hanging trigger and a solid box for its fall.</summary>
    internal static WeightView Weight(float x, float y)
    {
        var holder = GameObject.Create("Weight");
        holder.Transform.Position = new Vector3(x, y, -6.9f);
        var load = GameObject.Create("Load", holder.Transform);
        load.Layer = LayerMask.NameToLayer("Ignore Raycast");
        var body = load.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var hanging = load.AddComponent<SphereCollider>();
        hanging.IsTrigger = true;
        hanging.Radius = 0.55f;
        var solid = load.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.9f, 0.9f, 0.9f);
        solid.Enabled = false;
        var weight = load.AddComponent<WeightView>();
        weight.collider = solid;
        return weight;
    }

    private ShieldEnemy Bearer() => _rig.Enemy<ShieldEnemy>(4f, ENEMY_TYPE.SHIELD, setUp: root =>
        root.GetComponent<Rigidbody>()!.IsKinematic = true);

    [Fact]
    public void AHangingWeightTurnsAShieldBearerBackAndLeavesItAlive()
    {
        var bearer = Bearer();
        bool heading = bearer.IsMoveRight;
        Weight(4f, 0.6f);
        GameLoop.Frames(3);
        Assert.Equal((true, !heading), (bearer.isAlive, bearer.IsMoveRight));
    }

    [Fact]
    public void AFallingWeightCrushesAShieldBearerAndLandsAsAFixedObstacle()
    {
        var bearer = Bearer();
        var weight = Weight(4f, 4f);
        GameLoop.Frames(1);
        weight.CutTheRope();
        GameLoop.Until(() => !bearer.isAlive, 2f);
        GameLoop.Until(() => weight.GameObject.Layer == LayerMask.NameToLayer("Wood"), 3f);
        Assert.True(weight.rig!.IsKinematic);
    }

    /// <summary>A sword bearer the falling weight lands on stays under it, hit again at every
    /// physics step of the contact: only the first hit counts (one kill), and he goes on the crushed
    /// schedule from it, his body shrinking after 0.5 s and the enemy gone after 1.0 s.</summary>
    [Fact]
    public void AnEnemyPinnedUnderAFallingWeightIsCrushedOnceAndGoesOnTheCrushedSchedule()
    {
        var enemy = _rig.Enemy(4f);
        var weight = Weight(4f, 3.5f);
        GameLoop.Frames(1);
        weight.CutTheRope();
        GameLoop.Until(() => !enemy.isAlive, 2f);
        var part = EnemyRig.ShrinkingPart(enemy);
        float shrinks = GameLoop.ScaledSecondsUntil(() => part.LocalScale.X < 1f);
        float gone = shrinks + GameLoop.ScaledSecondsUntil(() => !enemy.GameObject.ActiveSelf);
        Assert.Equal(EnemyController.CrushedHideDelay, shrinks, 1);
        Assert.Equal(2 * EnemyController.CrushedHideDelay, gone, 1);
        Assert.Equal(1, FxComboView.Instance.combo);
    }
}

/*
 * Puts a patrolling shield bearer into EnemyRig and checks its walk, its halt on sight of the
 * hero, its turning and the loss of its shield. Bearer builds the enemy at x = 4 with limit
 * markers on both sides, and positions are then compared with half a unit a second multiplied by
 * the time run. Being seen, left, blocked or hit is simulated by calling the enemy's methods
 * directly.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public sealed class ShieldEnemyTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// 3 units at 0.5 a second take 6 s; 0.4 units would take 0.8 s and are raised to the 2 s
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 2f)]
    [InlineData(3f, 6f)]
    public void APatrolLegTakesItsLengthAtHalfAUnitASecondButNeverUnderTwoSeconds(float distance, float seconds) =>
        Assert.Equal(seconds, ShieldEnemy.LegTime(distance), 4);

    /// <summary>A shield bearer at x = 4 patrolling between x = 4 - <paramref name="left"/> and x = 4 + <paramref name="right"/>.</summary>
    private ShieldEnemy Bearer(float left, float right) => _rig.Enemy<ShieldEnemy>(4f, ENEMY_TYPE.SHIELD, setUp: root =>
    {
        var bearer = root.GetComponent<ShieldEnemy>()!;
        bearer.leftLimit = Marker(root, 4f - left);
        bearer.rightLimit = Marker(root, 4f + right);
        var shield = GameObject.Create("Shield", root.Transform);
        shield.Tag = "Shield";
        // The box starts disabled so that the patrol test can show the bearer enabling it by
        // itself.
        shield.AddComponent<BoxCollider>().Enabled = false;
        var mesh = shield.AddComponent<MeshCollider>();
        mesh.IsTrigger = true;
        mesh.Enabled = false;
        bearer.shield = shield;
        // A kinematic body is not moved by gravity or forces, so changes in x come from the
        // patrol.
        root.GetComponent<Rigidbody>()!.IsKinematic = true;
    });

    private static GameObject Marker(GameObject root, float x)
    {
        var marker = GameObject.Create("Limit", root.Transform);
        // The position is in world space, so the marker lands on x wherever its parent stands.
        marker.Transform.Position = new Vector3(x, 0, -6.9f);
        return marker;
    }

    [Fact]
    public void ItWalksToTheRightMarkerPausesAndWalksBack()
    {
        var bearer = Bearer(1f, 3f);
        // The markers must be detached: as children they would travel with the bearer and never be
        // reached.
        Assert.Null(bearer.rightLimit!.Transform.Parent);
        Assert.True(bearer.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.True(bearer.shield!.GetComponent<BoxCollider>()!.Enabled);
        GameLoop.Seconds(3f);
        Assert.InRange(bearer.Transform.Position.X, 5.4f, 5.6f); // half a unit a second
        // 6.1 s in all, just past the 6 s leg from 4 to 7, so it stands at the marker, already
        // facing left.
        GameLoop.Seconds(3.1f);
        Assert.False(bearer.IsMoveRight);
        Assert.Equal(7f, bearer.Transform.Position.X, 2);
        // The 0.3 s covers the rest of the pause; 4 s of the way back from 7 to 3 then leaves it
        // near 5, with 0.2 units of tolerance.
        GameLoop.Seconds(0.3f + 4f);
        Assert.InRange(bearer.Transform.Position.X, 4.8f, 5.2f); // four units back take eight seconds
        
    }

    [Fact]
    public void SeeingTheHeroHaltsItAndLosingHimSendsItOn()
    {
        var bearer = Bearer(1f, 3f);
        _rig.Hero.Transform.Position = new Vector3(2f, 0.8f, -6.9f); // near enough to keep watching
        GameLoop.Seconds(1f);
        bearer.SeePlayer(_rig.Hero.GameObject);
        float x = bearer.Transform.Position.X;
        GameLoop.Seconds(1f);
        // Exact equality is intended: a halted bearer must not drift at all, and its animation is
        // frozen at speed 0.
        Assert.Equal(x, bearer.Transform.Position.X);
        Assert.Equal(0f, bearer.animController!.anim!.Speed);
        bearer.PlayerExit();
        GameLoop.Seconds(1f);
        Assert.True(bearer.Transform.Position.X > x);
        Assert.Equal(1f, bearer.animController.anim.Speed);
    }

    [Fact]
    public void ABlockTurnsItRoundAndASecondBlockTurnsItBack()
    {
        var bearer = Bearer(2f, 2f);
        // Patrol begins to the right, so the first call gives left and the second right again.
        bearer.ChangeDirectionMove();
        Assert.False(bearer.IsMoveRight);
        bearer.ChangeDirectionMove();
        Assert.True(bearer.IsMoveRight);
    }

    [Fact]
    public void ItDropsItsShieldOnceAndASecondHitChangesNothing()
    {
        var bearer = Bearer(2f, 2f);
        _rig.Enemy(-6f);
        bearer.OnHit(Vector3.UnitX, true);
        var shield = bearer.shield!;
        Assert.Null(shield.Transform.Parent);
        Assert.Equal(LayerMask.NameToLayer("EnemyDie"), shield.Layer);
        Assert.False(shield.GetComponent<BoxCollider>()!.Enabled);
        // The dropped shield swaps colliders: the box goes off and the mesh turns solid, which
        // together with the added Rigidbody lets it fall as a separate object.
        Assert.False(shield.GetComponent<MeshCollider>()!.IsTrigger);
        Assert.NotNull(shield.GetComponent<Rigidbody>());
        // The second hit comes from the other side; a repeated drop would show as a second
        // Rigidbody or a combo above 1.
        bearer.OnHit(-Vector3.UnitX, true);
        Assert.Single(shield.GetComponents<Rigidbody>());
        Assert.Equal(1, FxComboView.Instance.combo);
        // The hero walking out of its sight does not send the body on patrol.
        float x = bearer.Transform.Position.X;
        bearer.PlayerExit();
        GameLoop.Seconds(1f);
        Assert.Equal(x, bearer.Transform.Position.X);
        // Until waits at most 20 s for the body to be put away; the shield is no longer its child,
        // so it has to be hidden separately.
        GameLoop.Until(() => !bearer.GameObject.ActiveSelf, 20f);
        Assert.False(shield.ActiveSelf);
    }
}

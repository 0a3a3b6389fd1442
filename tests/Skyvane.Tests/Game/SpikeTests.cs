using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Spikes hurt the hero and kill enemies, thrown towards the spikes.</summary>
public sealed class SpikeTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public SpikeTests() => _rig.Enemy(12f); // someone else is left, so a kill is not the win

    public void Dispose() => _rig.Dispose();

    private static void Spikes(float x)
    {
        var spikes = GameObject.Create("Spikes");
        spikes.Layer = LayerMask.NameToLayer("Ignore Raycast");
        spikes.Transform.Position = new Vector3(x, 0f, -6.9f);
        var volume = spikes.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.9f, 0.45f, 1.6f);
        volume.Center = new Vector3(0, 0.225f, 0);
        spikes.AddComponent<SpikeView>();
    }

    [Fact]
    public void TheHeroOnSpikesIsHurtWithTheSpikeSound()
    {
        Spikes(_rig.Hero.Transform.Position.X);
        GameLoop.Until(() => PlayerController.isGameOver, 1f);
        Assert.Contains("Spike", _rig.Playing);
    }

    [Fact]
    public void AnEnemyOnSpikesIsKilledWithABlowNotCrushed()
    {
        var enemy = _rig.Enemy(2f);
        Spikes(2f);
        GameLoop.Until(() => !enemy.isAlive, 1f);
        // A blow collapses the body (a crush would leave its capsule standing).
        Assert.Equal(EnemyController.DeadCapsuleHeight, enemy.GetComponent<CapsuleCollider>()!.Height);
    }

    [Theory]
    [InlineData(2f, 0f, -1f, 0f)] // enemy right of the spikes: thrown left
    [InlineData(-3f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f)]  // right on them: thrown up, never no blow
    public void TheBlowPointsFromTheEnemyToTheSpikesAtUnitLength(float enemyX, float spikeX, float x, float y)
    {
        var blow = SpikeView.Blow(new Vector3(enemyX, 0, -6.9f), new Vector3(spikeX, 0, -6.9f));
        Assert.Equal(new Vector3(x, y, 0), blow);
    }
}

using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Game;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>A hooked enemy pulled in while the hero flies at it used to pass through him untouched:
/// two bodies moved by tweens towards each other overlapped for too short a time to be felt.</summary>
public sealed class PulledEnemyMeetsHeroTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(60f, 38f)]
    [InlineData(53f, 38f)]   // a window frame a little longer than the physics step
    [InlineData(53f, 60f)]
    public void AFlyingHeroStrikesAnEnemyPulledTowardsHimAtSpeed(float framesPerSecond, float pullSpeed)
    {
        var enemy = _rig.Enemy(4f);
        _rig.Enemy(12f);
        GameLoop.Seconds(0.5f);
        var hero = _rig.Hero;
        hero.Transform.Position = new Vector3(-6, 1.2f, -6.9f);
        hero.GameObject.Layer = LayerMask.NameToLayer("PlayerMove");
        hero.Transform.TweenPosition(new Vector3(8, 1.2f, -6.9f), 14f / 24f).SetEase(Ease.Linear);
        enemy.Transform.TweenPosition(new Vector3(-6, 0.4f, -6.9f), 10f / pullSpeed).SetEase(Ease.Linear);
        GameLoop.Seconds(1f, 1f / framesPerSecond);
        Assert.False(enemy.isAlive);
    }
}

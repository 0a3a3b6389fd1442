/*
 * Checks the effects that the animation controller has on a real hero: the shape of his body
 * capsule and his pull state. The constructor resets the loop, loads the config and the hero
 * prefab from the assets folder, and lets them settle before each test. The tests then call the
 * controller and read the result from the hero, so both ends of that link are covered.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>What the animation controller tells the hero it sits on.</summary>
public class PlayerAnimHeroTests
{
    private readonly PlayerController _hero;
    private readonly PlayerAnimationConrtoller _anim;

    public PlayerAnimHeroTests()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        new GameObject("GameData").AddComponent<GameData>().SetConfig(Resources.Load<GameConfig>("Config/GameConfig")!);
        _hero = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Hero")!).GetComponent<PlayerController>()!;
        GameLoop.Frames(2);
        _anim = _hero.animController!;
        GameLoop.Seconds(0.5f);
    }

    /// <summary>
    /// Only the first capsule on the hero is his body here, so the order of his colliders matters.
    /// </summary>
    private CapsuleCollider Body => _hero.GameObject.GetComponents<CapsuleCollider>()[0];

    [Fact]
    public void AnAttackPoseStretchesTheHerosBodyAndTheNextAimFrameStandsItUpAgain()
    {
        _anim.PlayAnimAttack(1);
        Assert.Equal(2, Body.Direction);
        Assert.Equal(2.3f, Body.Height);

        _anim.PlayAnimSee(1);
        _anim.StartRecord(270f);
        Assert.Equal(1, Body.Direction);
        Assert.Equal(1.8f, Body.Height);
    }

    [Fact]
    public void PullingAHookedObjectHoldsTheHeroInItsPullForThePullsLength()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = _anim.Transform.Position + new Vector3(6f, 0f, 0f);
        _anim.SetRopeEndPoint(crate.Transform.Position, Vector3.UnitX, IDLE_STATE.GROUND, IDLE_STATE.GROUND, false);
        GameLoop.Seconds(0.3f);

        _anim.RopePullBack(0.2f, _anim.Transform.Position + new Vector3(3f, 0f, 0f), crate);
        Assert.True(_hero.IsPull);
        // The hero closes at 15 units a second and the crate at PullSpeed times that: the pull lasts
        // 6 / (15 × PullSpeed) seconds.
        GameLoop.Seconds(6f / (15f * GameData.PullSpeed) + 0.05f);
        // The extra 0.05 s is three frames of margin. With a PullSpeed of 2, for example, the pull
        // itself would last 6 / 30 = 0.2 s.
        Assert.False(_hero.IsPull);
    }
}

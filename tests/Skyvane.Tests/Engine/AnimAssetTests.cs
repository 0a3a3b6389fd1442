/*
 * Runs the shipped animator controllers and checks them against the trigger, state and event names
 * that callers pass as plain strings, where a mismatch would not show at compile time. The hero
 * and enemy cases put a controller on the rig preview model, set a trigger, advance the game loop
 * and look at the clip, the state or the events received. The spotted mark needs no rig: its clips
 * scale the object that holds the animator, so that case reads the scale directly.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>The generated hero, enemy and "spotted" controllers offer the names the game uses.</summary>
public class AnimAssetTests
{
    /// <summary>
    /// The preview's own controller is replaced, so hero and enemy clips are tried on the same
    /// model. Load gives null for an asset it cannot load, and the throw then names the controller
    /// instead of leaving a null to fail later.
    /// </summary>
    private static Animator Preview(string controller)
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var model = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Characters/RigPreview")!);
        var animator = model.GetComponent<Animator>()!;
        animator.Controller = Resources.Load<AnimatorController>(controller) ?? throw new InvalidOperationException("no " + controller);
        return animator;
    }

    [Fact]
    public void TheHeroControllerHasEveryTriggerAndDirectlyPlayedStateTheGameNames()
    {
        var hero = Preview("Animations/Hero/Hero").Controller!;
        string[] triggers = ["idle1", "idle2", "idle3", "idle4", "see1", "see2", "see3", "see4", "swing1", "swing2", "swing3", "swing4", "die"];
        string[] states = ["Aim_Ground_Idle", "Aim_Ground", "Aim_Wall", "Aim_Celing", "Aim_Air", "Swing_01", "Swing_02", "Swing_03", "Swing_04",
            "Attack_01", "Attack_02", "Attack_03", "Dance_01", "Dance_02", "Dance_03", "Dance_04", "Dance_05"];

        Assert.All(triggers, t => Assert.True(hero.TriggerIndex(t) >= 0, $"no trigger {t}"));
        Assert.All(states, s => Assert.NotNull(hero.FindState(s)));
        Assert.Equal("Aim_Ground_Idle", hero.DefaultState.Name);
        // The aim states do not advance by themselves; the time passed to Play picks the pose.
        Assert.All(["Aim_Ground", "Aim_Wall", "Aim_Celing", "Aim_Air"], s => Assert.Equal(0f, hero.FindState(s)!.Speed));
    }

    [Theory]
    [InlineData("idle1", "Ground_Idle", "Ground_Rebounce")]
    [InlineData("idle2", "Wall_Idle", "Wall_Rebounce")]
    [InlineData("idle3", "Celing_Idle", "Celing_Rebounce")]
    public void AnIdleTriggerShowsAClipTheIdleCheckRecognisesAndAskingAgainChangesNothing(string trigger, string idle, string rebounce)
    {
        var animator = Preview("Animations/Hero/Hero");
        // Leaves the default state first, so that the idle trigger has a real change to make and
        // its rebounce clip can be seen.
        animator.SetTrigger("swing2");
        GameLoop.Frames(10);
        animator.SetTrigger(trigger);
        GameLoop.Frames(1);
        Assert.Equal(rebounce, animator.GetCurrentClipName());
        GameLoop.Seconds(1f);
        Assert.Equal(idle, animator.GetCurrentClipName());

        // The repeated trigger must neither replay the rebounce nor stay set, since a trigger left
        // set could fire a transition later.
        animator.SetTrigger(trigger);
        GameLoop.Frames(1);
        Assert.Equal(idle, animator.GetCurrentClipName());
        Assert.False(animator.IsTriggerSet(trigger));
    }

    /// <summary>
    /// The animator finds these methods by the function names written in the clips' events, so each
    /// name, OnShiledBack included, has to match the asset letter for letter.
    /// </summary>
    public sealed class EnemyEvents : Behaviour
    {
        public readonly List<string> Calls = new();
        public void EndIdle() => Calls.Add("EndIdle");
        public void OnAttack() => Calls.Add("OnAttack");
        public void EndAttack() => Calls.Add("EndAttack");
        public void OnCreate() => Calls.Add("OnCreate");
        public void OnThrow() => Calls.Add("OnThrow");
        public void OnShiledBack() => Calls.Add("OnShiledBack");
    }

    [Theory]
    [InlineData("idle2", "EndIdle")]
    [InlineData("idle3", "EndIdle")]
    [InlineData("idle4", "EndIdle")]
    [InlineData("attack1", "OnAttack,EndAttack")]
    [InlineData("attack2", "OnCreate,OnThrow")]
    [InlineData("shield_180", "OnShiledBack")]
    public void EnemyTriggersPlayClipsWhoseEventsReachTheModelOnce(string trigger, string calls)
    {
        var animator = Preview("Animations/Enemy/Enemy");
        var events = animator.GameObject.AddComponent<EnemyEvents>();
        // The receiver was added after the animator, which does not look receivers up each frame,
        // so it has to be bound again to find this one.
        animator.Rebind();
        GameLoop.Frames(5);
        animator.SetTrigger(trigger);
        GameLoop.Seconds(2.5f);

        // Comparing whole lists checks the order too, and an event fired twice within the 2.5
        // seconds fails as an extra entry.
        Assert.Equal(calls.Split(','), events.Calls);
        if (trigger.StartsWith("idle") || trigger.StartsWith("attack")) Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void TheSpottedMarkPopsUpOnShowAndShrinksAwayOnHide()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        var mark = new GameObject("Spotted");
        var animator = mark.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Animations/Spotted/Spotted");
        GameLoop.Frames(2);
        Assert.Equal(Vector3.Zero, mark.Transform.LocalScale);

        animator.SetTrigger("show");
        GameLoop.Frames(8);
        Assert.True(mark.Transform.LocalScale.X > 1f, "pops past its size");
        GameLoop.Seconds(0.5f);
        Assert.InRange(mark.Transform.LocalScale.X, 0.99f, 1.11f);
        // A second show while the mark is up must leave it in its state and not start the pop
        // again.
        animator.SetTrigger("show");
        GameLoop.Frames(1);
        Assert.Equal("Shown", animator.CurrentStateName);

        animator.SetTrigger("hide");
        GameLoop.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, mark.Transform.LocalScale);
    }
}

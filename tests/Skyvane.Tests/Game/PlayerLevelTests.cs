/*
 * Plays each designed level, 1 to 5, in the real gameplay scene and fires one shot straight up,
 * checking the hero's start and its landing under a ceiling. StartLevel points the engine at the
 * shipped assets, sets the launch options and loads the scene, so it must run before anything
 * reads the hero. Dispose undoes the static settings, because they outlive the test object that
 * xUnit builds for each row.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>The hero in the real level scene with the designed levels and the real skin.</summary>
public sealed class PlayerLevelTests : IDisposable
{
    private readonly string _oldRoot = Resources.Root;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void In_every_designed_level_the_hero_starts_on_its_marker_and_a_shot_straight_up_lands_it_under_a_ceiling(int level)
    {
        StartLevel(level);
        var hero = PlayerController.Instance;
        var start = hero.Transform.Position;
        Assert.Same(hero, MapView.Instance._player);
        Assert.True(hero.lastTarget!.CompareTag("Ground"));
        Assert.StartsWith("Player_1", hero.animController!.GameObject.Name);

        ListenInput.Instance.OnPointerDown(new Vector2(270, 480));
        GameLoop.Frames(1);
        // The aim is measured from a point 30 pixels behind the facing, not from the press. With
        // Facing 1 that point is x = 240, so dragging to (240, 700) is exactly vertical, which the
        // unchanged X below relies on.
        var straightUp = new Vector2(270 - 30 * hero.Facing, 700);
        ListenInput.Instance.OnPointerDrag(straightUp);
        GameLoop.Seconds(0.3f);
        // Read while the finger is still down, so the landing is compared with the point that was
        // aimed at.
        var target = hero.TargetPoint;
        ListenInput.Instance.OnPointerUp(straightUp);
        GameLoop.Seconds(1.5f);

        Assert.Equal(IDLE_STATE.CELING, hero.IdleState);
        Assert.Equal(start.X, hero.Transform.Position.X, 1e-3f);
        PlayerAimTests.AssertNear(target, hero.Transform.Position);
    }

    /// <summary>The level scene with <paramref name="level"/> in play, as <c>--play --level</c> starts it.</summary>
    internal static void StartLevel(int level)
    {
        GameLoop.Fresh();
        Screen.SetSize(540, 960);
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        // Cleared after the root changes, so that nothing cached under the previous root is served
        // for this level.
        Resources.ClearCache();
        Application.NetworkOverride = () => true;
        LaunchOptions.ForcedLevel = level;
        LaunchOptions.Play = true;
        SkyvaneGame.Install();
        EngineLoop.LoadSceneNow(SkyvaneGame.GamePlayScene);
        GameLoop.Frames(3);
    }

    public void Dispose()
    {
        LaunchOptions.ForcedLevel = 0;
        LaunchOptions.Play = false;
        Application.NetworkOverride = null;
        Resources.Root = _oldRoot;
        Resources.ClearCache();
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }
}

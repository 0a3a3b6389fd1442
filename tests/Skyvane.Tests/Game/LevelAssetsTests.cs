/*
 * Checks the designed level files themselves: that each loads as a map, that its opening view
 * holds the whole fight, and that the first level has a single sword bearer. Levels are loaded
 * through Resources from the assets folder next to the test binaries, so the constructor sets that
 * root first. The framing test repeats the camera calculation from the level's anchors instead of
 * running a scene.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

public class LevelAssetsTests
{
    private static string Levels => Path.Combine(AppContext.BaseDirectory, "assets", "Levels");

    public LevelAssetsTests()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public static TheoryData<int> Designed => new() { 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Designed))]
    public void ADesignedLevelIsALevelFileWithoutAStandInOfTheSameName(int n)
    {
        Assert.True(File.Exists(Path.Combine(Levels, $"Level {n}.level")));
        Assert.False(File.Exists(Path.Combine(Levels, $"Level {n}.prefab.json")));
        Assert.NotNull(Resources.Load<GameObject>("Levels/Level " + n)!.GetComponent<MapView>());
    }

    /// <summary>With the hero at his start, the portrait view (9:16, the rig's framing) shows him and
    /// every enemy whole: a level opens on its whole fight.</summary>
    [Theory]
    [MemberData(nameof(Designed))]
    public void TheOpeningViewShowsTheHeroAndEveryEnemy(int n)
    {
        var level = EngineObject.Instantiate(Resources.Load<GameObject>("Levels/Level " + n)!);
        var map = level.GetComponent<MapView>()!;
        var hero = level.Transform.Find("Things/PlayerStart")!.Position;
        // The holder's height comes from the hero's start and the level's three camera anchors;
        // the camera sits a fixed distance above it, and the view reaches half its height either
        // way.
        float holder = MapView.CameraHeightFor(hero.Y, map._cameraAnchorMinTrans!.Position.Y,
            map._cameraAnchorBottomTrans!.Position.Y, map._cameraAnchorTopTrans!.Position.Y);
        float centre = holder + LevelFraming.CameraAboveHolder;
        float low = centre - LevelFraming.HalfViewHeight, high = centre + LevelFraming.HalfViewHeight;
        // The hero's position is 0.8 above his lowest point and he needs 1.6 of height, so that
        // point must lie between the lower edge and 1.6 below the upper one. Enemies are measured
        // from their feet and need 1.8.
        Assert.InRange(hero.Y - 0.8f, low, high - 1.6f);
        var enemies = level.GetComponentsInChildren<EnemyController>();
        // Without this check a level with no enemies would pass the loop below untested.
        Assert.NotEmpty(enemies);
        foreach (var e in enemies) Assert.InRange(e.Transform.Position.Y, low, high - 1.8f);
        Assert.True(map._cameraAnchorBottomTrans.Position.Y > map._cameraAnchorMinTrans.Position.Y);
    }

    [Fact]
    public void TheFirstLevelIsOneSwordBearerOnTheHerosFloor()
    {
        var level = Resources.Load<GameObject>("Levels/Level 1")!;
        var enemy = Assert.Single(level.GetComponentsInChildren<EnemyController>());
        Assert.Equal("sword", enemy.GetComponent<LevelPlacement>()!.kind);
        // The start marker sits POS_GROUND above the floor, so subtracting it gives the height at
        // which the enemy must stand.
        float heroFeet = level.Transform.Find("Things/PlayerStart")!.Position.Y - CONFIG.POS_GROUND;
        Assert.Equal(heroFeet, enemy.Transform.Position.Y, 4);
    }
}

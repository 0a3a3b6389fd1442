using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A small level: an 8 × 8 room (x from −4 to 4, floor at y = 1, ceiling at y = 7) with a
/// 2 × 2 pillar in the middle (x from −1 to 1, y from 3 to 5).</summary>
internal static class SmallLevel
{
    public const string Text = """
        // a room with a pillar
        name: Test Room
        theme: cave
        camera: fixed

        map:
        ########
        #......#
        #......#
        #..##..#
        #..##..#
        #......#
        #P..b.a#
        ########

        things:
        P hero
        a sword face=left
        b shield left=1 right=0 heading=left
        """;

    public static (LevelDocument Doc, IReadOnlyList<PlacedThing> Things) Check(string text = Text) =>
        LevelFiles.Check(text, "Levels/Test.level");

    /// <summary>The level built and placed in the running world.</summary>
    public static GameObject Instantiate(string text = Text) =>
        EngineObject.Instantiate(LevelFiles.Build(text, "Levels/Test.level", "Test"));
}

public class LevelSurfaceTests
{
    public LevelSurfaceTests() => GameLoop.Fresh();

    [Fact]
    public void FacesAreMergedAlongTheRockAndWallsStopShortOfOuterCorners()
    {
        var faces = LevelGeometry.Faces(SmallLevel.Check().Doc.Map).ToHashSet();
        float t = LevelGeometry.Thickness;
        var expected = new HashSet<RockFace>
        {
            new(ENV_TYPE.GROUND, 1, -3, 3), new(ENV_TYPE.GROUND, 5, -1, 1),
            new(ENV_TYPE.CELING, 7, -3, 3), new(ENV_TYPE.CELING, 3, -1, 1),
            new(ENV_TYPE.WALL_LEFT, -3, 1, 7), new(ENV_TYPE.WALL_LEFT, 1, 3 + t, 5 - t),   // air on their right
            new(ENV_TYPE.WALL_RIGHT, 3, 1, 7), new(ENV_TYPE.WALL_RIGHT, -1, 3 + t, 5 - t), // air on their left
        };
        Assert.Equal(expected, faces);
    }

    [Fact]
    public void EverySurfaceIsATaggedDefaultColliderWhosePosCheckLiesOnItsFaceAtThePlayPlane()
    {
        var level = SmallLevel.Instantiate();
        var markers = level.GetComponentsInChildren<ReferenceENV>();
        Assert.Equal(8, markers.Length);
        foreach (var m in markers)
        {
            var box = m.GetComponent<BoxCollider>()!;
            var bounds = box.Bounds;
            var p = m.posCheck!.Position;
            Assert.Equal(0, m.GameObject.Layer);
            Assert.Equal(-6.9f, p.Z, 4);
            switch (m.envType)
            {
                case ENV_TYPE.GROUND: Assert.Equal("Ground", m.Tag); Assert.Equal(bounds.Max.Y, p.Y, 3); break;
                case ENV_TYPE.CELING: Assert.Equal("Celing", m.Tag); Assert.Equal(bounds.Min.Y, p.Y, 3); break;
                case ENV_TYPE.WALL_RIGHT: Assert.Equal("Wall", m.Tag); Assert.Equal(bounds.Min.X, p.X, 3); break;
                case ENV_TYPE.WALL_LEFT: Assert.Equal("Wall", m.Tag); Assert.Equal(bounds.Max.X, p.X, 3); break;
            }
            Assert.True(bounds.Min.Z <= -6.9f && bounds.Max.Z >= -6.9f);
        }
    }

    /// <summary>The hero's surface probe as the game runs it: up, down, right, left, each ray from the
    /// point the previous step left, on "Default", with the surface offsets of CONFIG.</summary>
    private static Vector3 Snap(Vector3 p)
    {
        int mask = LayerMask.GetMask("Default");
        if (Physics.Raycast(p - new Vector3(0, 0.3f, 0), Vector3.UnitY, out var hit, 1.5f, mask) && hit.GameObject.CompareTag("Celing"))
            p.Y = Ref(hit).posCheck!.Position.Y + CONFIG.POS_CELING;
        if (Physics.Raycast(p + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out hit, 1.1f, mask) && hit.GameObject.CompareTag("Ground"))
            p.Y = Ref(hit).posCheck!.Position.Y + CONFIG.POS_GROUND;
        if (Physics.Raycast(p - new Vector3(0.3f, 0, 0), Vector3.UnitX, out hit, 0.77f, mask) && hit.GameObject.CompareTag("Wall") && Ref(hit).envType == ENV_TYPE.WALL_RIGHT)
            p.X = Ref(hit).posCheck!.Position.X + CONFIG.POS_WALL;
        if (Physics.Raycast(p + new Vector3(0.3f, 0, 0), -Vector3.UnitX, out hit, 0.77f, mask) && hit.GameObject.CompareTag("Wall") && Ref(hit).envType == ENV_TYPE.WALL_LEFT)
            p.X = Ref(hit).posCheck!.Position.X - CONFIG.POS_WALL;
        return p;
    }

    private static ReferenceENV Ref(RaycastHit hit) => hit.GameObject.GetComponent<ReferenceENV>()!;

    [Theory]
    [InlineData(0f, 6.5f, 0f, 5.8f)]      // 0.5 below the ceiling at 7
    [InlineData(2f, 1.2f, 2f, 1.8f)]      // 0.2 above the floor at 1
    [InlineData(2.7f, 2f, 2.53f, 2f)]     // 0.3 left of the right-hand outer wall at 3
    [InlineData(-2.7f, 2f, -2.53f, 2f)]   // 0.3 right of the left-hand outer wall at -3
    [InlineData(-1.3f, 4f, -1.47f, 4f)]   // left of the pillar: it is a right-hand wall
    [InlineData(1.3f, 4f, 1.47f, 4f)]     // right of the pillar: a left-hand wall
    [InlineData(-2.8f, 1.1f, -2.53f, 1.8f)] // a corner snaps on both axes
    public void TheSurfaceProbeLandsTheHeroAtTheOffsetsFromEachFace(float x, float y, float ex, float ey)
    {
        SmallLevel.Instantiate();
        var snapped = Snap(new Vector3(x, y, -6.9f));
        Assert.Equal(ex, snapped.X, 3);
        Assert.Equal(ey, snapped.Y, 3);
    }

    [Fact]
    public void ARayOntoTheEdgeOfARockTopFindsTheFloorNotTheWallBelowIt()
    {
        SmallLevel.Instantiate();
        Assert.True(Physics.Raycast(new Vector3(-0.95f, 6.5f, -6.9f), -Vector3.UnitY, out var down));
        Assert.Equal("Ground", down.GameObject.Tag);
        Assert.True(Physics.Raycast(new Vector3(-2f, 3.05f, -6.9f), Vector3.UnitX, out var across));
        Assert.Equal("Celing", across.GameObject.Tag); // the band at the foot of the pillar belongs to its underside
        Assert.True(Physics.Raycast(new Vector3(-2f, 4f, -6.9f), Vector3.UnitX, out var wall));
        Assert.Equal(ENV_TYPE.WALL_RIGHT, wall.GameObject.GetComponent<ReferenceENV>()!.envType);
    }
}

public class LevelTreeTests
{
    private readonly GameObject _level;

    public LevelTreeTests()
    {
        GameLoop.Fresh();
        // The enemies read their attack timings from the scene's tuning record when they are created.
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        new GameObject("GameData").AddComponent<GameData>().SetConfig(Resources.Load<GameConfig>("Config/GameConfig")!);
        _level = SmallLevel.Instantiate();
    }

    [Fact]
    public void TheRootIsTheLevelRootWithItsAnchorsAndBackdrop()
    {
        var map = _level.GetComponent<MapView>()!;
        // A fixed camera for an 8-row map: the holder stays at 8/2 − 5 (the camera sits 5 above it).
        Assert.Equal(4f - LevelFraming.CameraAboveHolder - MapView.FAR_ABOVE, map._cameraAnchorMinTrans!.Position.Y, 4);
        float min = map._cameraAnchorMinTrans.Position.Y, bottom = map._cameraAnchorBottomTrans!.Position.Y, top = map._cameraAnchorTopTrans!.Position.Y;
        foreach (float heroY in new[] { min, 2.3f, 5.8f })
            Assert.Equal(4f - LevelFraming.CameraAboveHolder, MapView.CameraHeightFor(heroY, min, bottom, top), 4);
        Assert.Equal("Backdrop", map.bg!.Name);
        Assert.True(map.bg.Position.Z > 0f);
        Assert.Null(map._player);
        Assert.Equal("Test Room", _level.GetComponent<LevelInfo>()!.title);
    }

    [Fact]
    public void TheHeroStartIsAMarkerAtTheHerosRestingHeight()
    {
        var start = _level.Transform.Find("Things/PlayerStart")!;
        Assert.Equal(new Vector3(-2.5f, 1 + CONFIG.POS_GROUND, -6.9f), start.Position);
        Assert.Equal("hero", start.GameObject.GetComponent<LevelPlacement>()!.kind);
    }

    [Fact]
    public void EnemiesStandOnTheirCellFacingAsWrittenAndCarryTheirParameters()
    {
        var sword = _level.Transform.Find("Things/Sword a")!;
        Assert.Equal(new Vector3(2.5f, 1, -6.9f), sword.Position);
        Assert.Equal(("Enemy", 10), (sword.GameObject.Tag, sword.GameObject.Layer));
        Assert.NotNull(sword.GameObject.GetComponent<EnemyController>());
        Assert.True(sword.TransformVector(Vector3.UnitZ).X < -0.99f); // its local z looks left

        var shield = _level.Transform.Find("Things/Shield b")!;
        var placement = shield.GameObject.GetComponent<LevelPlacement>()!;
        Assert.Equal(("shield", "b"), (placement.kind, placement.key));
        Assert.Equal(("1", "0", "left"), (placement.Get("left"), placement.Get("right"), placement.Get("heading")));
        // The markers leave the bearer when it is created, so that they stay put while it walks.
        var bearer = shield.GameObject.GetComponent<ShieldEnemy>()!;
        Assert.Equal(-0.5f, bearer.leftLimit!.Transform.Position.X, 4);
        Assert.Equal(0.5f, bearer.rightLimit!.Transform.Position.X, 4);
    }

    [Fact]
    public void EnemiesOfTheLevelJoinItsRosterWhenTheyStart()
    {
        GameLoop.Frames(1);
        Assert.Equal(2, _level.GetComponent<MapView>()!.CountEnemyAlive());
        Assert.Same(_level.GetComponent<MapView>(), MapView.Instance);
    }
}

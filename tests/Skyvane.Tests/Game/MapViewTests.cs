/*
 * Checks MapView's two jobs: moving the camera holder and backdrop with the hero's height, and
 * keeping the roster of enemies it counts, searches and wakes. MapViewRig builds a level root by
 * hand, and the tests add enemies to it, run frames and read the results. The jobs meet in
 * followCharacter: CountEnemyAlive clears it when it finds nobody alive, and the camera then
 * stops. An enemy should be given a frame after it is created before the roster is queried.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>A level root with anchors at min 2, bottom 6, top 20, a camera holder with the main camera
/// as its child, a backdrop and a hero.</summary>
public sealed class MapViewRig
{
    /// <summary>
    /// The three heights must stay in this order, since they split the hero's range into the bands
    /// of the camera table.
    /// </summary>
    public const float Min = 2f, Bottom = 6f, Top = 20f;
    public readonly MapView Map;
    public readonly Transform Holder, Backdrop, Hero;

    /// <summary>
    /// Without a hero the Hero transform still exists, but the map's _player stays unset. The
    /// closing frame lets the map start with its anchors, backdrop and player already assigned.
    /// </summary>
    public MapViewRig(bool withHero = true)
    {
        GameLoop.Fresh();
        Holder = new GameObject("CameraHolder").Transform;
        Holder.LocalPosition = new Vector3(1, 3, -2);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.SetParent(Holder, false);

        var root = new GameObject("Level");
        Map = root.AddComponent<MapView>();
        Map._cameraAnchorMinTrans = Anchor(root, Min);
        Map._cameraAnchorBottomTrans = Anchor(root, Bottom);
        Map._cameraAnchorTopTrans = Anchor(root, Top);
        Backdrop = GameObject.Create("Backdrop", root.Transform).Transform;
        Backdrop.Position = new Vector3(4, 10, 15);
        Map.bg = Backdrop;
        Hero = new GameObject("Hero").Transform;
        if (withHero) Map._player = Hero.GameObject.AddComponent<PlayerController>();
        GameLoop.Frames(1);
    }

    private static Transform Anchor(GameObject root, float y)
    {
        var t = GameObject.Create("Anchor", root.Transform).Transform;
        t.Position = new Vector3(0, y, 0);
        return t;
    }

    /// <summary>
    /// The enemy is created active and only then switched off, so an inactive one has still been
    /// through its creation.
    /// </summary>
    public EnemyController Enemy(Vector3 at, bool active = true)
    {
        var go = new GameObject("Enemy");
        go.Transform.Position = at;
        var enemy = go.AddComponent<WakeCounter>();
        go.SetActive(active);
        return enemy;
    }

    /// <summary>
    /// Returns the local height, which is what the map moves; the holder has no parent, so it
    /// equals the world height.
    /// </summary>
    public float CameraHeightAfterFrameWithHeroAt(float y)
    {
        Hero.Position = new Vector3(0, y, 0);
        GameLoop.Frames(1);
        return Holder.LocalPosition.Y;
    }
}

/// <summary>An enemy that counts its wake-ups.</summary>
public sealed class WakeCounter : EnemyController
{
    public int wakes;
    /// <summary>
    /// The base method is not called, so a wake-up here does nothing but count.
    /// </summary>
    public override void OnStartGame() => wakes++;
}

public class MapViewCameraFollowTests
{
    /// <summary>
    /// Between min and bottom the offset falls in a straight line from 5.35 to 0.9: at 4, half-way
    /// from 2 to 6, it is (5.35 + 0.9) / 2 = 3.125. Above top the hero's height is held at 20, so
    /// at 22 the holder stays at 20.9.
    /// </summary>
    [Theory]
    [InlineData(MapViewRig.Min - 1, MapViewRig.Min - 1 + 5.35f)]   // below min: the large offset
    [InlineData(MapViewRig.Min, MapViewRig.Min + 5.35f)]           // at min: still the large offset
    [InlineData(4f, 4f + 3.125f)]                                  // half-way from min to bottom
    [InlineData(MapViewRig.Bottom, MapViewRig.Bottom + 0.9f)]      // at bottom: the small offset
    [InlineData(13f, 13.9f)]                                       // between bottom and top
    [InlineData(MapViewRig.Top + 2, MapViewRig.Top + 0.9f)]        // above top: stops rising
    public void TheHolderFollowsTheHeroByTheTable(float heroY, float expected)
    {
        var rig = new MapViewRig();
        // A live enemy is present because the follow ends once a count finds none.
        rig.Enemy(new Vector3(0, 0, 0));
        Assert.Equal(expected, rig.CameraHeightAfterFrameWithHeroAt(heroY), 4);
        Assert.Equal(1f, rig.Holder.LocalPosition.X);
        Assert.Equal(-2f, rig.Holder.LocalPosition.Z);
    }

    [Fact]
    public void TheBackdropMovesOneToOneWithTheHolderKeepingItsXAndZ()
    {
        var rig = new MapViewRig();
        rig.Enemy(Vector3.Zero);
        float holder = rig.CameraHeightAfterFrameWithHeroAt(13f);
        // The holder starts at 3 and goes to 13.9, so the backdrop rises by the same 10.9, from 10
        // to 20.9.
        Assert.Equal(new Vector3(4, 10 + (holder - 3), 15), rig.Backdrop.Position);
    }

    [Fact]
    public void AfterTheLastEnemyIsCountedDeadTheHolderStaysPutEvenIfTheHeroFalls()
    {
        var rig = new MapViewRig();
        var enemy = rig.Enemy(Vector3.Zero);
        float atKill = rig.CameraHeightAfterFrameWithHeroAt(13f);
        enemy.isAlive = false;
        Assert.Equal(0, rig.Map.CountEnemyAlive());
        Assert.False(rig.Map.followCharacter);
        // Were the follow still on, a hero at -5 would pull the holder down to 0.35; it must stay
        // at 13.9.
        Assert.Equal(atKill, rig.CameraHeightAfterFrameWithHeroAt(-5f));
        // The flag is a latch: an enemy alive again is counted, but the count does not turn the
        // follow back on.
        enemy.isAlive = true;
        Assert.Equal(1, rig.Map.CountEnemyAlive());
        Assert.False(rig.Map.followCharacter);
    }

    [Fact]
    public void WithoutAHeroTheLevelRootRunsAndLeavesTheCameraAlone()
    {
        var rig = new MapViewRig(withHero: false);
        GameLoop.Frames(3);
        Assert.Equal(3f, rig.Holder.LocalPosition.Y);
    }
}

public class MapViewRosterTests
{
    /// <summary>
    /// The rig is declared before the probe because its constructor resets the game loop, and the
    /// probe has to be made after that.
    /// </summary>
    private readonly MapViewRig _rig = new();
    // Enemies step onto the play plane when created; the probe stands on it too.
    private readonly Transform _probe = ProbeOnPlayPlane();

    private static Transform ProbeOnPlayPlane()
    {
        var t = new GameObject("Probe").Transform;
        // Sharing the enemies' z leaves only x and y in the distances, so the numbers in the tests
        // are exact.
        t.Position = new Vector3(0, 0, EnemyController.PlayPlaneZ);
        return t;
    }

    [Fact]
    public void TheNearestLiveEnemyWithinForesightIsFoundAndTiesKeepTheFirstRegistered()
    {
        // Seen from the probe the distances are 3, 2 and 2. The two at 2 tie, and the one
        // registered first wins until it is dead.
        var far = _rig.Enemy(new Vector3(3, 0, 0));
        var first = _rig.Enemy(new Vector3(0, 2, 0));
        var second = _rig.Enemy(new Vector3(-2, 0, 0));
        GameLoop.Frames(1);
        Assert.Same(first, _rig.Map.CheckNearEnemy(_probe, 5f));
        first.isAlive = false;
        Assert.Same(second, _rig.Map.CheckNearEnemy(_probe, 5f));
        second.isAlive = false;
        Assert.Same(far, _rig.Map.CheckNearEnemy(_probe, 3f)); // exactly at foresight counts
        Assert.Null(_rig.Map.CheckNearEnemy(_probe, 2.9f));
    }

    [Fact]
    public void AnInactiveOrDeadEnemyIsNeitherCountedNorFound()
    {
        // The inactive and the dead enemy both stand nearer, at 1, than the live one at 2, so a
        // search that failed to skip them would return the wrong enemy.
        _rig.Enemy(new Vector3(1, 0, 0), active: false);
        var dead = _rig.Enemy(new Vector3(1, 0, 0));
        var live = _rig.Enemy(new Vector3(2, 0, 0));
        GameLoop.Frames(1);
        dead.isAlive = false;
        Assert.Same(live, _rig.Map.CheckNearEnemy(_probe, 10f));
        Assert.Equal(1, _rig.Map.CountEnemyAlive());
        Assert.True(_rig.Map.followCharacter);
    }

    [Fact]
    public void AnEmptyRosterCountsZeroAndFindsNothing()
    {
        Assert.Null(_rig.Map.CheckNearEnemy(_probe, 9999f));
        Assert.Equal(0, _rig.Map.CountEnemyAlive());
        Assert.False(_rig.Map.followCharacter);
    }

    [Fact]
    public void EveryStartOfPlayWakesEveryEnemyAfterAFifthOfASecondOfGameTime()
    {
        var a = (WakeCounter)_rig.Enemy(Vector3.Zero);
        var b = (WakeCounter)_rig.Enemy(Vector3.One);
        GameLoop.Frames(1);
        Time.TimeScale = 0.5f;
        _rig.Map.OnStartGame();
        // At half speed 0.38 s of real time is 0.19 s of game time, just short of the 0.2 s delay;
        // the next 0.04 s brings it to 0.21 s.
        GameLoop.Seconds(0.38f); // 0.19 s of game time
        Assert.Equal((0, 0), (a.wakes, b.wakes));
        GameLoop.Seconds(0.04f);
        Assert.Equal((1, 1), (a.wakes, b.wakes));

        Time.TimeScale = 1f;
        _rig.Map.OnStartGame(); // the hero was revived
        GameLoop.Seconds(0.25f);
        Assert.Equal((2, 2), (a.wakes, b.wakes));
    }

    [Fact]
    public void RestartClearsTheGameOverFlagAndReloadsTheLevelScene()
    {
        var builder = SceneManager.SceneBuilder;
        try
        {
            SceneManager.SetBuildList(SkyvaneGame.LoadingScene, SkyvaneGame.GamePlayScene);
            SceneManager.SceneBuilder = _ => [];
            PlayerController.isGameOver = true;
            _rig.Map.ClickReset();
            Assert.False(PlayerController.isGameOver);
            GameLoop.Frames(1);
            Assert.Equal(SkyvaneGame.GamePlayScene, SceneManager.ActiveScene?.Name);
        }
        finally { SceneManager.SceneBuilder = builder; }
    }
}

/*
 * Builds a small text level holding four kinds of thrower and checks their weapons, their stance
 * and the log. The constructor loads a scene, installs the game, supplies config and weapon pools,
 * then instantiates the level and runs one frame, by which time the armed throwers hold their
 * weapons. The tests fetch a thrower by its map letter and read its state, some after a second of
 * play.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>The level format's throwers, built from one room with one of each, the pools of their
/// weapons in place: floor at y = 1.</summary>
public sealed class LevelThrowerTests : IDisposable
{
    /// <summary>
    /// The letters in the map are keys into the list of things below it. A cell is one unit high
    /// and the bottom row of rock fills y from 0 to 1, so whatever is placed in the row above
    /// stands at y = 1.
    /// </summary>
    private const string Room = """
        name: Throwers
        theme: canyon
        camera: fixed

        map:
        ##########
        #........#
        #........#
        #........#
        #........#
        #........#
        #P.a.b.cd#
        ##########

        things:
        P hero
        a thrower
        b thrower weapon=bomb face=right
        c thrower weapon=box barrel
        d unarmed
        """;

    private readonly GameObject _level;
    /// <summary>
    /// Field initializers run before the constructor body, so the capture also holds what is logged
    /// while the level is built.
    /// </summary>
    private readonly LogCapture _log = new();

    public LevelThrowerTests()
    {
        GameLoop.Fresh();
        SceneManager.SetBuildList("Level");
        EngineLoop.LoadSceneNow("Level");
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Resources.ClearCache();
        SkyvaneGame.Install();
        new GameObject("GameData").AddComponent<GameData>().SetConfig(Resources.Load<GameConfig>("Config/GameConfig")!);
        // The pools must exist before the level's first frame, because the throwers with an axe or
        // a bomb take it from there.
        var pools = new GameObject("ControlPool").AddComponent<ControlPool>();
        foreach (var (kind, path) in new[] { (POOL_TYPE.AXE, "Prefabs/Items/Axe"), (POOL_TYPE.BOMB, "Prefabs/Items/Bomb"), (POOL_TYPE.BOX, "Prefabs/Items/Crate") })
            pools.listPool.Add(new ItemPool(kind, 1, Resources.Load<GameObject>(path)));
        _level = EngineObject.Instantiate(LevelFiles.Build(Room, "Levels/Throwers.level", "Throwers"));
        GameLoop.Frames(1);
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The object's name is its kind plus its map letter, such as "Thrower a"; only d is built
    /// under the name "Unarmed d".
    /// </summary>
    private ThrowEnemy Thrower(char key) => _level.Transform.Find($"Things/{(key == 'd' ? "Unarmed" : "Thrower")} {key}")!.GetComponent<ThrowEnemy>()!;

    [Theory]
    [InlineData('a', ENEMY_TYPE.DYNAMIC, POOL_TYPE.AXE, false, "Axe")]
    [InlineData('b', ENEMY_TYPE.DYNAMIC, POOL_TYPE.BOMB, true, "Bomb")]
    [InlineData('c', ENEMY_TYPE.BOX, POOL_TYPE.BOX, false, null)] // a box is taken only when it attacks
    [InlineData('d', ENEMY_TYPE.NO_WEAPON, POOL_TYPE.AXE, false, null)]
    public void EachThrowerLineBuildsItsWayOfFightingAndHoldsItsWeapon(char key, ENEMY_TYPE type, POOL_TYPE pool, bool explodes, string? inHand)
    {
        var thrower = Thrower(key);
        Assert.Equal((type, pool, explodes), (thrower.type, thrower.weaponPool, thrower.isExplosion));
        // The pooled weapon is a clone, so the suffix is cut off before its name is compared; an
        // empty hand compares as null.
        Assert.Equal(inHand, thrower.weapon is null ? null : thrower.weapon.Name.Replace("(Clone)", ""));
        if (inHand is null) return;
        Assert.Same(thrower.contentWeapon!.Transform, thrower.weapon!.Transform.Parent);
        var attack = thrower.weapon.GetComponent<ThrowWeapon>()!.enemyAttack!;
        Assert.Same(thrower, attack.enemy);
        Assert.False(attack.isAttack || attack.mCollider!.Enabled); // harmless in the hand, touching nothing
        Assert.Equal(explodes, attack.isExplosion);
    }

    [Fact]
    public void AThrowerWithABarrelStandsOnItABarrelsHeightAboveTheFloorAndStaysPut()
    {
        var carrier = Thrower('c');
        Assert.True(carrier.isHasBarriel);
        // The floor is at 1, so his feet are at 1 plus the barrel's height.
        Assert.Equal(1f + EnemyBarriel.Height, carrier.Transform.Position.Y, 4);
        var barrel = carrier.barriel!;
        Assert.Equal(("Barriel", carrier.Transform), (barrel.Tag, barrel.Transform.Parent));
        Assert.Same(carrier, barrel.GetComponent<EnemyBarriel>()!.enemy);
        var body = carrier.GetComponent<Rigidbody>()!;
        Assert.Equal((true, false), (body.IsKinematic, body.UseGravity));
        // A body that is kinematic and free of gravity must not sink; a second of play would show
        // a drift.
        GameLoop.Seconds(1f);
        Assert.Equal(1f + EnemyBarriel.Height, carrier.Transform.Position.Y, 3);
        Assert.False(Thrower('a').isHasBarriel);
    }

    [Fact]
    public void ThrowersStandOnTheFloorOfTheirCellWithoutComplaint()
    {
        GameLoop.Seconds(1f);
        // The thrower c is left out because his barrel lifts him above the floor.
        foreach (char key in "abd") Assert.Equal(1f, Thrower(key).Transform.Position.Y, 2);
        Assert.Empty(_log.At(LogLevel.Warning));
        Assert.Empty(_log.At(LogLevel.Error));
    }
}

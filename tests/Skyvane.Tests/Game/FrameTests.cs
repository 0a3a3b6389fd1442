/*
 * Checks the object pools behind short-lived effects and the way ControlPool finds or creates its
 * single instance. The pool tests register two kinds in the constructor, run one frame so the
 * pools exist, then take copies with CreatePoolByType and give them back with Remove or let
 * AutoDestroy do it. GameLoop.Fresh comes first in both classes, because scene and clock are
 * shared state.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class PoolKindTests
{
    private readonly ControlPool _pool;
    private readonly GameObject _effect;

    public PoolKindTests()
    {
        GameLoop.Fresh();
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        _effect = MakeTemplate("Blood", withAutoDestroy: 1.5f);
        var coin = MakeTemplate("Coin", withAutoDestroy: null);
        _pool = new GameObject("ControlPool").AddComponent<ControlPool>();
        _pool.listPool.Add(new ItemPool(POOL_TYPE.FX_BLOOD, 2, _effect));
        _pool.listPool.Add(new ItemPool(POOL_TYPE.CASH, 1, coin));
        GameLoop.Frames(1); // Start builds the pools
    }

    private static GameObject MakeTemplate(string name, float? withAutoDestroy)
    {
        var t = Prefabs.Build($"{{\"objects\":[{{\"name\":\"{name}\"}}]}}", name + ".prefab.json");
        if (withAutoDestroy is { } time)
        {
            var copy = EngineObject.Instantiate(t);
            // Deactivated before AutoDestroy is added, so the template's own timer does not run;
            // each copy starts its wait when the pool activates it.
            copy.SetActive(false);
            copy.AddComponent<AutoDestroy>().time = time;
            return copy;
        }
        return t;
    }

    [Fact]
    public void AutoDestroyGivesBackAfterItsGameTimeEvenInSlowMotion()
    {
        Time.TimeScale = 0.2f;
        var parent = new GameObject("parent");
        var fx = _pool.CreatePoolByType(parent, POOL_TYPE.FX_BLOOD)!;
        Assert.True(Pool.IsSpawned(fx));
        Assert.Equal(Vector3.Zero, fx.Transform.LocalPosition);
        Assert.Same(parent.Transform, fx.Transform.Parent);

        GameLoop.Seconds(7.3f); // 1.46 s of game time
        Assert.True(fx.ActiveSelf);
        GameLoop.Seconds(0.3f); // past 7.5 s of real time = 1.5 s of game time
        Assert.False(fx.ActiveSelf);
        Assert.False(Pool.IsSpawned(fx));
    }

    [Fact]
    public void ARecycledAndRetakenEffectKeepsOnlyItsNewClock()
    {
        // Timeline: taken at 0, given back at 0.5, retaken at 0.6. The old wait would end at 1.5
        // and the new one ends at 2.1, so a leftover timer would switch the copy off too early.
        var fx = _pool.CreatePoolByType((GameObject?)null, POOL_TYPE.FX_BLOOD)!;
        GameLoop.Seconds(0.5f);
        _pool.Remove(fx);
        GameLoop.Seconds(0.1f);
        var again = _pool.CreatePoolByType((GameObject?)null, POOL_TYPE.FX_BLOOD)!;
        Assert.Same(fx, again); // the pool hands the same copy back out

        GameLoop.Seconds(0.95f); // t = 1.55: the first activation's wait would have ended
        Assert.True(again.ActiveSelf);
        GameLoop.Seconds(0.6f);  // t = 2.15: 1.5 s after the retake
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void TakingTwiceWithoutGivingBackYieldsTwoCopiesAndUnknownKindsUseTheFirstEntry()
    {
        var a = _pool.CreatePoolByType((GameObject?)null, POOL_TYPE.CASH)!;
        // CASH was registered with a count of 1, so this second take has to be met with a new
        // copy, not the one still in use.
        var b = _pool.CreatePoolByType((GameObject?)null, POOL_TYPE.CASH)!;
        Assert.NotSame(a, b);
        // EXPLOSION was not registered, so the lookup falls back to index 0, the blood entry. CASH
        // is the second entry, index 1.
        Assert.Equal(0, _pool.GetIndexPool(POOL_TYPE.EXPLOSION));
        Assert.Equal(1, _pool.GetIndexPool(POOL_TYPE.CASH));
    }

    [Fact]
    public void GivingBackSomethingNoPoolHandedOutDestroysIt()
    {
        var stray = new GameObject("stray");
        _pool.Remove(stray);
        GameLoop.Frames(1);
        // The local still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null; a plain reference check would fail. The frame before it lets
        // the destruction happen.
        Assert.True(stray == null);
    }
}

public class SingletonTests
{
    public SingletonTests() => GameLoop.Fresh();

    [Fact]
    public void WithNoObjectInTheSceneAnEmptyStandInIsMadeOnceAndReused()
    {
        var first = ControlPool.Instance;
        Assert.Equal("_SingleBehaviour_<Skyvane.ControlPool>", first.GameObject.Name);
        Assert.Same(first, ControlPool.Instance);
    }

    [Fact]
    public void TheSceneObjectIsFoundAndADestroyedOneIsReplaced()
    {
        var placed = new GameObject("Pools").AddComponent<ControlPool>();
        Assert.Same(placed, ControlPool.Instance);
        EngineObject.Destroy(placed.GameObject);
        // Destruction takes effect once the frame has run; after that Instance must notice that
        // its remembered object is gone.
        GameLoop.Frames(1);
        var next = ControlPool.Instance;
        Assert.NotSame(placed, next);
    }
}

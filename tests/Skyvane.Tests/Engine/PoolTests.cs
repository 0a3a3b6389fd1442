/*
 * Follows pooled copies of a template object through being made, spawned, recycled, destroyed and
 * lost with their scene. Ready copies wait inactive under Pool.Root; Spawn moves one out and
 * activates it, or makes one when none is ready, and Recycle brings it back. The constructor loads
 * a scene and builds the switched-off template for each test. PooledProbe counts the lifecycle
 * calls, which shows whether a copy is new or reused.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

public class PoolTests
{
    private readonly GameObject _template;

    public PoolTests()
    {
        GameLoop.Fresh();
        SceneManager.SetBuildList("Level");
        // The scene has to be loaded before the template is made, so that the template belongs to
        // it.
        EngineLoop.LoadSceneNow("Level");
        _template = new GameObject("Coin");
        // A scale other than one shows later that Spawn keeps the template's scale.
        _template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        _template.AddComponent<PooledProbe>();
        _template.SetActive(false);
    }

    [Fact]
    public void CreatePoolMakesInactiveCopiesThatSpawnHandsOut()
    {
        Pool.CreatePool(_template, 3);
        Assert.Equal(3, Pool.Root.ChildCount);
        Assert.All(Pool.Root.Children, c => Assert.False(c.GameObject.ActiveSelf));
        // Copies made ahead have never been active, so Awake waits for their first spawn.
        Assert.All(Pool.Root.Children, c => Assert.Equal(0, c.GetComponent<PooledProbe>()!.Awakes));

        var parent = new GameObject("parent");
        // A moved and turned parent tells local from world placement: the copy must have a zero
        // local position and so stand at (3, 4, 5).
        parent.Transform.Position = new Vector3(3f, 4f, 5f);
        parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var spawned = Pool.Spawn(_template, parent.Transform);

        Assert.True(Pool.IsSpawned(spawned));
        Assert.False(Pool.IsSpawned(_template));
        Assert.Same(parent.Transform, spawned.Transform.Parent);
        Assert.Equal(Vector3.Zero, spawned.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, spawned.Transform.LocalRotation);
        Assert.Equal(new Vector3(3f, 4f, 5f), spawned.Transform.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), spawned.Transform.LocalScale);
        Assert.True(spawned.ActiveInHierarchy);
        Assert.Equal(1, spawned.GetComponent<PooledProbe>()!.Awakes);
        // Three were made and one was moved out to the new parent, leaving two.
        Assert.Equal(2, Pool.Root.ChildCount);
    }

    [Fact]
    public void RecycleTakesACopyBackForTheNextSpawn()
    {
        Pool.CreatePool(_template, 1);
        var first = Pool.Spawn(_template, null);
        // Leaves a position behind that the next spawn has to clear.
        first.Transform.LocalPosition = new Vector3(9f, 9f, 9f);

        Pool.Recycle(first);

        Assert.False(Pool.IsSpawned(first));
        Assert.False(first.ActiveSelf);
        Assert.Same(Pool.Root, first.Transform.Parent);
        var again = Pool.Spawn(_template, null);
        Assert.Same(first, again);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        // Awake ran only at the first spawn, while OnEnable ran at both.
        Assert.Equal(1, again.GetComponent<PooledProbe>()!.Awakes);
        Assert.Equal(2, again.GetComponent<PooledProbe>()!.Enables);
    }

    [Fact]
    public void AnEmptyPoolGrowsOnDemand()
    {
        // No CreatePool call comes first, so Spawn must set up the pool itself.
        var a = Pool.Spawn(_template, null);
        var b = Pool.Spawn(_template, null);

        Assert.NotSame(a, b);
        Assert.True(Pool.IsSpawned(a) && Pool.IsSpawned(b));
    }

    [Fact]
    public void RecyclingSomethingNoPoolHandedOutDestroysIt()
    {
        var stranger = new GameObject("stranger");
        Pool.Recycle(stranger);
        // Destruction is complete after a frame; the object then compares equal to null although
        // the reference still points to it.
        GameLoop.Frames(1);
        Assert.True(stranger == null);
    }

    [Fact]
    public void RecyclingTwiceKeepsTheCopyReadyOnce()
    {
        var copy = Pool.Spawn(_template, null);
        Pool.Recycle(copy);
        // The second call must neither queue the copy again nor destroy it as a stranger. Queued
        // twice, it would be handed out as both a and b below.
        Pool.Recycle(copy);
        GameLoop.Frames(1);

        Assert.True(copy);
        var a = Pool.Spawn(_template, null);
        var b = Pool.Spawn(_template, null);
        Assert.Same(copy, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void ADestroyedCopyIsNoLongerSpawnedAndIsNotHandedOutAgain()
    {
        Pool.CreatePool(_template, 1);
        var copy = Pool.Spawn(_template, null);
        // The pool held one copy, so this spawn makes a second; one is then destroyed while out
        // and the other while ready.
        var ready = Pool.Spawn(_template, null);
        Pool.Recycle(ready);

        EngineObject.Destroy(copy);
        EngineObject.Destroy(ready);
        GameLoop.Frames(1);

        Assert.False(Pool.IsSpawned(copy));
        var next = Pool.Spawn(_template, null);
        // A destroyed object converts to false, so this fails if the pool hands out its dead ready
        // copy.
        Assert.True(next);
        Assert.True(Pool.IsSpawned(next));
    }

    [Fact]
    public void ThePoolCountsItsReadyAndHandedOutCopiesAndForgetsADestroyedOne()
    {
        Pool.CreatePool(_template, 2);
        var a = Pool.Spawn(_template, null);
        var b = Pool.Spawn(_template, null);
        var c = Pool.Spawn(_template, null); // one more than was made in advance
        Assert.Equal((0, 3), (Pool.ReadyCount(_template), Pool.HandedOutCount(_template)));

        Pool.Recycle(a);
        Pool.Recycle(a);
        EngineObject.Destroy(c);
        GameLoop.Frames(1);

        // Of three handed out, a came back and counts once despite two recycles, c was destroyed,
        // and b is still out.
        Assert.Equal((1, 1), (Pool.ReadyCount(_template), Pool.HandedOutCount(_template)));
        Assert.True(Pool.IsSpawned(b));
        // A template without a pool counts as zero for both instead of failing.
        Assert.Equal((0, 0), (Pool.ReadyCount(new GameObject("Other")), Pool.HandedOutCount(new GameObject("Other"))));
    }

    [Fact]
    public void PoolsDieWithTheirScene()
    {
        Pool.CreatePool(_template, 2);
        var spawned = Pool.Spawn(_template, null);
        // Kept so that the root made after the reload can be told from this one.
        var oldRoot = Pool.Root;

        SceneManager.LoadScene("Level");
        // The load is carried out by the frame, which destroys the old scene's objects, pool root
        // included.
        GameLoop.Frames(1);

        Assert.True(spawned == null);
        Assert.True(oldRoot == null);
        Assert.False(Pool.IsSpawned(spawned));
        // The old template belonged to the replaced scene, so a new one is needed.
        var template = new GameObject("Coin2");
        var fresh = Pool.Spawn(template, null);
        Assert.True(fresh);
        Assert.NotSame(oldRoot, Pool.Root);
        Assert.Same(SceneManager.ActiveScene, Pool.Root.GameObject.Scene);
    }
}

internal sealed class PooledProbe : Behaviour
{
    /// <summary>
    /// Left out of serialization, so a copy starts counting at zero whatever the template has
    /// counted.
    /// </summary>
    [NonSerialized] public int Awakes;
    [NonSerialized] public int Enables;

    protected override void Awake() => Awakes++;
    protected override void OnEnable() => Enables++;
}

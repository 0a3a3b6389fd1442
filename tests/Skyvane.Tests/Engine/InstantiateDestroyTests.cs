/*
 * Checks when a destroyed object really goes. Destroy only marks it, and the tests then step
 * frames through GameLoop and look at the object through its null comparison, its truth value,
 * lookups by name and the scene's root list. Log capture shows which calls are accepted quietly
 * and which are reported as errors.
 */
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Engine;

/// <summary>Destruction happens at the end of the frame (or after a delay of game time); from then on
/// the object compares equal to null.</summary>
public class InstantiateDestroyTests
{
    public InstantiateDestroyTests() => GameLoop.Fresh();

    [Fact]
    public void ADestroyedObjectIsNullOnlyAfterTheEndOfTheFrame()
    {
        var go = new GameObject("doomed");
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        var comp = child.AddComponent<RoutineHost>();

        EngineObject.Destroy(go);
        // Until the frame ends, the marked object is alive by every test and can still be found by
        // name.
        Assert.False(go == null);
        Assert.True(go);
        Assert.True(EngineObject.IsAlive(go));
        Assert.NotNull(GameObject.Find("doomed"));

        GameLoop.Frames(1);

        Assert.True(go == null);
        Assert.False(go);
        Assert.True(!go);
        // Destroying the root takes the child's component and transform with it.
        Assert.True(comp == null);
        Assert.True(child.Transform == null);
        Assert.False(EngineObject.IsAlive(go));
        Assert.True(go!.Equals(null));
        Assert.False(go is null); // the reference itself is still there
        Assert.Null(GameObject.Find("doomed"));
        Assert.DoesNotContain(go, SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void DestroyWithADelayWaitsThatMuchGameTime()
    {
        Time.TimeScale = 0.5f;
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);

        // The delay counts scaled time: at half speed, 0.95 s gives 0.475 s of game time, short of
        // 0.5, and the next 0.1 s brings it to 0.525.
        GameLoop.Seconds(0.95f);
        Assert.True(go);
        GameLoop.Seconds(0.1f);
        Assert.False(go);
    }

    [Fact]
    public void DestroyingAChildDetachesItAndLeavesTheParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);

        EngineObject.Destroy(child);
        GameLoop.Frames(1);

        Assert.True(parent);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void DestroyingTwiceOrSomethingGoneIsHarmless()
    {
        using var log = new LogCapture();
        var go = new GameObject("twice");
        EngineObject.Destroy(go);
        EngineObject.Destroy(go);
        GameLoop.Frames(1);
        // By now the object is gone, so this covers a dead reference, while the pair above covers
        // a repeat within one frame.
        EngineObject.Destroy(go);
        EngineObject.Destroy(null);
        GameLoop.Frames(1);
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void ATransformCannotBeDestroyedOnItsOwn()
    {
        using var log = new LogCapture();
        var go = new GameObject("kept");
        EngineObject.Destroy(go.Transform);
        GameLoop.Frames(1);
        Assert.True(go);
        // The refusal is an error in the log that names the object, not an exception.
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("kept"));
    }
}

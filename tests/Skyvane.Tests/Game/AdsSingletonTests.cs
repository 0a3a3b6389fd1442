/*
 * Checks the life of an OV_Singleton through a small subclass: reading Instance creates the
 * object, a scene load keeps it, and a duplicate removes itself. Destroying the real instance sets
 * a quit flag, after which Instance gives null until GameLoop.Fresh starts a new world. The flag
 * and the instance are static, so each test begins with Fresh.
 */
using OrvellaSDK;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Game;

/// <summary>A manager of the advertising layer's kind, with its statics in view.</summary>
public sealed class SoloManager : OV_Singleton<SoloManager>
{
    public static bool IsQuit => _isQuit;
}

public class AdsSingletonTests
{
    /// <summary>
    /// Both scenes are empty, so an object still there after loading B has survived the load by
    /// itself.
    /// </summary>
    private static void TwoScenes()
    {
        SceneManager.SetBuildList("A", "B");
        SceneManager.SceneBuilder = _ => [];
        EngineLoop.LoadSceneNow("A");
    }

    [Fact]
    public void TheInstanceIsMadeOnceLivesAcrossSceneLoadsAndADuplicateLeavesWithoutEndingIt()
    {
        GameLoop.Fresh();
        TwoScenes();
        var first = SoloManager.Instance!;
        Assert.Equal("SoloManager", first.GameObject.Name);

        var duplicate = new GameObject("Second").AddComponent<SoloManager>();
        SceneManager.LoadScene("B");
        GameLoop.Frames(2);

        // An engine object converts to false once destroyed, so this tests destruction although
        // the reference is not null.
        Assert.False(duplicate);
        Assert.False(SoloManager.IsQuit);
        Assert.True(first);
        Assert.Same(first, SoloManager.Instance);
        Assert.True(SoloManager.Exists());
    }

    [Fact]
    public void DestroyingTheInstanceEndsTheRoleForThatWorldOnly()
    {
        GameLoop.Fresh();
        TwoScenes();
        var first = SoloManager.Instance!;
        EngineObject.Destroy(first.GameObject);
        // The destruction takes effect as the frame runs, so the flag is read only after it.
        GameLoop.Frames(1);

        Assert.True(SoloManager.IsQuit);
        Assert.Null(SoloManager.Instance);
        Assert.False(SoloManager.Exists());

        GameLoop.Fresh(); // the next run (or test) starts clean
        Assert.False(SoloManager.IsQuit);
        var next = SoloManager.Instance;
        Assert.True(next);
        Assert.NotSame(first, next);
    }

    [Fact]
    public void AnInstanceLeftInAReplacedWorldIsNeverHandedOut()
    {
        GameLoop.Fresh();
        var old = SoloManager.Instance!;
        GameLoop.Fresh(); // ending the world destroys the instance with it

        var fresh = SoloManager.Instance;
        Assert.True(fresh);
        Assert.NotSame(old, fresh);
        Assert.False(SoloManager.IsQuit);
    }
}

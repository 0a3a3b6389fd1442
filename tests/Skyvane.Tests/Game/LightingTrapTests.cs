using System.Numerics;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Skyvane.View;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>Lightning traps: on and off for ever, humming "Electric" only while on and on screen,
/// each trap with a loop of its own.</summary>
public sealed class LightingTrapTests : IDisposable
{
    private readonly EnemyRig _rig = new();

    public LightingTrapTests()
    {
        // A camera well in front of the play plane, looking at it.
        var eye = GameObject.Create("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = new Vector3(0, 5, -40f);
        eye.AddComponent<Camera>();
    }

    public void Dispose() => _rig.Dispose();

    private static LightingTrapView Trap(float x, bool on)
    {
        var trap = GameObject.Create("Trap");
        trap.Transform.Position = new Vector3(x, 5, -6.9f);
        var bolt = GameObject.Create("Lighting", trap.Transform);
        bolt.SetActive(on);
        trap.SetActive(false);
        var view = trap.AddComponent<LightingTrapView>();
        view.lighting = bolt;
        trap.SetActive(true);
        return view;
    }

    private int Hums => _rig.Playing.Count(s => s == LightingTrapView.LoopSound);

    [Theory]
    [InlineData(0f, 1)]   // on screen: it hums while on
    [InlineData(200f, 0)] // off screen: the same cycle, silent
    public void ATrapIsOnThenOffThenOnAgainAndHumsOnlyWhileOnAndSeen(float x, int hum)
    {
        var trap = Trap(x, on: true);
        GameLoop.Frames(2);
        Assert.Equal((true, hum), (trap.lighting!.ActiveSelf, Hums));
        GameLoop.Seconds(GameData.TimeShowLightingTrap);
        Assert.Equal((false, 0), (trap.lighting.ActiveSelf, Hums));
        GameLoop.Seconds(GameData.TimeHideLightingTrap);
        Assert.Equal((true, hum), (trap.lighting.ActiveSelf, Hums));
    }

    [Fact]
    public void ATrapThatStartsOffIsSilentThroughItsFirstPhase()
    {
        var trap = Trap(0f, on: false);
        GameLoop.Seconds(GameData.TimeShowLightingTrap - 0.1f);
        Assert.Equal((false, 0), (trap.lighting!.ActiveSelf, Hums));
    }

    [Fact]
    public void ATrapLeavingTheScreenStopsItsOwnLoopOnly()
    {
        var leaving = Trap(-2f, on: true);
        var staying = Trap(2f, on: true);
        GameLoop.Frames(2);
        Assert.Equal(2, Hums);
        leaving.Transform.Position = new Vector3(200f, 5, -6.9f);
        GameLoop.Frames(2);
        Assert.Equal((false, true, 1), (leaving.IsHumming, staying.IsHumming, Hums));
    }

    [Theory]
    [InlineData(0f, 5f, -6.9f, true)]
    [InlineData(200f, 5f, -6.9f, false)] // far to the right
    [InlineData(0f, 5f, -50f, false)]    // behind the camera
    [InlineData(0f, 5f, 2000f, false)]   // beyond its far plane
    public void AnObjectIsVisibleOnlyInsideEveryPlaneOfTheView(float x, float y, float z, bool visible)
    {
        var trap = Trap(0f, on: false);
        var thing = GameObject.Create("Thing");
        thing.Transform.Position = new Vector3(x, y, z);
        Assert.Equal(visible, trap.IsTargetVisible(Camera.Main, thing));
    }
}

/*
 * Checks the camera shake, the widening of the view on tall screens, and the win shot that moves
 * to the hero and zooms in, on small scenes built by hand. Setup starts with GameLoop.Fresh,
 * builds the objects and runs a frame so that the components start; only then does a test set
 * shakeDuration or call ShowWin and step the loop. Shake and win shot each write a transform's
 * position, so they combine through parenting, which one test rebuilds from the level scene.
 */
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Game;

public class CameraShakeTests
{
    private readonly CameraShake _shake;
    private readonly Transform _target;
    private static readonly Vector3 Rest = new(0, 5, -34.6f);

    public CameraShakeTests()
    {
        GameLoop.Fresh();
        _target = new GameObject("Main Camera").Transform;
        _target.LocalPosition = Rest;
        var go = new GameObject("CameraShake");
        // Inactive while the component is added, so that camTransform is set before it starts; a
        // shake without a target takes its own transform, as the last test of this class shows.
        go.SetActive(false);
        _shake = go.AddComponent<CameraShake>();
        _shake.camTransform = _target;
        go.SetActive(true);
        GameLoop.Frames(1);
    }

    [Fact]
    public void ASecondHitRestartsTheCountSoTwoHitsATenthApartEndFourTenthsAfterTheFirst()
    {
        _shake.shakeDuration = 0.3f;
        GameLoop.Seconds(0.1f);
        // Assigning replaces the 0.2 s still left, so the end moves to 0.1 + 0.3 = 0.4 s. An
        // ignored second hit would end at 0.3 s and an added one at 0.6 s; the checks at 0.38 s
        // and 0.42 s rule out both.
        _shake.shakeDuration = 0.3f;
        GameLoop.Seconds(0.28f); // 0.38 s after the first hit
        Assert.True(_shake.shakeDuration > 0f);
        Assert.NotEqual(Rest, _target.LocalPosition);
        GameLoop.Seconds(0.04f); // 0.42 s
        Assert.Equal(0f, _shake.shakeDuration);
        Assert.Equal(Rest, _target.LocalPosition);
    }

    [Fact]
    public void TheShakeStaysWithinItsRadiusAndTheTargetIsHeldAtRestWithoutOne()
    {
        _shake.shakeDuration = 0.5f;
        for (int i = 0; i < 20; i++)
        {
            GameLoop.Frames(1);
            Assert.InRange(Vector3.Distance(Rest, _target.LocalPosition), 0f, _shake.shakeAmount + 1e-4f);
        }
        // Lets the 0.5 s run out first, so that the nudge below is undone by the idle shake. It
        // rewrites the local position even then, so other movers need a transform of their own.
        GameLoop.Seconds(0.4f);
        _target.LocalPosition = Rest + Vector3.UnitX; // someone else nudged it
        GameLoop.Frames(1);
        Assert.Equal(Rest, _target.LocalPosition);
    }

    [Fact]
    public void WithoutATargetItShakesItsOwnObject()
    {
        var own = new GameObject("Own").AddComponent<CameraShake>();
        GameLoop.Frames(1);
        Assert.Same(own.Transform, own.camTransform);
    }
}

public class CameraScaleTests
{
    /// <summary>
    /// The narrow rows follow 22.5 × height / width, whatever the scene set: 22.5 × 2400 / 1080 =
    /// 50 and 22.5 × 2340 / 1080 = 48.75. That rule would give 40 at 9:16, so starting from 33
    /// proves that the scene's value is kept there.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 50f)]  // 9:20
    [InlineData(1080, 2340, 48.75f)] // 9:19.5
    [InlineData(1080, 1920, 33f)]  // exactly 9:16: left as set
    [InlineData(1536, 2048, 33f)]  // wider: left as set
    public void NarrowScreensWidenTheFieldOfViewOthersKeepTheScenes(int width, int height, float expected) =>
        Assert.Equal(expected, FieldOfViewOn(width, height, 33f), 3);

    /// <summary>
    /// The scaler sees the letterboxed size, not the window's: 1080 x 2700 becomes 1080 x 2520,
    /// giving 22.5 × 2520 / 1080 = 52.5 where the raw window would give 56.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 40f)]
    [InlineData(1080, 2400, 50f)]  // filled: 9:20
    [InlineData(1080, 2700, 52.5f)] // beyond 9:21: letterboxed to 1080 x 2520
    [InlineData(1200, 960, 40f)]   // wide: letterboxed to 9:16
    public void TheWindowsShapeDecidesTheFieldOfViewThroughTheScreenItGets(int width, int height, float expected)
    {
        var box = Skyvane.Desktop.Letterbox.Fit(width, height);
        Assert.Equal(expected, FieldOfViewOn(box.Width, box.Height, 40f), 3);
    }

    /// <summary>The field of view a camera set to <paramref name="set"/> degrees has on a screen of
    /// this size once its scaler started.</summary>
    private static float FieldOfViewOn(int width, int height, float set)
    {
        GameLoop.Fresh();
        // Set before the frame in which the scaler starts. The size is shared by all tests, hence
        // the reset in the finally block.
        Screen.SetSize(width, height);
        try
        {
            var go = new GameObject("Main Camera");
            var camera = go.AddComponent<Camera>();
            camera.FieldOfView = set;
            go.AddComponent<CameraScale>();
            GameLoop.Frames(1);
            return camera.FieldOfView;
        }
        finally { Screen.SetSize(Screen.ReferenceWidth, Screen.ReferenceHeight); }
    }
}

public class CameraWinShotTests
{
    private readonly CameraController _controller;
    private readonly Camera[] _cameras;
    private readonly Transform _hero;

    public CameraWinShotTests()
    {
        GameLoop.Fresh();
        var go = new GameObject("Main Camera");
        go.Transform.Position = new Vector3(0, 12, -41.5f);
        _cameras = [go.AddComponent<Camera>(), Extra("Character"), Extra("Effects"), Extra("Player")];
        _controller = go.AddComponent<CameraController>();
        _controller.listCamera = _cameras;
        _hero = new GameObject("Hero").Transform;
        _hero.Position = new Vector3(3, 4, -6.9f);
        GameLoop.Frames(1);
    }

    /// <summary>
    /// Starts at 55, outside the 20 to 40 of the zoom, so a camera that zoomed from its own value
    /// or was left out would show.
    /// </summary>
    private static Camera Extra(string name)
    {
        var c = new GameObject(name + " Camera").AddComponent<Camera>();
        c.FieldOfView = 55f;
        return c;
    }

    [Fact]
    public void TheShotReachesTheHeroInATenthOfGameTimeKeepsItsDepthAndFollowsHim()
    {
        Time.TimeScale = 0.5f; // the kill slow motion stretches it in real time
        _controller.ShowWin(_hero);
        // At half speed the shot's 0.1 s of game time takes 0.2 s of loop time, so here it is
        // still on its way; the two extra frames below give it room to finish.
        GameLoop.Seconds(0.1f);
        Assert.True(_controller.Transform.Position.X < 3f);
        GameLoop.Seconds(0.1f + 2 * GameLoop.FrameSeconds);
        Assert.Equal(new Vector3(3, 4, -41.5f), _controller.Transform.Position);
        _hero.Position = new Vector3(-1, 9, 0);
        GameLoop.Frames(1);
        Assert.Equal(new Vector3(-1, 9, -41.5f), _controller.Transform.Position);
    }

    [Fact]
    public void TheLastKillsShakeShowsThroughTheShotWhichStillCentresTheHeroAtRest()
    {
        // The level scene's rig: the shake moves the rig, the follow the holder, the shot the camera.
        var rig = new GameObject("CameraRig");
        rig.SetActive(false);
        // No camTransform is given, so the shake moves the rig itself and the holder and camera
        // below it are carried along.
        var shake = rig.AddComponent<CameraShake>();
        rig.SetActive(true);
        var holder = new GameObject("CameraHolder").Transform;
        holder.SetParent(rig.Transform, false);
        holder.LocalPosition = new Vector3(0, 7, 0);
        _controller.Transform.SetParent(holder, false);
        _controller.Transform.LocalPosition = new Vector3(0, 5, -41.5f);
        GameLoop.Frames(1);

        shake.shakeDuration = 1f; // an earlier kill's shake is running when the last one starts the shot
        GameLoop.Frames(3);
        Assert.NotEqual(Vector3.Zero, shake.Displacement);
        _controller.ShowWin(_hero);
        var wanted = new Vector3(3, 4, -41.5f);
        for (int frame = 0; frame < 20; frame++)
        {
            GameLoop.Frames(1);
            if (frame < 12) continue; // arrived after a tenth of a second
            // The rig is neither turned nor scaled, so its displacement can be subtracted in world
            // space. What remains must be the hero's x and y at the camera's own depth, meaning
            // that the shot did not take the shake at its start for part of the path.
            PlayerAimTests.AssertNear(wanted, _controller.Transform.Position - shake.Displacement);
            Assert.True(Vector3.Distance(wanted, _controller.Transform.Position) > 1e-3f, "the shake shows");
        }
        GameLoop.Seconds(1f);
        Assert.Equal(Vector3.Zero, shake.Displacement);
        PlayerAimTests.AssertNear(wanted, _controller.Transform.Position);
    }

    [Fact]
    public void EveryCameraZoomsFromFortyToTwentyWhateverItWasSetTo()
    {
        _cameras[0].FieldOfView = 50f;
        _controller.ShowWin(_hero);
        GameLoop.Frames(1);
        Assert.All(_cameras, c => Assert.InRange(c.FieldOfView, 20f, 40f));
        GameLoop.Seconds(0.15f);
        Assert.All(_cameras, c => Assert.Equal(20f, c.FieldOfView));
    }

    [Fact]
    public void TheExtraCameraIsTheFourthOfTheList()
    {
        _controller.ActiveCameraPlayer(false);
        Assert.False(_cameras[3].GameObject.ActiveSelf);
        Assert.All(_cameras[..3], c => Assert.True(c.GameObject.ActiveSelf));
        _controller.ActiveCameraPlayer(true);
        Assert.True(_cameras[3].GameObject.ActiveSelf);
    }
}

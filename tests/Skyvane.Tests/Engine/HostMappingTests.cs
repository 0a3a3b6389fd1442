/*
 * Checks the calculations between the window, the clock and the game with small hand-worked
 * numbers. Letterbox places the picture in a window and maps pointer positions into it,
 * RunSchedule decides when timed files are due and when a run ends, and ScriptedInput turns script
 * lines into pointer events. The script tests set up a fresh UiFixture, then call BeforeFrame
 * ahead of EngineLoop.Frame for each frame and look at Input afterwards. Frame n stands for the
 * time n / 60 seconds.
 */
using System.Numerics;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Support;
using Xunit;
using EngineLoop = Skyvane.Engine.Engine;

namespace Skyvane.Tests.Engine;

/// <summary>The hosts' arithmetic: letterboxing, pointer mapping, the run schedule, scripted input.</summary>
public class HostMappingTests
{
    /// <summary>
    /// At 1000 x 800 the height is the limit: the width is 800 * 9 / 16 = 450, and the remaining
    /// 550 pixels give bars of 275. At 1080 x 2700 the height stops at 1080 * 21 / 9 = 2520, which
    /// leaves 90 above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1000, 800, 275, 0, 450, 800)]    // wide: bars left and right around 9:16
    [InlineData(100, 100, 22, 0, 56, 100)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]   // 9:16 to 9:21: filled whole
    [InlineData(540, 1200, 0, 0, 540, 1200)]
    [InlineData(1080, 2400, 0, 0, 1080, 2400)]
    [InlineData(1080, 2520, 0, 0, 1080, 2520)]
    [InlineData(1080, 2700, 0, 90, 1080, 2520)]  // taller than 9:21: bars above and below
    [InlineData(540, 1600, 0, 170, 540, 1260)]
    public void GameScreenFillsWindowsFromNineBySixteenToNineByTwentyOneAndIsCentredBeyond(int ww, int wh, int x, int y, int w, int h) =>
        Assert.Equal(new Letterbox(ww, wh, x, y, w, h), Letterbox.Fit(ww, wh));

    /// <summary>
    /// The picture starts at x = 275 and is 800 high, so window point (500, 700) becomes (500 -
    /// 275, 800 - 700) = (225, 100). The point (900, -50) would give (625, 850) and is clamped to
    /// (450, 800).
    /// </summary>
    [Theory]
    [InlineData(275, 0, 0, 800)]      // top left of the picture is the game's top left
    [InlineData(725, 800, 450, 0)]    // bottom right
    [InlineData(500, 700, 225, 100)]
    [InlineData(900, -50, 450, 800)]  // outside: clamped to the edge
    public void WindowPixelsMapToGamePixelsWithYUp(float wx, float wy, float gx, float gy) =>
        Assert.Equal(new Vector2(gx, gy), Letterbox.Fit(1000, 800).ToGame(new Vector2(wx, wy)));

    [Fact]
    public void ApressInTheBarsIsNotOnTheGameScreen()
    {
        // The picture covers x from 275 to 725, so 100 falls in the left bar.
        var box = Letterbox.Fit(1000, 800);
        Assert.False(box.Contains(new Vector2(100, 400)));
        Assert.True(box.Contains(new Vector2(500, 400)));
    }

    [Fact]
    public void TimedFilesFallDueInTimeOrderAtTheFirstFrameReachingTheirTime()
    {
        // The files are given out of time order, and two share a time: those must come out in the
        // order given, both in frame 60, which is why the loop below keeps taking until nothing is
        // due.
        var schedule = new RunSchedule(null, null, [new("b.json", 1.0), new("a.json", 0.5), new("c.json", 1.0)], [], headless: true);
        var taken = new List<(int Frame, string Path)>();
        for (int frame = 1; frame <= 90; frame++)
            while (schedule.TryTakeDump(frame / 60.0, out var o)) taken.Add((frame, o.Path));

        Assert.Equal([(30, "a.json"), (60, "b.json"), (60, "c.json")], taken);
        Assert.Empty(schedule.NotWritten());
    }

    [Theory]
    [InlineData(null, null, new double[0], 10.0)]         // headless default
    [InlineData(null, null, new[] { 25.0 }, 25.0)]         // waits for a later dump
    [InlineData(3.0, null, new[] { 25.0 }, 3.0)]          // an explicit length wins
    public void HeadlessRunLengthDefaultsToTenSecondsOrTheLastDump(double? seconds, int? frames, double[] dumpTimes, double expected)
    {
        var dumps = dumpTimes.Select(t => new TimedOutput("d.json", t)).ToArray();
        var schedule = new RunSchedule(seconds, frames, dumps, [], headless: true);
        Assert.Equal(expected, schedule.Seconds);
        // The frame count stays at 1, so time alone decides: the run goes on one frame before the
        // expected end and is over exactly at it.
        Assert.False(schedule.IsOver(1, expected - 1.0 / 60));
        Assert.True(schedule.IsOver(1, expected));
    }

    [Fact]
    public void WindowRunWithoutLimitsNeverEndsByItself()
    {
        var schedule = new RunSchedule(null, null, [], [], headless: false);
        Assert.False(schedule.IsOver(1_000_000, 1e6));
        // A frame limit ends a window run too, here at frame 5 although no time has passed.
        Assert.True(new RunSchedule(null, 5, [], [], headless: false).IsOver(5, 0));
    }

    [Fact]
    public void ScriptedPointerEventsFireAtTheirFrameScaledToTheScreen()
    {
        UiFixture.Fresh(1080, 1920);
        // Script points refer to a 540 x 960 area, so they double on this screen: (270, 480) lands
        // at (540, 960). The time 0.05 is reached at frame 3 and 0.1 at frame 6; events of one
        // time keep their line order.
        var script = new ScriptedInput(InputScript.Parse("0.05 down 270 480\n0.05 move 540 960\n0.1 up 0 0\n", "moves.txt"), "moves.txt");
        var seen = new List<(int Frame, PointerEventKind Kind, Vector2 At)>();
        for (int frame = 1; frame <= 8; frame++)
        {
            // The script has to run before the frame, so that its events are seen in that same
            // frame.
            script.BeforeFrame(frame / 60.0);
            EngineLoop.Frame(GameLoop.FrameSeconds);
            foreach (var e in Input.Events) seen.Add((frame, e.Kind, e.Position));
        }

        Assert.Equal(
            [(3, PointerEventKind.Down, new Vector2(540, 960)), (3, PointerEventKind.Move, new Vector2(1080, 1920)), (6, PointerEventKind.Up, Vector2.Zero)],
            seen);
        Assert.True(script.Finished);
    }

    /// <summary>
    /// On 1080 x 2400 the scale is 2 and the script's area becomes 1080 x 1920, leaving 240 pixels
    /// below it and above it. A y of 480 thus maps to 480 * 2 + 240 = 1200.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480, 270, 480)]
    [InlineData(1080, 1920, 0, 960, 0, 1920)]
    [InlineData(1080, 2400, 270, 480, 540, 1200)] // the script's area is the middle of a taller screen
    [InlineData(1080, 2400, 0, 0, 0, 240)]
    [InlineData(1080, 2400, 540, 960, 1080, 2160)]
    public void ScriptedPointsScaleEvenlyOntoTheScreenAndCentreOnATallerOne(int sw, int sh, float x, float y, float gx, float gy)
    {
        UiFixture.Fresh(sw, sh);
        var e = InputScript.Parse($"0 down {x} {y}\n", "point.txt").Events[0];
        Assert.Equal(new Vector2(gx, gy), ScriptedInput.ToScreen(e));
    }

    [Fact]
    public void TapPressesTheCentreOfTheNamedElementAndReleasesOneFrameLater()
    {
        UiFixture.Fresh();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("PlayButton", canvas, new Vector2(100, -200), new Vector2(200, 80), clicks);
        EngineLoop.Frame(GameLoop.FrameSeconds);
        var script = new ScriptedInput(InputScript.Parse("0 tap PlayButton\n", "taps.txt"), "taps.txt");

        script.BeforeFrame(1 / 60.0);
        EngineLoop.Frame(GameLoop.FrameSeconds);
        Assert.True(Input.PointerPressed);
        Assert.Equal(UiFixture.CentreOf(button), Input.PointerPosition);
        // The press alone must not click; the click comes with the release in the next frame.
        Assert.Empty(clicks);

        script.BeforeFrame(2 / 60.0);
        EngineLoop.Frame(GameLoop.FrameSeconds);
        Assert.True(Input.PointerReleased);
        Assert.Equal(["PlayButton"], clicks);
    }

    [Fact]
    public void TapOfAMissingElementWarnsWithTheLineAndGoesOn()
    {
        UiFixture.Fresh();
        var script = new ScriptedInput(InputScript.Parse("# taps\n0 tap Nowhere\n0 down 10 10\n", "taps.txt"), "taps.txt");
        using var log = new LogCapture();

        script.BeforeFrame(1 / 60.0);
        EngineLoop.Frame(GameLoop.FrameSeconds);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("taps.txt:2: tap Nowhere"));
        Assert.True(Input.PointerPressed);
    }
}

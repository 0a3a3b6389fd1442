using System.Globalization;
using System.Numerics;
using Skyvane.Controller;
using Skyvane.Engine;
using Skyvane.Tests.Game;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Regressions;

/// <summary>
/// Several pointer events in one frame: the hero used to read the finger from the frame's last
/// event, so a press delivered with its drag aimed from the drag's point, and the tap filter
/// compared the release with the drag instead of the press. Each event now carries its own position.
/// </summary>
public class PointerEventsInOneFrameTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_that_comes_in_the_frame_of_its_press_aims_from_the_press(bool sameFrame)
    {
        using var rig = new PlayerRig(); // facing right: the aim anchor is 30 pixels left of the press
        Input.QueuePointer(PointerEventKind.Down, new Vector2(270, 480));
        if (!sameFrame) GameLoop.Frames(1);
        Input.QueuePointer(PointerEventKind.Move, new Vector2(270, 630));
        GameLoop.Frames(1);

        Assert.Equal(348.69f, rig.Hero.ZRotate, 0.01f); // (30, 150) from the anchor, not (30, 0)
    }

    /// <summary>Events as "kind x y", separated by "," within a frame and "|" between frames.</summary>
    [Theory]
    [InlineData("press, drag up and release", "down 270 480, move 330 700, up 330 700", ACTION_STATE.FLY)]
    [InlineData("press, drag up; release a frame later", "down 270 480, move 330 700 | up 330 700", ACTION_STATE.FLY)]
    [InlineData("press and drag up; release in the next frame", "down 270 480 | move 330 700, up 330 700", ACTION_STATE.FLY)]
    [InlineData("press and release where it went down", "down 270 480, up 270 480", ACTION_STATE.IDLE)]
    [InlineData("press and release four pixels away", "down 270 480, move 270 484, up 270 484", ACTION_STATE.IDLE)]
    public void Events_crowded_into_fewer_frames_do_what_they_do_one_frame_apart(string what, string frames, ACTION_STATE after)
    {
        var spread = Play(frames.Replace(',', '|'));
        var crowded = Play(frames);

        Assert.True(after == spread.Action, $"{what}, one event a frame: {spread.Action}");
        Assert.Equal(spread, crowded);
    }

    /// <summary>What the release did; the aim and the landing point only count for a shot.</summary>
    private readonly record struct Outcome(ACTION_STATE Action, bool Shot, float ZRotate, Vector3 Target);

    private static Outcome Play(string frames)
    {
        using var rig = new PlayerRig();
        foreach (var frame in frames.Split('|'))
        {
            foreach (var e in frame.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = e.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var kind = parts[0] switch { "down" => PointerEventKind.Down, "move" => PointerEventKind.Move, _ => PointerEventKind.Up };
                Input.QueuePointer(kind, new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture)));
            }
            GameLoop.Frames(1);
        }
        var hero = rig.Hero;
        var (action, zRotate, target) = (hero.ActionState, MathF.Round(hero.ZRotate, 3), Round(hero.TargetPoint));
        var start = rig.Position;
        GameLoop.Seconds(0.3f); // a shot's web tip arrives and the hero sets off
        bool shot = Vector3.Distance(rig.Position, start) > 0.1f;
        return shot ? new Outcome(action, true, zRotate, target) : new Outcome(action, false, 0f, Vector3.Zero);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

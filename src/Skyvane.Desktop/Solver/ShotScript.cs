using System.Globalization;
using System.Text;

namespace Skyvane.Desktop;

/// <summary>
/// Shots as scripted-input lines, timed on the headless host's frames. A time is written in
/// ten-thousandths of a second rounded down, so the event it names is due in exactly the frame it
/// was planned for (events are due once the frame's clock reaches their time).
/// </summary>
public static class ShotScript
{
    /// <summary>Where a shot's finger goes down: the middle of the screen, as the kept runs press.</summary>
    public const float PressX = 270f, PressY = 480f;
    /// <summary>How far from the aim anchor the finger is dragged (pixels).</summary>
    public const float DragLength = 200f;
    /// <summary>Frames from the press to the drag, and from the press to the release (0.2 s).</summary>
    public const int DragAfter = 1, ReleaseAfter = 12;

    public const string CollectControl = "ClickGetBaseMoney";

    /// <summary>The time of frame <paramref name="frame"/> (counted from 1 at the run's start).</summary>
    public static string Time(int frame)
    {
        long tenThousandths = frame * 10000L / HeadlessHost.FramesPerSecond;
        return (tenThousandths / 10000).ToString(CultureInfo.InvariantCulture) + "." +
            (tenThousandths % 10000).ToString("0000", CultureInfo.InvariantCulture);
    }

    /// <summary>The finger's position for an aim along the play-plane direction (dx, dy) by a hero facing
    /// <paramref name="facing"/> (+1 towards +x): the press anchors the aim 30 pixels behind it.</summary>
    public static (float X, float Y) DragPoint(float dx, float dy, float facing)
    {
        float length = MathF.Sqrt(dx * dx + dy * dy);
        float anchorX = PressX - Controller.PlayerController.AimAnchorShift * facing;
        return (MathF.Round(anchorX + dx / length * DragLength, 2), MathF.Round(PressY + dy / length * DragLength, 2));
    }

    /// <summary>The direction the hero aims along for a finger dragged to (x, y).</summary>
    public static (float X, float Y) AimOf(float x, float y, float facing) =>
        (x - (PressX - Controller.PlayerController.AimAnchorShift * facing), y - PressY);

    public static void Append(StringBuilder text, Shot shot)
    {
        string x = Number(shot.X), y = Number(shot.Y);
        text.Append(Time(shot.PressFrame)).Append(" down 270 480\n");
        text.Append(Time(shot.PressFrame + DragAfter)).Append(" move ").Append(x).Append(' ').Append(y).Append('\n');
        text.Append(Time(shot.PressFrame + ReleaseAfter)).Append(" up ").Append(x).Append(' ').Append(y).Append('\n');
    }

    /// <summary>The script of a run of <paramref name="shots"/>, one shot after the other.</summary>
    public static string Of(IEnumerable<Shot> shots)
    {
        var text = new StringBuilder();
        foreach (var shot in shots) Append(text, shot);
        return text.ToString();
    }

    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}

using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Desktop;

/// <summary>
/// Plays an input script into the engine. Before each frame the host passes the unscaled clock the
/// frame will reach; every event whose time has come is queued for that frame. Pointer events are
/// given in 540 x 960 pixels: that area is scaled evenly onto the game screen and centred on it (on
/// a screen taller than 9:16 it is the middle, as for the canvas), so drags keep their angles; a tap
/// presses the centre of the named active user-interface element and releases it one frame later; a
/// key is pressed for that frame; a focus line tells the game its window lost or regained the focus.
/// </summary>
public sealed class ScriptedInput
{
    private const double Slack = 1e-9;

    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly string _fileName;
    private int _next;
    private Vector2? _pendingRelease;

    public ScriptedInput(InputScript script, string fileName)
        : this((script ?? throw new ArgumentNullException(nameof(script))).Events, fileName) { }

    /// <summary>Plays events of a script (a part of one, or one moved in time); they must be in time order.</summary>
    public ScriptedInput(IReadOnlyList<InputScriptEvent> events, string fileName)
    {
        ArgumentNullException.ThrowIfNull(events);
        _events = events;
        _fileName = fileName;
    }

    public bool Finished => _next >= _events.Count && _pendingRelease is null;

    /// <summary>Queues the events due by <paramref name="clock"/> (seconds of unscaled time at the
    /// end of the coming frame).</summary>
    public void BeforeFrame(double clock)
    {
        if (_pendingRelease is { } release)
        {
            _pendingRelease = null;
            Input.QueuePointer(PointerEventKind.Up, release);
        }
        while (_next < _events.Count && _events[_next].Time <= clock + Slack)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case InputScriptEventKind.Down: Input.QueuePointer(PointerEventKind.Down, ToScreen(e)); break;
                case InputScriptEventKind.Move: Input.QueuePointer(PointerEventKind.Move, ToScreen(e)); break;
                case InputScriptEventKind.Up: Input.QueuePointer(PointerEventKind.Up, ToScreen(e)); break;
                case InputScriptEventKind.Tap: Tap(e); break;
                case InputScriptEventKind.Key: Input.QueueKey(Enum.Parse<Key>(e.Target!)); break;
                case InputScriptEventKind.Focus: Application.SetFocus(e.Target == "gained"); break;
            }
        }
    }

    private void Tap(in InputScriptEvent e)
    {
        var control = e.Target is null ? null : UiSystem.FindControl(e.Target);
        if (control is null)
        {
            Log.Warning($"{_fileName}:{e.Line}: tap {Excerpt.Of(e.Target!)}: no active user-interface element of that name; skipped");
            return;
        }
        var centre = control.GetScreenRect().Center;
        Input.QueuePointer(PointerEventKind.Down, centre);
        _pendingRelease = centre;
    }

    /// <summary>From the game screen's pixels back to the script's 540 x 960, clamped to them.</summary>
    public static Vector2 ToScript(Vector2 screen)
    {
        float scale = MathF.Min(Screen.Width / InputScript.ScreenWidth, Screen.Height / InputScript.ScreenHeight);
        float x0 = (Screen.Width - InputScript.ScreenWidth * scale) / 2f, y0 = (Screen.Height - InputScript.ScreenHeight * scale) / 2f;
        return new Vector2(
            Math.Clamp((screen.X - x0) / scale, 0f, InputScript.ScreenWidth),
            Math.Clamp((screen.Y - y0) / scale, 0f, InputScript.ScreenHeight));
    }

    /// <summary>From the script's 540 x 960 pixels to the game screen's: scaled evenly to fit, centred.</summary>
    public static Vector2 ToScreen(in InputScriptEvent e)
    {
        float scale = MathF.Min(Screen.Width / InputScript.ScreenWidth, Screen.Height / InputScript.ScreenHeight);
        float x0 = (Screen.Width - InputScript.ScreenWidth * scale) / 2f, y0 = (Screen.Height - InputScript.ScreenHeight * scale) / 2f;
        return new Vector2(x0 + e.X * scale, y0 + e.Y * scale);
    }
}

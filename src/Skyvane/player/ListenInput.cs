using System.Numerics;

namespace Skyvane.Controller;

/// <summary>
/// The hero's input relay: the play area passes every press, drag and release of the finger here,
/// each with its own position, and whoever listens (the hero, the tutorial hint) subscribes to the
/// actions. While an action runs, <see cref="PointerPosition"/> is the position of the event it
/// is for, so several events in one frame each keep theirs.
/// </summary>
public class ListenInput : Singleton<ListenInput>
{
    public Action? actionInputDown;
    public Action? actionInputUp;
    /// <summary>The held finger moved.</summary>
    public Action? actionInputDrag;

    /// <summary>Where the finger of the event being passed on is (game-screen pixels, origin bottom
    /// left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    public void OnPointerDown(Vector2 position)
    {
        PointerPosition = position;
        actionInputDown?.Invoke();
    }

    public void OnPointerDrag(Vector2 position)
    {
        PointerPosition = position;
        actionInputDrag?.Invoke();
    }

    public void OnPointerUp(Vector2 position)
    {
        PointerPosition = position;
        actionInputUp?.Invoke();
    }
}

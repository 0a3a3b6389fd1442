using System.Numerics;
using System.Text;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Desktop;

/// <summary>
/// Turns the window's mouse (touch screens arrive as the same pointer), keys and typed text into
/// engine input once per frame. A press counts only when it starts on the game screen; while it is
/// held, moves are passed on when the position changes, clamped to the screen, like a finger.
/// The pointer is measured in the window's pixels (the game screen's), also on a high-density
/// display. F11 and Alt+Enter ask for fullscreen instead of reaching the game; Shift+Tab is
/// <see cref="Key.BackTab"/>.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5), (KeyboardKey.F6, Key.F6), (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9), (KeyboardKey.F10, Key.F10), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
    };

    private readonly StringBuilder _typed = new();
    private bool _held;
    private Vector2 _last;

    /// <summary>Raised for every key pressed this frame, after it was queued for the game.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>F11 or Alt+Enter was pressed.</summary>
    public event Action? FullscreenRequested;

    /// <summary>The pointer in window pixels, as of the last poll.</summary>
    public Vector2 Pointer { get; private set; }

    public void Poll(in Letterbox box)
    {
        PollPointer(box);
        PollKeys();
        PollText();
    }

    private void PollPointer(in Letterbox box)
    {
        Vector2 mouse = Raylib.GetMousePosition() * WindowChrome.PixelScale;
        Pointer = mouse;
        if (!_held && Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(mouse))
        {
            _held = true;
            _last = box.ToGame(mouse);
            Input.QueuePointer(PointerEventKind.Down, _last);
        }
        else if (_held && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            var at = box.ToGame(mouse);
            if (at != _last)
            {
                _last = at;
                Input.QueuePointer(PointerEventKind.Move, at);
            }
        }
        if (_held && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            _held = false;
            Input.QueuePointer(PointerEventKind.Up, box.ToGame(mouse));
        }
    }

    private void PollKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
            FullscreenRequested?.Invoke();
        foreach (var (raylibKey, key) in Keys)
        {
            if (!Raylib.IsKeyPressed(raylibKey) || alt && key == Key.Enter) continue;
            var pressed = key == Key.Tab && shift ? Key.BackTab : key;
            Input.QueueKey(pressed);
            KeyPressed?.Invoke(pressed);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) UiInput.QueueBackspace();
    }

    private void PollText()
    {
        int codepoint = Raylib.GetCharPressed();
        if (codepoint == 0) return;
        _typed.Clear();
        for (; codepoint != 0; codepoint = Raylib.GetCharPressed())
            if (Rune.IsValid(codepoint)) _typed.Append(new Rune(codepoint).ToString());
        UiInput.QueueText(_typed.ToString());
    }
}

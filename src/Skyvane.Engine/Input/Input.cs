using System.Numerics;

namespace Skyvane.Engine;

public enum PointerEventKind { Down, Move, Up }

/// <summary>One pointer event in game-screen pixels (origin bottom left, y up).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);

/// <summary>Keys the game and the tools look at. <see cref="BackTab"/> is Tab pressed with Shift.</summary>
public enum Key { Escape, Space, Enter, Tab, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, BackTab, Up, Down, Left, Right, P, M }

/// <summary>
/// Pointer and key state of the current frame. Mouse and touch are the same single pointer. Hosts
/// queue events between frames; the frame loop folds them in at its input step, so a press and a
/// release inside one frame are both seen.
/// </summary>
public static class Input
{
    private static readonly List<PointerEvent> Queued = new();
    private static readonly List<PointerEvent> ThisFrame = new();
    private static readonly HashSet<Key> QueuedKeys = new();
    private static readonly HashSet<Key> KeysThisFrame = new();
    private static bool _heldAfterQueue;

    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressed { get; private set; }
    public static bool PointerReleased { get; private set; }

    /// <summary>This frame's pointer events in order (the user-interface system walks them).</summary>
    public static IReadOnlyList<PointerEvent> Events => ThisFrame;

    public static void QueuePointer(PointerEventKind kind, Vector2 position)
    {
        // Drop events that contradict the state (a second down while held, an up with nothing held).
        if (kind == PointerEventKind.Down && _heldAfterQueue) kind = PointerEventKind.Move;
        else if (kind == PointerEventKind.Up && !_heldAfterQueue) return;
        if (kind == PointerEventKind.Down) _heldAfterQueue = true;
        if (kind == PointerEventKind.Up) _heldAfterQueue = false;
        var e = new PointerEvent(kind, position);
        Queued.Add(e);
        PointerQueued?.Invoke(e);
    }

    public static void QueueKey(Key key)
    {
        QueuedKeys.Add(key);
        KeyQueued?.Invoke(key);
    }

    /// <summary>Told of every pointer event a host queues, as the frame will see it (a recording of
    /// the run listens here). Kept across engine resets: whoever subscribes unsubscribes.</summary>
    public static event Action<PointerEvent>? PointerQueued;

    /// <summary>Told of every key a host queues.</summary>
    public static event Action<Key>? KeyQueued;

    public static bool GetKeyDown(Key key) => KeysThisFrame.Contains(key);

    internal static void BeginFrame()
    {
        ThisFrame.Clear();
        PointerPressed = PointerReleased = false;
        for (int i = 0; i < Queued.Count; i++)
        {
            var e = Queued[i];
            ThisFrame.Add(e);
            PointerPosition = e.Position;
            if (e.Kind == PointerEventKind.Down) { PointerPressed = true; PointerHeld = true; }
            else if (e.Kind == PointerEventKind.Up) { PointerReleased = true; PointerHeld = false; }
        }
        Queued.Clear();
        KeysThisFrame.Clear();
        if (QueuedKeys.Count > 0)
        {
            KeysThisFrame.UnionWith(QueuedKeys);
            QueuedKeys.Clear();
        }
    }

    internal static void Reset()
    {
        Queued.Clear();
        ThisFrame.Clear();
        QueuedKeys.Clear();
        KeysThisFrame.Clear();
        _heldAfterQueue = false;
        PointerPosition = default;
        PointerHeld = PointerPressed = PointerReleased = false;
    }
}

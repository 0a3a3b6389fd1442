namespace Skyvane.Engine.UI;

/// <summary>
/// The keyboard's way through the controls. Tab, the down arrow and the right arrow move the focus
/// to the next control that a press could reach now, Shift+Tab and the up and left arrows to the one
/// before; Enter or Space press the focused control as a click would. Controls are taken in reading
/// order (rows from the top, each from the left); a control is reachable when it is active,
/// interactable and its centre is not covered by something above it (a popup's dimmed backdrop
/// covers the screen behind it), so the focus never lands behind a popup. A press of the pointer
/// takes the focus away. While a text field takes typing, Enter submits it and Space types.
/// </summary>
public sealed partial class UiSystem
{
    private readonly List<Selectable> _reachable = new();
    private Selectable? _keyboardFocus;

    /// <summary>The control the keyboard has moved to, while it is still reachable; else null.</summary>
    public Selectable? KeyboardFocus =>
        _keyboardFocus is { } focus && EngineObject.IsAlive(focus) && IsReachable(focus) ? focus : null;

    /// <summary>The controls the keyboard can reach now, in reading order.</summary>
    public IReadOnlyList<Selectable> ReachableControls()
    {
        CollectReachable();
        return _reachable;
    }

    /// <summary>Moves the focus by <paramref name="step"/> places (+1 next, -1 previous), wrapping
    /// round; with no control focused the first step lands on the first (or last) control.</summary>
    public Selectable? MoveKeyboardFocus(int step)
    {
        CollectReachable();
        if (_reachable.Count == 0)
        {
            SetKeyboardFocus(null);
            return null;
        }
        int at = _keyboardFocus is null ? -1 : _reachable.IndexOf(_keyboardFocus);
        int next = at < 0
            ? (step >= 0 ? 0 : _reachable.Count - 1)
            : ((at + step) % _reachable.Count + _reachable.Count) % _reachable.Count;
        SetKeyboardFocus(_reachable[next]);
        return _keyboardFocus;
    }

    /// <summary>Presses the focused control as a click would (a text field takes the typing
    /// instead). False when nothing reachable is focused.</summary>
    public bool PressKeyboardFocus()
    {
        var focus = KeyboardFocus;
        if (focus is null) return false;
        if (focus is TextInput input)
        {
            Focus(input);
            return true;
        }
        Deliver(focus.GameObject, Kind.Click);
        return true;
    }

    /// <summary>Presses a control as a click of the pointer would, if a press could reach it now.</summary>
    public bool Click(Selectable control)
    {
        if (!EngineObject.IsAlive(control) || !IsReachable(control)) return false;
        Deliver(control.GameObject, Kind.Click);
        return true;
    }

    private void SetKeyboardFocus(Selectable? control)
    {
        _keyboardFocus = control;
        if (control is TextInput input) Focus(input);
        else if (FocusedInput is not null) Focus(null);
    }

    private void StepKeyboard()
    {
        bool typing = FocusedInput is not null;
        if (Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right)) MoveKeyboardFocus(+1);
        else if (Input.GetKeyDown(Key.BackTab) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left)) MoveKeyboardFocus(-1);
        else if (!typing && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) PressKeyboardFocus();
    }

    private bool IsReachable(Selectable control)
    {
        if (!control.IsInteractable() || !control.GameObject.ActiveInHierarchy) return false;
        var rect = control.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { Width: > 0f, Height: > 0f } r) return false;
        return ReferenceEquals(TargetAt(r.Center), control.GameObject);
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) CollectFrom(canvases[i].GameObject);
        SortInReadingOrder(_reachable);
    }

    private void CollectFrom(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<Selectable>() is { } control && IsReachable(control)) _reachable.Add(control);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectFrom(children[i].GameObject);
    }

    /// <summary>Rows from the top of the screen down, each from the left; a control whose centre
    /// lies within the height of a row's first control belongs to that row.</summary>
    private static void SortInReadingOrder(List<Selectable> controls)
    {
        if (controls.Count < 2) return;
        var placed = new List<(Selectable Control, UiRect Rect)>(controls.Count);
        foreach (var c in controls) placed.Add((c, c.GetComponent<RectTransform>()!.GetScreenRect()));
        placed.Sort((a, b) => b.Rect.Center.Y.CompareTo(a.Rect.Center.Y));
        controls.Clear();
        int start = 0;
        while (start < placed.Count)
        {
            var head = placed[start].Rect;
            int end = start + 1;
            while (end < placed.Count && placed[end].Rect.Center.Y >= head.Y) end++;
            var row = placed.GetRange(start, end - start);
            row.Sort((a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X));
            foreach (var (control, _) in row) controls.Add(control);
            start = end;
        }
    }
}

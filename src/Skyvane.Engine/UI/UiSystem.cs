using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Routes the pointer to the user interface, right after the frame's input is known. A press goes to
/// the topmost raycast-target graphic under it (canvases by sort order, then drawing order: children
/// over parents, later siblings over earlier ones) and from there to its handler object: the first
/// object up the parent chain with a control or pointer handler. That object keeps the press: it
/// gets every move and the release wherever they happen, and a click when the release lands on it
/// again. Each event of the frame is delivered in order with its own position. A press on
/// a graphic without a handler above it is swallowed. A handler object that is not interactable
/// (a control's flag, a <see cref="UiGroup"/> above, or all its handlers disabled) still swallows
/// the press but receives nothing. A press outside every graphic reaches no one.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    private static UiSystem? _cached;
    private static World? _cachedWorld;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly PointerEventData _data = new();
    private GameObject? _pressed;
    private bool _held;
    private bool _heldOver;

    public UiSystem() => UiInput.Clear();

    /// <summary>The user-interface system of the running world (added if the world has none).</summary>
    public static UiSystem Current
    {
        get
        {
            var world = World.Current;
            if (ReferenceEquals(world, _cachedWorld) && _cached is not null) return _cached;
            var system = world.GetOrAddSystem<UiSystem>();
            _cachedWorld = world;
            _cached = system;
            return system;
        }
    }

    /// <summary>The text field that takes typed characters, if any.</summary>
    public TextInput? FocusedInput { get; private set; }

    /// <summary>The object holding the current press, while the pointer is down.</summary>
    public GameObject? PressedObject => _held && EngineObject.IsAlive(_pressed) ? _pressed : null;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Enabled root canvases from bottom to top (sort order, then the order they were enabled).</summary>
    internal List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
            _sorted.Insert(at, c);
        }
        return _sorted;
    }

    internal bool IsHeldOver(GameObject go) => _held && _heldOver && ReferenceEquals(go, _pressed);

    internal float PressScaleOf(GameObject go)
    {
        if (!_held || !_heldOver || !ReferenceEquals(go, _pressed)) return 1f;
        var s = go.GetComponent<Selectable>();
        return s is not null && s.IsActiveAndEnabled && s.IsInteractable() ? s.PressedScale : 1f;
    }

    public override void OnInput()
    {
        var events = Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: _keyboardFocus = null; Press(e.Position); break;
                case PointerEventKind.Move: Move(e.Position); break;
                case PointerEventKind.Up: Release(e.Position); break;
            }
        }
        StepKeyboard();
        DeliverTyping();
    }

    public override void OnSceneUnloading(Scene scene)
    {
        _pressed = null;
        _held = _heldOver = false;
        FocusedInput = null;
        _keyboardFocus = null;
    }

    private void Press(Vector2 at)
    {
        if (_held) Release(at); // a press without a release: close the old one first
        _held = true;
        _data.Position = _data.PressPosition = at;
        _pressed = TargetAt(at);
        _heldOver = _pressed is not null;
        _data.PressTarget = _pressed;

        var input = _pressed?.GetComponent<TextInput>();
        Focus(input is not null && Accepts(_pressed!, input) ? input : null);
        if (_pressed is not null) Deliver(_pressed, Kind.Down);
    }

    private void Move(Vector2 at)
    {
        _data.Position = at;
        if (!_held || _pressed is null) return;
        _heldOver = EngineObject.IsAlive(_pressed) && ReferenceEquals(TargetAt(at), _pressed);
        if (EngineObject.IsAlive(_pressed) && _pressed.ActiveInHierarchy) Deliver(_pressed, Kind.Drag);
    }

    private void Release(Vector2 at)
    {
        if (!_held) return;
        _data.Position = at;
        var pressed = _pressed;
        _held = _heldOver = false;
        _pressed = null;
        if (pressed is null || !EngineObject.IsAlive(pressed) || !pressed.ActiveInHierarchy) return;
        Deliver(pressed, Kind.Up);
        if (ReferenceEquals(TargetAt(at), pressed)) Deliver(pressed, Kind.Click);
    }

    private void DeliverTyping()
    {
        var input = FocusedInput;
        if (input is not null && (!EngineObject.IsAlive(input) || !input.IsInteractable())) input = FocusedInput = null;
        if (input is not null)
        {
            for (int i = 0; i < UiInput.Count && ReferenceEquals(FocusedInput, input); i++) input.Type(UiInput.At(i));
            if (Input.GetKeyDown(Key.Enter) && ReferenceEquals(FocusedInput, input)) input.Submit();
        }
        UiInput.Clear();
    }

    internal void Focus(TextInput? input)
    {
        if (ReferenceEquals(FocusedInput, input)) return;
        var old = FocusedInput;
        FocusedInput = input;
        if (EngineObject.IsAlive(old)) old.Refresh();
        input?.Refresh();
    }
}

namespace Skyvane.Engine.UI;

/// <summary>
/// A one-line text field. A press on it focuses it (a press anywhere else, or Enter, ends the focus);
/// while focused it takes the characters hosts queue through <see cref="UiInput"/> and shows a
/// blinking caret. <see cref="Label"/> shows the text and <see cref="Placeholder"/> is shown while
/// the text is empty and the field is not focused.
/// </summary>
public sealed class TextInput : Selectable, IPointerDownHandler
{
    public string Text = "";
    public Text? Label;
    public Graphic? Placeholder;
    /// <summary>Most characters kept (0 = no limit).</summary>
    public int CharacterLimit;
    /// <summary>Only the digits 0-9 (and a leading minus) are taken.</summary>
    public bool DigitsOnly;

    public readonly UiEvent<string> OnValueChanged = new();
    public readonly UiEvent<string> OnSubmit = new();

    [NonSerialized] private string? _shownText;
    [NonSerialized] private bool _shownCaret;

    public bool IsFocused => ReferenceEquals(UiSystem.Current.FocusedInput, this);

    public void Focus() => UiSystem.Current.Focus(this);

    public void Unfocus()
    {
        if (IsFocused) UiSystem.Current.Focus(null);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => Focus();

    internal void Type(char c)
    {
        string before = Text ?? "";
        string after = before;
        if (c == UiInput.Backspace)
        {
            if (before.Length == 0) return;
            int cut = before.Length > 1 && char.IsLowSurrogate(before[^1]) ? 2 : 1;
            after = before[..^cut];
        }
        else
        {
            if (CharacterLimit > 0 && before.Length >= CharacterLimit) return;
            if (DigitsOnly && !char.IsAsciiDigit(c) && !(c == '-' && before.Length == 0)) return;
            after = before + c;
        }
        Text = after;
        Refresh();
        OnValueChanged.Invoke(after);
    }

    internal void Submit()
    {
        Unfocus();
        OnSubmit.Invoke(Text ?? "");
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Unfocus();

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Puts the text (and the caret) into the label; only writes when something changed.</summary>
    public void Refresh()
    {
        bool focused = IsFocused;
        bool caret = focused && (int)(Time.UnscaledTime * 2f) % 2 == 0;
        string text = Text ?? "";
        if (IsAlive(Placeholder)) Placeholder.GameObject.SetActive(text.Length == 0 && !focused);
        if (!IsAlive(Label)) return;
        if (ReferenceEquals(text, _shownText) && caret == _shownCaret && Label.Value is not null) return;
        _shownText = text;
        _shownCaret = caret;
        Label.Value = caret ? text + "|" : text;
    }
}

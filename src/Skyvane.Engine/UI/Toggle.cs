using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and calls <see cref="OnValueChanged"/>.
/// <see cref="Checkmark"/> is shown while on and <see cref="OffMark"/> while off; a
/// <see cref="Knob"/> slides between two positions and a <see cref="Background"/> takes one of two
/// colours. Writing <see cref="IsOn"/> directly updates the look without notifying.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public bool IsOn = true;

    public Graphic? Checkmark;
    public Graphic? OffMark;

    public RectTransform? Knob;
    public Vector2 KnobOnPosition = new(40f, 0f);
    public Vector2 KnobOffPosition = new(-40f, 0f);

    public Graphic? Background;
    public Color BackgroundOn = new(0.30f, 0.78f, 0.40f, 1f);
    public Color BackgroundOff = new(0.55f, 0.57f, 0.62f, 1f);

    public readonly UiEvent<bool> OnValueChanged = new();

    /// <summary>Sets the state; listeners are called when it changes.</summary>
    public void Set(bool value)
    {
        bool changed = IsOn != value;
        IsOn = value;
        Refresh();
        if (changed) OnValueChanged.Invoke(value);
    }

    public void SetWithoutNotify(bool value)
    {
        IsOn = value;
        Refresh();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Set(!IsOn);

    protected internal override void OnEnable() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Brings the marks, knob and background in line with <see cref="IsOn"/>.</summary>
    public void Refresh()
    {
        if (IsAlive(Checkmark)) Checkmark.GameObject.SetActive(IsOn);
        if (IsAlive(OffMark)) OffMark.GameObject.SetActive(!IsOn);
        if (IsAlive(Knob)) Knob.AnchoredPosition = IsOn ? KnobOnPosition : KnobOffPosition;
        if (IsAlive(Background)) Background.Color = IsOn ? BackgroundOn : BackgroundOff;
    }
}

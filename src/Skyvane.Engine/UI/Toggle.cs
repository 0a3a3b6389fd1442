using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and calls <see cref="OnValueChanged"/>.
/// <see cref="Checkmark"/> is shown while on and <see cref="OffMark"/> while off; a
/// <see cref="Knob"/> slides between two positions and a <see cref="Background"/> takes one of two
/// colours. Writing <see cref="IsOn"/> directly updates the look without notifying. A toggle can
/// belong to a <see cref="ToggleGroup"/> (<see cref="Group"/>), which keeps one choice on.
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

    /// <summary>The group this toggle is one choice of (null: it stands alone). It takes part while
    /// the toggle is enabled on an active object and the group is enabled too; a group named from
    /// code is joined at once by the toggle's next change, else by the end of the frame.</summary>
    public ToggleGroup? Group;

    public readonly UiEvent<bool> OnValueChanged = new();

    [NonSerialized] private ToggleGroup? _joined;

    /// <summary>Sets the state; listeners are called when it changes. In a group, turning on turns
    /// the other members off first; turning off is refused unless the group allows it.</summary>
    public void Set(bool value)
    {
        var group = ActiveGroup();
        if (!value && IsOn && group is not null && !group.AllowSwitchOff)
        {
            Refresh();
            return;
        }
        if (IsOn == value)
        {
            Refresh();
            return;
        }
        IsOn = value;
        Refresh();
        if (value && group is not null) group.TurnOthersOff(this);
        // A member's handler may have turned this one off again; say only what holds now.
        if (IsOn == value) OnValueChanged.Invoke(value);
    }

    /// <summary>The group turns this member off (or on, for <see cref="ToggleGroup.SetAllTogglesOff"/>'s sake).</summary>
    internal void SetFromGroup(bool value)
    {
        if (IsOn == value) return;
        IsOn = value;
        Refresh();
        OnValueChanged.Invoke(value);
    }

    public void SetWithoutNotify(bool value)
    {
        IsOn = value;
        Refresh();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Set(!IsOn);

    protected internal override void OnEnable()
    {
        ActiveGroup();
        Refresh();
    }

    protected internal override void OnDisable() => Leave();

    /// <summary>The group while it takes part, joining it (or a new one named since) on the way.</summary>
    private ToggleGroup? ActiveGroup()
    {
        var group = IsAlive(Group) ? Group : null;
        if (!ReferenceEquals(group, _joined))
        {
            Leave();
            if (group is not null && IsActiveAndEnabled)
            {
                group.Add(this);
                _joined = group;
            }
        }
        return group is not null && ReferenceEquals(group, _joined) && group.IsActiveAndEnabled ? group : null;
    }

    private void Leave()
    {
        if (IsAlive(_joined)) _joined.Remove(this);
        _joined = null;
    }

    protected internal override void LateUpdate()
    {
        ActiveGroup(); // a group named after the toggle was enabled is joined here
        Refresh();
    }

    /// <summary>Brings the marks, knob and background in line with <see cref="IsOn"/>.</summary>
    public void Refresh()
    {
        if (IsAlive(Checkmark)) Checkmark.GameObject.SetActive(IsOn);
        if (IsAlive(OffMark)) OffMark.GameObject.SetActive(!IsOn);
        if (IsAlive(Knob)) Knob.AnchoredPosition = IsOn ? KnobOnPosition : KnobOffPosition;
        if (IsAlive(Background)) Background.Color = IsOn ? BackgroundOn : BackgroundOff;
    }
}

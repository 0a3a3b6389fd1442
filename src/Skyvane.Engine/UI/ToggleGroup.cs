namespace Skyvane.Engine.UI;

/// <summary>
/// Makes its toggles a set of choices: when one member turns on, every other member that is on is
/// turned off first (each hears its own change), then the new one hears that it is on. Unless
/// <see cref="AllowSwitchOff"/>, a member that is on cannot turn itself off (a click on it, or
/// <see cref="Toggle.Set"/> false, changes nothing); it goes off only when another member turns on,
/// or through <see cref="SetAllTogglesOff"/>. Toggles join by naming the group in
/// <see cref="Toggle.Group"/>; they are members while they are enabled on an active object.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;

    private readonly List<Toggle> _members = new();

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Members => _members;

    /// <summary>The first member that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _members.Count; i++)
                if (_members[i].IsOn) return _members[i];
            return null;
        }
    }

    public bool AnyTogglesOn() => ActiveToggle is not null;

    /// <summary>Turns every member off, each hearing its change.</summary>
    public void SetAllTogglesOff()
    {
        foreach (var member in _members.ToArray())
            if (IsAlive(member)) member.SetFromGroup(false);
    }

    internal void Add(Toggle toggle)
    {
        if (!_members.Contains(toggle)) _members.Add(toggle);
    }

    internal void Remove(Toggle toggle) => _members.Remove(toggle);

    /// <summary>Turns off every member but <paramref name="on"/>; handlers may change the membership,
    /// so the members are walked as they were when this began.</summary>
    internal void TurnOthersOff(Toggle on)
    {
        foreach (var member in _members.ToArray())
            if (!ReferenceEquals(member, on) && IsAlive(member) && member.IsOn) member.SetFromGroup(false);
    }
}

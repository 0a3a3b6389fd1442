using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.UI;

/// <summary>
/// Names the control that Escape presses on the screen or popup this sits on: its close, skip or
/// back control. Escape presses the one whose control a tap could reach now (a popup's dimmed
/// backdrop covers the controls behind it), so it always goes one step back and never quits.
/// </summary>
public class BackKey : Behaviour
{
    public Selectable? control;

    private static readonly List<BackKey> Shown = new();

    protected override void OnEnable() => Shown.Add(this);

    protected override void OnDisable() => Shown.Remove(this);

    /// <summary>Presses the back control of the shown screen or popup whose control a tap could
    /// reach now (only the one on top can be reached; should two be, the later in reading order);
    /// false when none is.</summary>
    public static bool PressTopmost()
    {
        var reachable = UiSystem.Current.ReachableControls();
        BackKey? chosen = null;
        int best = -1;
        for (int i = 0; i < Shown.Count; i++)
        {
            var key = Shown[i];
            if (!IsAlive(key) || !IsAlive(key.control)) continue;
            int at = IndexOf(reachable, key.control);
            if (at > best) (chosen, best) = (key, at);
        }
        if (chosen?.control is not { } target) return false;
        UiSystem.Current.Click(target);
        return true;
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable item)
    {
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}

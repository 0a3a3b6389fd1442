namespace Skyvane.Engine;

/// <summary>
/// A state machine asset (".controller.json", see docs/animation.md): trigger parameters, states
/// (a clip, a speed, a loop flag), transitions from a state or from any state on a trigger and/or
/// at an exit time with a cross-fade, and the state to start in. Shared by every animator that
/// uses it; the per-object play state lives in the <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    public const string Extension = ".controller.json";

    private readonly Dictionary<string, int> _triggerIndex;
    private readonly Dictionary<string, AnimatorState> _stateByName;

    internal AnimatorController(string name, string[] triggers, AnimatorState[] states, AnimatorState defaultState, AnimatorTransition[] anyState, PoseLayout layout)
    {
        Name = name;
        Triggers = Array.AsReadOnly(triggers);
        StateList = states;
        States = Array.AsReadOnly(states);
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
        Layout = layout;
        _triggerIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < triggers.Length; i++) _triggerIndex[triggers[i]] = i;
        _stateByName = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public string Name { get; }
    public IReadOnlyList<string> Triggers { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public AnimatorState DefaultState { get; }

    /// <summary>Transitions from any state, tried first, in file order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyTransitions => AnyStateTransitions;

    internal readonly AnimatorState[] StateList;
    internal readonly AnimatorTransition[] AnyStateTransitions;
    internal readonly PoseLayout Layout;

    /// <summary>Every clip the states play, once each.</summary>
    public IEnumerable<AnimationClip> Clips => StateList.Select(s => s.Clip).Distinct();

    public AnimatorState? FindState(string name) => name is not null && _stateByName.TryGetValue(name, out var s) ? s : null;

    /// <summary>The trigger's number, or -1 when the controller has no such trigger.</summary>
    public int TriggerIndex(string name) => name is not null && _triggerIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Reads a controller file; states name their clips by resource path, which
    /// <paramref name="loadClip"/> resolves (by default through <see cref="Resources"/>). A problem
    /// comes out as an <see cref="AssetFormatException"/> naming the file, the place and the problem.</summary>
    public static AnimatorController Parse(string json, string fileName, string name, Func<string, AnimationClip?>? loadClip = null) =>
        AnimatorControllerFile.Read(json, fileName, name, loadClip);

    public override string ToString() => $"AnimatorController {Name} ({StateList.Length} states)";
}

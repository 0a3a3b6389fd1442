using Skyvane.Engine;

namespace Skyvane.Controller;

// The hero's two states and the one place each changes. What the hero does (ACTION_STATE) changes
// only through ChangeAction and where it is (IDLE_STATE) only through ChangePlacement. Both look the
// change up in a table that says, for every state, which states it may be entered from, what runs
// when it begins and ends, and what it adds to the per-frame update. A change the table does not
// allow is logged as an error and refused: the state stays as it was and no step runs. No state
// needs an end step so far; the column is there for the states that will. The two changes are
// public so that the table can be checked from outside; the rest of the game goes through the
// hero's own operations (press, release, shots, landings, hits).
public partial class PlayerController
{
    /// <summary>One state of the hero: where it may be entered from, and its steps. Begin runs after
    /// the state is stored, End before the next one is; Update returns false when the frame's
    /// remaining work is skipped.</summary>
    private sealed record StateRule<T>(
        T State,
        T[] From,
        Action<PlayerController>? Begin = null,
        Action<PlayerController>? End = null,
        Func<PlayerController, bool>? Update = null) where T : struct, Enum;

    private static readonly ACTION_STATE[] AnyAction = Enum.GetValues<ACTION_STATE>();
    private static readonly IDLE_STATE[] AnyPlacement = Enum.GetValues<IDLE_STATE>();

    /// <summary>What the hero does. A press starts an aim on a surface from standing or aiming there,
    /// and an air aim from flying or aiming in the air; a release ends in a flight or back in IDLE
    /// from anything (a pull can swallow the press, so a release may find any state).</summary>
    private static readonly StateRule<ACTION_STATE>[] ActionRules =
    [
        new(ACTION_STATE.IDLE, AnyAction),
        new(ACTION_STATE.SEE, [ACTION_STATE.IDLE, ACTION_STATE.SEE],
            Begin: static hero => hero.BeginAimOnSurface(),
            Update: static hero => hero.AimWhileHeld()),
        new(ACTION_STATE.FLY, AnyAction,
            Begin: static hero => hero.BeginFlight()),
        new(ACTION_STATE.SEE_AIR, [ACTION_STATE.FLY, ACTION_STATE.SEE_AIR],
            Begin: static hero => hero.BeginAimInTheAir(),
            Update: static hero => hero.AimWhileHeld()),
    ];

    /// <summary>Where the hero is. Every placement can follow every other: a landing, a flight, a
    /// bounce or a revive may come from anywhere.</summary>
    private static readonly StateRule<IDLE_STATE>[] PlacementRules =
    [
        new(IDLE_STATE.GROUND, AnyPlacement, Update: static hero => hero.PinToSurface()),
        new(IDLE_STATE.WALL, AnyPlacement),
        new(IDLE_STATE.CELING, AnyPlacement, Update: static hero => hero.PinToSurface()),
        new(IDLE_STATE.AIR, AnyPlacement),
        new(IDLE_STATE.TURN_BACK, AnyPlacement,
            Begin: static hero => hero.BeginBounce()),
    ];

    /// <summary>Changes what the hero does, if the table allows it from the current state.</summary>
    /// <returns>False when the change was refused (and logged).</returns>
    public bool ChangeAction(ACTION_STATE to) => Change(ActionRules, ref actionState, to);

    /// <summary>Changes where the hero is, if the table allows it from the current placement.</summary>
    /// <returns>False when the change was refused (and logged).</returns>
    public bool ChangePlacement(IDLE_STATE to) => Change(PlacementRules, ref idleState, to);

    /// <summary>The current states' share of the per-frame update: the placement's first (it holds
    /// the hero), then the action's (the aim).</summary>
    /// <returns>False when the rest of the frame's work is skipped.</returns>
    private bool UpdatePlacement() => RuleOf(PlacementRules, idleState)?.Update?.Invoke(this) ?? true;

    private bool UpdateAction() => RuleOf(ActionRules, actionState)?.Update?.Invoke(this) ?? true;

    private bool Change<T>(StateRule<T>[] rules, ref T state, T to) where T : struct, Enum
    {
        var from = RuleOf(rules, state);
        var next = RuleOf(rules, to);
        if (from is null || next is null || Array.IndexOf(next.From, state) < 0)
        {
            Log.Error($"hero: the change of {typeof(T).Name} from {state} to {to} is not allowed; refused");
            return false;
        }
        from.End?.Invoke(this);
        state = to;
        next.Begin?.Invoke(this);
        return true;
    }

    private static StateRule<T>? RuleOf<T>(StateRule<T>[] rules, T state) where T : struct, Enum
    {
        for (int i = 0; i < rules.Length; i++)
            if (EqualityComparer<T>.Default.Equals(rules[i].State, state)) return rules[i];
        return null;
    }
}

/*
 * Turns controller JSON into an AnimatorController in one pass whose order matters: Read takes
 * triggers first, then states, then transitions, because Transition looks its names up in the two
 * lists already filled. State also loads the clip it names, so parsing a controller pulls in its
 * animations. The helpers receive the place of the element being read and put it into the
 * AssetJsonError they throw, and the first problem ends the parse with no partial controller.
 * Nothing is kept between calls.
 */
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// Reads ".controller.json" state machines:
/// <code>
/// { "name": "Hero", "triggers": ["idle1", "die"], "defaultState": "Ground_Idle",
///   "states": [ { "name": "Ground_Idle", "clip": "Animations/Hero/Ground_Idle" },
///               { "name": "Aim_Ground", "clip": "Animations/Hero/Aim_Ground", "speed": 0, "loop": false } ],
///   "transitions": [ { "from": "*", "to": "Ground_Idle", "trigger": "idle1", "fade": 0.1, "ignoreFrom": ["Aim_Ground"] },
///                    { "from": "Ground_Rebounce", "to": "Ground_Idle", "exitTime": 1, "fade": 0.15 } ] }
/// </code>
/// "from": "*" is any state. A transition needs a trigger, an exit time or both; "fade" is in
/// seconds (default 0); "restart" lets a transition start again the state that already plays.
/// "defaultState" defaults to the first state, "speed" to 1, "loop" to the clip's own flag.
/// </summary>
internal static class AnimatorControllerFile
{
    public const string AnyState = "*";

    /// <summary>
    /// The whole parse runs inside the callback because an AssetJsonError carries just a place and
    /// a problem, while AssetJson.Read holds the file name that the final message needs.
    /// </summary>
    public static AnimatorController Read(string json, string fileName, string name, Func<string, AnimationClip?>? loadClip) => AssetJson.Read(json, fileName, root =>
    {
        AssetJson.Expect(root, JsonValueKind.Object, "", "an object");
        AssetJson.OnlyKeys(root, "", "name", "triggers", "defaultState", "states", "transitions");
        // A name in the file replaces the one passed in; without it the caller's name stays.
        if (root.TryGetProperty("name", out var n)) name = AssetJson.String(n, "name");

        // A trigger's position here is its number: with ["idle1", "die"], "die" is 1. Transitions
        // store that number and the controller numbers the same array again, so the order must
        // stay unchanged in between.
        var triggers = new List<string>();
        if (root.TryGetProperty("triggers", out var ts))
        {
            AssetJson.Expect(ts, JsonValueKind.Array, "triggers", "a list of trigger names");
            int i = 0;
            foreach (var t in ts.EnumerateArray())
            {
                string at = AssetJson.Index("triggers", i++);
                string trigger = Name(t, at);
                // With a name listed twice, IndexOf would give transitions the first position
                // while the controller's dictionary kept the last, so setting the trigger would
                // never reach them.
                if (triggers.Contains(trigger)) throw new AssetJsonError(at, $"trigger \"{trigger}\" is listed twice");
                triggers.Add(trigger);
            }
        }

        if (!root.TryGetProperty("states", out var ss)) throw new AssetJsonError("", "missing \"states\" (a list of at least one state)");
        AssetJson.Expect(ss, JsonValueKind.Array, "states", "a list of states");
        if (ss.GetArrayLength() == 0) throw new AssetJsonError("states", "a controller needs at least one state");
        // One layout serves all states, so clips that animate the same object can be blended slot
        // by slot. It must have taken in every clip before an animator sizes its pose buffers from
        // it.
        var layout = new PoseLayout();
        var states = new List<AnimatorState>();
        int si = 0;
        foreach (var s in ss.EnumerateArray())
        {
            // states.Count is read before the state is added, so the index equals its position in
            // the final array; AnimatorBinding finds a state's event receivers by it.
            var state = State(s, AssetJson.Index("states", si++), states.Count, loadClip);
            // si has already moved on, so si - 1 names the state just read.
            if (states.Any(x => x.Name == state.Name)) throw new AssetJsonError(AssetJson.Join(AssetJson.Index("states", si - 1), "name"), $"state \"{state.Name}\" is listed twice");
            state.CurveSlots = layout.Add(state.Clip);
            states.Add(state);
        }

        AnimatorState defaultState = states[0];
        if (root.TryGetProperty("defaultState", out var d)) defaultState = FindState(states, AssetJson.String(d, "defaultState"), "defaultState");

        // Transitions without a source state go to one list and the others to their source's list,
        // each keeping file order. Every state gets an entry, so one with no transitions ends up
        // with an empty array.
        var any = new List<AnimatorTransition>();
        var own = states.ToDictionary(s => s, _ => new List<AnimatorTransition>());
        if (root.TryGetProperty("transitions", out var trs))
        {
            AssetJson.Expect(trs, JsonValueKind.Array, "transitions", "a list of transitions");
            int i = 0;
            foreach (var t in trs.EnumerateArray())
            {
                var tr = Transition(t, AssetJson.Index("transitions", i++), states, triggers);
                if (tr.From is null) any.Add(tr);
                else own[tr.From].Add(tr);
            }
        }
        // Assigned after construction because a transition may lead to a state listed later, so
        // all states must exist before any transition is built.
        foreach (var s in states) s.OwnTransitions = own[s].ToArray();
        return new AnimatorController(name, triggers.ToArray(), states.ToArray(), defaultState, any.ToArray(), layout);
    });

    private static AnimatorState State(JsonElement s, string at, int index, Func<string, AnimationClip?>? loadClip)
    {
        AssetJson.Expect(s, JsonValueKind.Object, at, "an object {\"name\", \"clip\"}");
        AssetJson.OnlyKeys(s, at, "name", "clip", "speed", "loop");
        if (!s.TryGetProperty("name", out var n)) throw new AssetJsonError(at, "a state needs a \"name\"");
        if (!s.TryGetProperty("clip", out var c)) throw new AssetJsonError(at, "a state needs a \"clip\" (the resource path of an .anim.json file)");
        string name = Name(n, AssetJson.Join(at, "name"));
        string clipPath = AssetJson.String(c, AssetJson.Join(at, "clip"));
        // A clip that cannot be loaded fails the whole controller. The clip is also needed below,
        // where its own flag is the fallback for "loop".
        var clip = LoadClip(clipPath, AssetJson.Join(at, "clip"), loadClip);
        float speed = 1f;
        if (s.TryGetProperty("speed", out var sp))
        {
            speed = Number(sp, AssetJson.Join(at, "speed"));
            if (speed < 0f) throw new AssetJsonError(AssetJson.Join(at, "speed"), $"a state's speed cannot be negative, got {speed}");
        }
        bool loop = s.TryGetProperty("loop", out var l) ? AssetJson.Bool(l, AssetJson.Join(at, "loop")) : clip.IsLooping;
        return new AnimatorState(index, name, clip, speed, loop);
    }

    private static AnimationClip LoadClip(string path, string at, Func<string, AnimationClip?>? loadClip)
    {
        if (loadClip is not null)
            return loadClip(path) ?? throw new AssetJsonError(at, $"no clip \"{path}\"");
        // The cast gives null for a failed load and for an asset of another type, and both end in
        // the error below.
        var clip = Resources.LoadForReference(path, typeof(AnimationClip), out var problem) as AnimationClip;
        return clip ?? throw new AssetJsonError(at, $"cannot use clip \"{path}\": {problem}");
    }

    private static AnimatorTransition Transition(JsonElement t, string at, List<AnimatorState> states, List<string> triggers)
    {
        AssetJson.Expect(t, JsonValueKind.Object, at, "an object {\"from\", \"to\", ...}");
        AssetJson.OnlyKeys(t, at, "from", "to", "trigger", "exitTime", "fade", "restart", "ignoreFrom");
        if (!t.TryGetProperty("from", out var f)) throw new AssetJsonError(at, "a transition needs \"from\" (a state name, or \"*\" for any state)");
        if (!t.TryGetProperty("to", out var to)) throw new AssetJsonError(at, "a transition needs \"to\" (a state name)");
        string fromName = AssetJson.String(f, AssetJson.Join(at, "from"));
        AnimatorState? from = fromName == AnyState ? null : FindState(states, fromName, AssetJson.Join(at, "from"));
        var dest = FindState(states, AssetJson.String(to, AssetJson.Join(at, "to")), AssetJson.Join(at, "to"));

        string? trigger = null;
        // -1 survives only when the key is absent, as an unknown trigger name throws.
        int triggerIndex = -1;
        if (t.TryGetProperty("trigger", out var tr))
        {
            trigger = AssetJson.String(tr, AssetJson.Join(at, "trigger"));
            triggerIndex = triggers.IndexOf(trigger);
            if (triggerIndex < 0) throw new AssetJsonError(AssetJson.Join(at, "trigger"), $"trigger \"{trigger}\" is not in \"triggers\"");
        }
        // NaN marks "no exit time", since 0 is a valid one. Test it with IsNaN: NaN compares
        // unequal even to itself.
        float exitTime = float.NaN;
        if (t.TryGetProperty("exitTime", out var e))
        {
            if (from is null) throw new AssetJsonError(AssetJson.Join(at, "exitTime"), "a transition from any state cannot have an exit time");
            exitTime = Number(e, AssetJson.Join(at, "exitTime"));
            if (exitTime < 0f) throw new AssetJsonError(AssetJson.Join(at, "exitTime"), $"the exit time cannot be negative, got {exitTime}");
        }
        // As an exit time is refused for "*", a transition from any state always needs a trigger
        // to get past this check.
        if (trigger is null && float.IsNaN(exitTime)) throw new AssetJsonError(at, "a transition needs a \"trigger\", an \"exitTime\" or both");
        float fade = 0f;
        if (t.TryGetProperty("fade", out var fd))
        {
            fade = Number(fd, AssetJson.Join(at, "fade"));
            if (fade < 0f) throw new AssetJsonError(AssetJson.Join(at, "fade"), $"the fade cannot be negative, got {fade}");
        }
        bool restart = t.TryGetProperty("restart", out var r) && AssetJson.Bool(r, AssetJson.Join(at, "restart"));
        var ignored = new List<AnimatorState>();
        if (t.TryGetProperty("ignoreFrom", out var ig))
        {
            AssetJson.Expect(ig, JsonValueKind.Array, AssetJson.Join(at, "ignoreFrom"), "a list of state names");
            int i = 0;
            foreach (var x in ig.EnumerateArray())
            {
                string xat = AssetJson.Index(AssetJson.Join(at, "ignoreFrom"), i++);
                ignored.Add(FindState(states, AssetJson.String(x, xat), xat));
            }
        }
        return new AnimatorTransition(from, dest, trigger, triggerIndex, exitTime, fade, restart, ignored.ToArray());
    }

    /// <summary>
    /// Names match exactly, including case. The error lists the known states so a misspelling is
    /// easy to spot.
    /// </summary>
    private static AnimatorState FindState(List<AnimatorState> states, string name, string at) =>
        states.Find(s => s.Name == name) ?? throw new AssetJsonError(at, $"no state \"{name}\" (states: {string.Join(", ", states.Select(s => s.Name))})");

    /// <summary>
    /// Used for names being defined, not for references. Blank names are refused, but the text is
    /// returned untrimmed, so "Run" and "Run " are two names. "*" is reserved because Transition
    /// tests for it before looking up a state.
    /// </summary>
    private static string Name(JsonElement v, string at)
    {
        string s = AssetJson.String(v, at);
        if (s.Trim().Length == 0) throw new AssetJsonError(at, "a name must not be empty");
        if (s == AnyState) throw new AssetJsonError(at, "\"*\" stands for any state and cannot be a name");
        return s;
    }

    /// <summary>
    /// Shares the clip reader's number check, so both file kinds accept the same values.
    /// </summary>
    private static float Number(JsonElement v, string at) => AnimationClipFile.Number(v, at);
}

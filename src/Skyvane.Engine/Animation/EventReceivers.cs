/*
 * Binds an animation event's path and function name to delegates on live components. Resolve finds
 * the receiving object below the animated root, picks at most one method per component through a
 * lookup shared by all instances, and stores targets and delegates side by side. Fire then walks
 * those arrays with the event's own values. The receivers are fixed at Resolve: a component added
 * afterwards is not called by that instance, and one destroyed afterwards is skipped.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvane.Engine;

/// <summary>
/// The methods one animation event calls on one animated object: for every component on the
/// receiving object, its public instance method of the event's name that takes the event's
/// argument (preferred) or nothing. Found by reflection once, when the clip binds; firing is a
/// plain delegate call per receiver.
/// </summary>
internal sealed class EventReceivers
{
    /// <summary>
    /// The argument kind is part of the key because it can select a different overload of the same
    /// name. A null result is kept too, so a type without a match is not searched on every bind.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, AnimationEventArgument), MethodInfo?> Methods = new();

    private readonly AnimationEvent _event;
    /// <summary>
    /// Parallel to _calls: index i in both arrays is the same receiver.
    /// </summary>
    private readonly Component[] _targets;
    private readonly Delegate[] _calls;
    private bool _reportedNone;

    private EventReceivers(AnimationEvent e, Component[] targets, Delegate[] calls)
    {
        _event = e;
        _targets = targets;
        _calls = calls;
    }

    public int Count => _calls.Length;

    /// <summary>
    /// A path that leads to no object still yields an instance, with zero receivers, so the miss
    /// surfaces as a warning when the event fires.
    /// </summary>
    public static EventReceivers Resolve(AnimationEvent e, Transform root)
    {
        var holder = e.Path.Length == 0 ? root : root.Find(e.Path);
        var targets = new List<Component>();
        var calls = new List<Delegate>();
        if (holder is not null)
        {
            foreach (var c in holder.GameObject.Components)
            {
                if (c is Transform || c.IsDestroyed) continue;
                var method = Methods.GetOrAdd((c.GetType(), e.Function, e.Argument), static key => Find(key.Item1, key.Item2, key.Item3));
                if (method is null) continue;
                targets.Add(c);
                calls.Add(CreateCall(method, c));
            }
        }
        return new EventReceivers(e, targets.ToArray(), calls.ToArray());
    }

    /// <summary>Calls every receiver that still exists; an exception in one is logged and the rest
    /// still run. An event without receivers is reported once.</summary>
    public void Fire(Animator animator, AnimationClip clip)
    {
        if (_calls.Length == 0)
        {
            if (!_reportedNone)
            {
                _reportedNone = true;
                string on = _event.Path.Length == 0 ? animator.GameObject.Name : $"{animator.GameObject.Name}/{_event.Path}";
                Log.Warning($"animation event {_event} of clip {clip.Name} has no receiver: no component on {on} has a public method {_event.Function}{Signature(_event.Argument)}");
            }
            return;
        }
        for (int i = 0; i < _calls.Length; i++)
        {
            // Tested just before each call, since an earlier receiver in this loop may have
            // destroyed a later one.
            if (!EngineObject.IsAlive(_targets[i])) continue;
            try
            {
                // The delegate's type, not the event's argument kind, decides what is passed: an
                // Int event bound to a parameterless method runs as Action and its value is
                // dropped.
                switch (_calls[i])
                {
                    case Action a: a(); break;
                    case Action<string?> s: s(_event.StringValue); break;
                    case Action<int> n: n(_event.IntValue); break;
                    case Action<float> f: f(_event.FloatValue); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, $"animation event {_event} of clip {clip.Name} on {_targets[i].GameObject.Name}"); }
        }
    }

    /// <summary>
    /// Parameter types must match exactly, so a Float event does not find a method taking int or
    /// double. For a String event, Step() beside Step(string) gives Step(string), Step() beside
    /// Step(int) gives Step(), and Step(int) alone gives null.
    /// </summary>
    private static MethodInfo? Find(Type type, string name, AnimationEventArgument argument)
    {
        Type? wanted = argument switch
        {
            AnimationEventArgument.String => typeof(string),
            AnimationEventArgument.Int => typeof(int),
            AnimationEventArgument.Float => typeof(float),
            _ => null,
        };
        MethodInfo? none = null, typed = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) none ??= m;
            else if (ps.Length == 1 && wanted is not null && ps[0].ParameterType == wanted) typed ??= m;
        }
        return typed ?? none;
    }

    /// <summary>
    /// Relies on Find's filter: the last branch takes float for granted. A new argument kind must
    /// be added here, in Find and in Fire's switch together.
    /// </summary>
    private static Delegate CreateCall(MethodInfo m, Component target) => m.GetParameters().Length == 0
        ? Delegate.CreateDelegate(typeof(Action), target, m)
        : m.GetParameters()[0].ParameterType == typeof(string) ? Delegate.CreateDelegate(typeof(Action<string?>), target, m)
        : m.GetParameters()[0].ParameterType == typeof(int) ? Delegate.CreateDelegate(typeof(Action<int>), target, m)
        : Delegate.CreateDelegate(typeof(Action<float>), target, m);

    private static string Signature(AnimationEventArgument a) => a switch
    {
        AnimationEventArgument.String => "(string) or ()",
        AnimationEventArgument.Int => "(int) or ()",
        AnimationEventArgument.Float => "(float) or ()",
        _ => "()",
    };
}

/*
 * Reduces each behaviour class to a six-bit mask of the contact callbacks it overrides, so asking
 * whether a callback is worth calling costs one bit test. Build makes the mask by reflection, Of
 * remembers it, and Wants and Deliver read it for each behaviour of an object. For collisions the
 * physics scene asks Wants before it fills in a collision; trigger events go straight to Deliver.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvane.Engine;

/// <summary>Finds, once per behaviour type, which contact callbacks it overrides, and delivers contact
/// events to the behaviours of an object. A callback that throws is logged and delivery goes on.</summary>
internal static class PhysicsCallbacks
{
    public enum Kind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    public sealed class Set(int mask)
    {
        public readonly int Mask = mask;
        /// <summary>
        /// A callback's bit is its enum value: a type overriding only CollisionEnter (0) and
        /// TriggerEnter (3) has mask 1 + 8 = 9.
        /// </summary>
        public bool Has(Kind k) => (Mask & (1 << (int)k)) != 0;
    }

    private static readonly ConcurrentDictionary<Type, Set> Cache = new();
    private static readonly (Kind Kind, string Name, Type Arg)[] Methods =
    {
        (Kind.CollisionEnter, nameof(Behaviour.OnCollisionEnter), typeof(Collision)),
        (Kind.CollisionStay, nameof(Behaviour.OnCollisionStay), typeof(Collision)),
        (Kind.CollisionExit, nameof(Behaviour.OnCollisionExit), typeof(Collision)),
        (Kind.TriggerEnter, nameof(Behaviour.OnTriggerEnter), typeof(Collider)),
        (Kind.TriggerStay, nameof(Behaviour.OnTriggerStay), typeof(Collider)),
        (Kind.TriggerExit, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
    };

    /// <summary>
    /// The first call stores the set on the behaviour, so later calls skip the dictionary. Two
    /// threads may both run Build for one type, but they get equal masks.
    /// </summary>
    public static Set Of(Behaviour b) => b.PhysicsCallbackSet ??= Cache.GetOrAdd(b.GetType(), Build);

    private static Set Build(Type t)
    {
        int mask = 0;
        foreach (var (kind, name, arg) in Methods)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { arg });
            // A method hidden with "new" is its own base definition, so it is not counted: the
            // virtual call in Deliver would not reach it.
            if (m is not null && m.DeclaringType != typeof(Behaviour) && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                mask |= 1 << (int)kind;
        }
        return new Set(mask);
    }

    /// <summary>True when some behaviour on the object wants <paramref name="kind"/>.</summary>
    public static bool Wants(GameObject target, Kind kind)
    {
        if (!target.ActiveInHierarchyCached || target.IsDestroyed) return false;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed && Of(b).Has(kind)) return true;
        return false;
    }

    /// <summary>
    /// Collision kinds need collision and trigger kinds need other; the unused one may be null.
    /// </summary>
    public static void Deliver(GameObject target, Kind kind, Collision? collision, Collider? other)
    {
        if (!target.ActiveInHierarchyCached || target.IsDestroyed) return;
        var comps = target.Components;
        int count = comps.Count;
        // The count is taken up front, so behaviours appended by a callback miss this event; the
        // second test covers a list that shrinks meanwhile.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !Of(b).Has(kind)) continue;
            if (!target.ActiveInHierarchyCached) return; // a callback switched the object off
            try
            {
                switch (kind)
                {
                    case Kind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case Kind.CollisionStay: b.OnCollisionStay(collision!); break;
                    case Kind.CollisionExit: b.OnCollisionExit(collision!); break;
                    case Kind.TriggerEnter: b.OnTriggerEnter(other!); break;
                    case Kind.TriggerStay: b.OnTriggerStay(other!); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other!); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"On{kind} of {target.Name} ({b.GetType().Name})");
            }
        }
    }
}

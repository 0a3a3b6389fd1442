/*
 * Reflects over a Behaviour subclass to learn which lifecycle callbacks it overrides and its
 * execution order, keeping one result per type in a shared dictionary and a reference to it on
 * each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvane.Engine;

/// <summary>What a behaviour type overrides, found once per type so the frame loop never asks.</summary>
internal sealed class BehaviourTypeInfo
{
    public bool HasAwake, HasOnEnable, HasStart, HasFixedUpdate, HasUpdate, HasLateUpdate, HasOnDisable, HasOnDestroy;
    /// <summary>
    /// Comes from ExecutionOrderAttribute, looked up on base types too, or 0 without one;
    /// CallbackList puts lower values first.
    /// </summary>
    public int Order;

    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    public static BehaviourTypeInfo Of(Behaviour b) => b.TypeInfoCache ??= Cache.GetOrAdd(b.GetType(), Build);

    private static BehaviourTypeInfo Build(Type t)
    {
        bool Overrides(string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // The base-definition test rejects a method that only hides the callback with "new",
            // and the last test rejects a callback inherited without an override.
            return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
        }
        return new BehaviourTypeInfo
        {
            HasAwake = Overrides(nameof(Behaviour.Awake)),
            HasOnEnable = Overrides(nameof(Behaviour.OnEnable)),
            HasStart = Overrides(nameof(Behaviour.Start)),
            HasFixedUpdate = Overrides(nameof(Behaviour.FixedUpdate)),
            HasUpdate = Overrides(nameof(Behaviour.Update)),
            HasLateUpdate = Overrides(nameof(Behaviour.LateUpdate)),
            HasOnDisable = Overrides(nameof(Behaviour.OnDisable)),
            HasOnDestroy = Overrides(nameof(Behaviour.OnDestroy)),
            Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0,
        };
    }
}

using System.Collections.Concurrent;
using System.Reflection;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// The members of a type that a dump shows: public instance fields and public readable properties
/// (no indexers, delegates or events), base types first and each type in declaration order.
/// The engine's own base classes are left out: the object entry already says what they hold.
/// Found once per type.
/// </summary>
internal static class DumpMembers
{
    private static readonly ConcurrentDictionary<Type, (FieldInfo[] Fields, PropertyInfo[] Properties)> Cache = new();

    public static (FieldInfo[] Fields, PropertyInfo[] Properties) Of(Type type) => Cache.GetOrAdd(type, Build);

    private static (FieldInfo[], PropertyInfo[]) Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var fields = new List<FieldInfo>();
        var properties = new List<PropertyInfo>();
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared).OrderBy(f => f.MetadataToken))
                if (!IsDelegate(f.FieldType) && names.Add(f.Name)) fields.Add(f);
            foreach (var p in t.GetProperties(Declared).OrderBy(p => p.MetadataToken))
            {
                if (!p.CanRead || p.GetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
                if (IsDelegate(p.PropertyType) || p.PropertyType.IsByRefLike || p.PropertyType.IsByRef) continue;
                if (names.Add(p.Name)) properties.Add(p);
            }
        }
        return (fields.ToArray(), properties.ToArray());
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(ValueType) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);

    private static bool IsDelegate(Type t) => typeof(Delegate).IsAssignableFrom(t);
}

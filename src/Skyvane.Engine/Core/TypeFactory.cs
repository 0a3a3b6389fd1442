/*
 * Builds objects from a runtime Type by compiling a call to its constructor once and reusing the
 * delegate, which spares later calls the reflection.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Skyvane.Engine;

/// <summary>Creates instances of component and record types through cached compiled constructors.</summary>
internal static class TypeFactory
{
    private static readonly ConcurrentDictionary<Type, Func<object>> Factories = new();

    public static T Create<T>(Type type) where T : class => (T)Create(type);

    public static object Create(Type type)
    {
        var f = Factories.GetOrAdd(type, static t =>
        {
            // Finds public constructors only. A throw here caches nothing, so the next request for
            // that type fails again.
            var ctor = t.GetConstructor(Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{t.FullName} needs a parameterless constructor");
            return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
        });
        return f();
    }
}

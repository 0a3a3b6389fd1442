using System.Reflection;

namespace Skyvane.Engine;

/// <summary>
/// The component types that scene and prefab files may name. A file can only create what was
/// registered here, by short name ("LoadingScreen") or full name ("Skyvane.LoadingScreen"); a short
/// name that two registered types share must be written in full. The engine's own public
/// components are registered from the start; the game registers its assembly at boot.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> ByShortName = new(StringComparer.Ordinal);

    static ComponentRegistry() => RegisterAll(typeof(ComponentRegistry).Assembly);

    /// <summary>Registers a concrete component type with a public parameterless constructor.
    /// Registering a type again does nothing.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!CanRegister(type, out var why)) throw new ArgumentException($"{type.FullName} cannot be registered: {why}", nameof(type));
        lock (Gate)
        {
            string full = FullName(type);
            if (ByFullName.TryGetValue(full, out var known))
            {
                if (known == type) return;
                throw new ArgumentException($"another type named {full} is already registered (from {known.Assembly.GetName().Name})", nameof(type));
            }
            ByFullName[full] = type;
            if (!ByShortName.TryGetValue(type.Name, out var list)) ByShortName[type.Name] = list = new List<Type>(1);
            list.Add(type);
        }
    }

    public static void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Registers every public concrete component type of an assembly.</summary>
    public static void RegisterAll(Assembly assembly)
    {
        foreach (var t in assembly.GetExportedTypes())
            if (typeof(Component).IsAssignableFrom(t) && CanRegister(t, out _)) Register(t);
    }

    public static bool IsRegistered(Type type)
    {
        lock (Gate) return ByFullName.TryGetValue(FullName(type), out var t) && t == type;
    }

    /// <summary>The type a file names; false with the reason when it is unknown or ambiguous.</summary>
    public static bool TryResolve(string name, out Type type, out string problem)
    {
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out type!))
            {
                problem = "";
                return true;
            }
            if (ByShortName.TryGetValue(name, out var list))
            {
                if (list.Count == 1)
                {
                    type = list[0];
                    problem = "";
                    return true;
                }
                problem = $"component type \"{name}\" is ambiguous; write one of: {string.Join(", ", list.Select(FullName))}";
                return false;
            }
        }
        type = null!;
        problem = $"unknown component type \"{name}\" (not registered with ComponentRegistry)";
        return false;
    }

    /// <summary>The name a file should use for a registered type: the short name when it is unique.</summary>
    public static string NameOf(Type type)
    {
        lock (Gate)
        {
            if (!ByFullName.TryGetValue(FullName(type), out var t) || t != type)
                throw new InvalidOperationException($"{type.FullName} is not registered with ComponentRegistry, so a file could not name it");
            return ByShortName[type.Name].Count == 1 ? type.Name : FullName(type);
        }
    }

    public static IReadOnlyList<Type> Registered
    {
        get { lock (Gate) return ByFullName.Values.ToArray(); }
    }

    private static string FullName(Type t) => t.FullName ?? t.Name;

    private static bool CanRegister(Type t, out string why)
    {
        why = !typeof(Component).IsAssignableFrom(t) ? "it is not a component"
            : t == typeof(Transform) ? "every object has its transform already"
            : t.IsAbstract ? "it is abstract"
            : t.ContainsGenericParameters ? "it is an open generic type"
            : t.GetConstructor(Type.EmptyTypes) is null ? "it has no public parameterless constructor"
            : "";
        return why.Length == 0;
    }
}

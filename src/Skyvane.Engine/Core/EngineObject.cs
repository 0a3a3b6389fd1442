using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object compares equal to <c>null</c> (and converts to <c>false</c>), so game code can
/// write <c>if (target == null)</c> or <c>if (!target)</c> for "gone or never set". Note that C#'s
/// <c>is null</c> pattern bypasses this and only sees real null references.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    /// <summary>True once the object has really been destroyed (at the end of the frame of <see cref="Destroy"/>).</summary>
    internal bool IsDestroyed;

    /// <summary>True from the moment <see cref="Destroy"/> was asked until the end of the frame.</summary>
    internal bool IsDestroyPending;

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) =>
        o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or one component at the end of this frame,
    /// or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Deep-copies an object tree (or the tree of a component's object, returning the copy's
    /// matching component). References inside the copied tree point into the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (!IsAlive(go)) return;
        World.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>The first component of type T on an active object of the loaded scenes, or null.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => World.Current.Scenes.FindFirst<T>();

    /// <summary>Every component of type T on active objects of the loaded scenes, in scene order.</summary>
    public static List<T> FindObjectsByType<T>() where T : class => World.Current.Scenes.FindAll<T>();
}

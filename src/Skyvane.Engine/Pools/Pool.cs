namespace Skyvane.Engine;

/// <summary>
/// Pools of ready copies of templates. A pool keeps its ready copies inactive under its own object in
/// the active scene; pools belong to that scene and are gone when it unloads.
/// </summary>
public static class Pool
{
    private sealed class Entry
    {
        public readonly Stack<GameObject> Ready = new();
    }

    private static readonly Dictionary<GameObject, Entry> Pools = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<GameObject, GameObject> HandedOut = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<GameObject, GameObject> Owned = new(ReferenceEqualityComparer.Instance);
    private static GameObject? _root;

    /// <summary>The pools' own object; ready copies hang under it, inactive.</summary>
    public static Transform Root
    {
        get
        {
            if (!EngineObject.IsAlive(_root))
            {
                _root = new GameObject("[Pools]");
                _root.SetActive(false);
            }
            return _root.Transform;
        }
    }

    /// <summary>Makes <paramref name="count"/> inactive copies of the template ready.</summary>
    public static void CreatePool(GameObject template, int count)
    {
        if (!EngineObject.IsAlive(template)) return;
        var entry = EntryFor(template);
        for (int i = 0; i < count; i++) entry.Ready.Push(MakeCopy(template));
    }

    /// <summary>True for a live copy that a pool handed out and that has not come back.</summary>
    public static bool IsSpawned(GameObject? obj)
    {
        if (obj is null) return false;
        if (EngineObject.IsAlive(obj)) return HandedOut.ContainsKey(obj);
        HandedOut.Remove(obj); // destroyed while out: forget it
        Owned.Remove(obj);
        return false;
    }

    /// <summary>How many copies of the template wait ready in its pool.</summary>
    public static int ReadyCount(GameObject template) =>
        Pools.TryGetValue(template, out var entry) ? entry.Ready.Count : 0;

    /// <summary>How many copies of the template are handed out and not back yet (a copy destroyed
    /// while out no longer counts).</summary>
    public static int HandedOutCount(GameObject template)
    {
        int count = 0;
        foreach (var (copy, of) in HandedOut)
            if (ReferenceEquals(of, template) && EngineObject.IsAlive(copy)) count++;
        return count;
    }

    /// <summary>Hands out a ready copy (a new one when none is ready), attached to the parent at the
    /// local origin with no local rotation, and active.</summary>
    public static GameObject Spawn(GameObject template, Transform? parent)
    {
        var entry = EntryFor(template);
        GameObject? copy = null;
        while (entry.Ready.Count > 0 && copy is null)
        {
            var c = entry.Ready.Pop();
            if (EngineObject.IsAlive(c)) copy = c;
        }
        copy ??= MakeCopy(template);
        HandedOut[copy] = template;
        copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes a handed-out copy back; an object no pool handed out is destroyed.</summary>
    public static void Recycle(GameObject? obj)
    {
        if (!EngineObject.IsAlive(obj)) return;
        if (!HandedOut.Remove(obj, out var template))
        {
            if (!Owned.ContainsKey(obj)) EngineObject.Destroy(obj); // already back in its pool otherwise
            return;
        }
        obj.SetActive(false);
        obj.Transform.SetParent(Root, false);
        EntryFor(template).Ready.Push(obj);
    }

    private static Entry EntryFor(GameObject template)
    {
        if (!Pools.TryGetValue(template, out var entry)) Pools[template] = entry = new Entry();
        return entry;
    }

    private static GameObject MakeCopy(GameObject template)
    {
        var copy = EngineObject.Instantiate(template, Root, false);
        copy.SetActive(false);
        Owned[copy] = template;
        return copy;
    }

    /// <summary>Forgets every pool (their objects go with the scene).</summary>
    internal static void Clear()
    {
        Pools.Clear();
        HandedOut.Clear();
        Owned.Clear();
        _root = null;
    }

    internal sealed class PoolSystem : EngineSystem
    {
        public override void OnSceneUnloading(Scene scene)
        {
            if (_root is null || ReferenceEquals(_root.Scene, scene)) Clear();
        }
    }
}

/*
 * Tracks which scene each object belongs to and keeps the root lists that the lookups walk. A new
 * object joins a scene at once through AdoptNew, or, during staging, stays without one until
 * Place. Reparenting and moving to the persistent scene then keep two things in step: a root is
 * listed in its owner scene, and a whole subtree shares one owner.
 */
namespace Skyvane.Engine;

/// <summary>The loaded scenes: the active one, the persistent one (objects kept across loads) and the
/// staging state in which new objects are inert.</summary>
internal sealed class SceneSet
{
    /// <summary>
    /// A depth rather than a flag, so nested staging ends only with the outermost EndStaging.
    /// </summary>
    private int _stagingDepth;
    private Scene? _persistent;

    public Scene? Active { get; set; }

    /// <summary>Scene that receives objects created while it is being built.</summary>
    public Scene? Building { get; set; }

    public Scene Persistent => _persistent ??= new Scene("DontDestroyOnLoad", -1);

    /// <summary>
    /// Reads the persistent scene without creating it, unlike Persistent.
    /// </summary>
    public Scene? PersistentIfAny => _persistent;

    public bool IsStaging => _stagingDepth > 0;

    public void BeginStaging() => _stagingDepth++;
    /// <summary>
    /// Stopping at 0 keeps an extra call from cancelling a later BeginStaging.
    /// </summary>
    public void EndStaging() => _stagingDepth = Math.Max(0, _stagingDepth - 1);

    public void AdoptNew(GameObject go)
    {
        if (IsStaging) return;
        // With no scene at all, an unlisted one is made and becomes active, so objects can exist
        // before any load.
        var scene = Building ?? Active ?? (Active = new Scene("Untitled", -1));
        go.OwnerScene = scene;
        scene.Roots.Add(go);
        go.ActiveInHierarchyCached = true;
    }

    /// <summary>
    /// Runs after the transform has its new parent, which is read from it; only the old one is
    /// passed in.
    /// </summary>
    public void OnParentChanged(GameObject go, Transform? oldParent)
    {
        var newParent = go.Transform.Parent;
        // Must precede the scene change, while OwnerScene still names the list that holds the
        // object.
        if (oldParent is null) go.OwnerScene?.Roots.Remove(go);
        Scene? scene = newParent is null ? go.OwnerScene : newParent.GameObject.OwnerScene;
        if (!ReferenceEquals(scene, go.OwnerScene)) SetSceneRecursive(go, scene);
        // A detached object stays in its former parent's scene and goes to the end of the root
        // list.
        if (newParent is null) go.OwnerScene?.Roots.Add(go);
        if (!World.Current.ActivationSuspended) World.Current.RefreshActivation(go);
    }

    /// <summary>Puts an inert root (a fresh copy or a built scene object) into a scene.</summary>
    public void Place(GameObject root, Scene scene)
    {
        // Children follow their root, so only parentless objects are listed. Activation is left to
        // the caller.
        if (root.Transform.Parent is not null) return;
        SetSceneRecursive(root, scene);
        scene.Roots.Add(root);
    }

    public void MoveToPersistent(GameObject root)
    {
        // Objects still without a scene are ignored, as are those already persistent.
        if (root.OwnerScene is null || ReferenceEquals(root.OwnerScene, Persistent)) return;
        root.OwnerScene.Roots.Remove(root);
        SetSceneRecursive(root, Persistent);
        Persistent.Roots.Add(root);
    }

    public static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.OwnerScene = scene;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetSceneRecursive(children[i].GameObject, scene);
    }

    public IEnumerable<Scene> Loaded()
    {
        // The active scene comes first, so single-result lookups prefer its objects to persistent
        // ones.
        if (Active is not null) yield return Active;
        if (_persistent is not null && _persistent.Roots.Count > 0) yield return _persistent;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var s in Loaded())
            foreach (var root in s.Roots.ToArray())
            {
                var found = root.GetComponentInChildren<T>(false);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var s in Loaded())
            foreach (var root in s.Roots.ToArray())
                root.GetComponentsInChildren(false, result);
        return result;
    }

    public GameObject? FindWithTag(string tag) => FindObject(go => go.CompareTag(tag));

    public GameObject? FindByName(string name) => FindObject(go => go.Name == name);

    /// <summary>
    /// Walks over a copy of each root list, so changes to the list cannot break the loop.
    /// </summary>
    private GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var s in Loaded())
            foreach (var root in s.Roots.ToArray())
            {
                var found = Search(root, match);
                if (found is not null) return found;
            }
        return null;
    }

    /// <summary>
    /// Depth first, parent before children; an inactive object hides its whole subtree from the
    /// search.
    /// </summary>
    private static GameObject? Search(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = Search(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>
    /// Only forgets the scenes; it does not unload their objects. Zeroing the depth stops
    /// unfinished staging from leaving later objects inert.
    /// </summary>
    public void Reset()
    {
        Active = null;
        Building = null;
        _persistent = null;
        _stagingDepth = 0;
    }
}

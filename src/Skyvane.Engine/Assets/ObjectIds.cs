/*
 * Flattens the trees under the roots into one list, parents before children, then searches the
 * serialized fields of the components in it for references back to listed objects. Only objects
 * found that way get an id. Ids are handed out in list order, so an earlier object keeps the plain
 * name and later namesakes take a suffix.
 */
using System.Collections;

namespace Skyvane.Engine;

/// <summary>Finds which objects of trees being written are referred to from inside them and gives
/// each a unique id made from its name.</summary>
internal static class ObjectIds
{
    public static Dictionary<GameObject, string> For(IReadOnlyList<GameObject> roots)
    {
        var inTree = new List<GameObject>();
        foreach (var r in roots) Collect(r, inTree);
        var members = new HashSet<GameObject>(inTree, ReferenceEqualityComparer.Instance);
        var referred = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var go in inTree)
            foreach (var c in go.Components)
                if (c is not Transform && !c.IsDestroyed)
                    foreach (var f in SerializedFields.Of(c.GetType())) Visit(f.GetValue(c), members, referred, 0);

        var ids = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance);
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var go in inTree)
        {
            if (!referred.Contains(go)) continue;
            string stem = go.Name.Replace('/', '_');
            if (stem.Length == 0) stem = "object";
            string id = stem;
            // Add both tests and reserves the id: three referred objects named "Door" get "Door",
            // "Door-2" and "Door-3".
            for (int n = 2; !used.Add(id); n++) id = $"{stem}-{n}";
            ids[go] = id;
        }
        return ids;
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        // Returning here leaves out the whole subtree, not just the destroyed object.
        if (go.IsDestroyed) return;
        into.Add(go);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    private static void Visit(object? v, HashSet<GameObject> members, HashSet<GameObject> referred, int depth)
    {
        // Strings are enumerable and would be walked by character; the depth limit ends cycles
        // between records or collections.
        if (v is null || v is string || depth > 32) return;
        if (v is EngineObject eo)
        {
            // A reference to a component counts as one to its object.
            var go = eo as GameObject ?? (eo as Component)?.GameObject;
            if (go is not null && members.Contains(go)) referred.Add(go);
            return;
        }
        if (v is IEnumerable items)
        {
            foreach (var item in items) Visit(item, members, referred, depth + 1);
            return;
        }
        var type = v.GetType();
        if (FieldReader.IsRecordType(type))
            foreach (var f in SerializedFields.Of(type)) Visit(f.GetValue(v), members, referred, depth + 1);
    }
}

/*
 * Copies a GameObject tree in two passes and then places the result. CopyTree first builds the
 * objects and empty components under staging, recording each source and its copy in a map;
 * CopyFields then fills the saved fields, with CopyValue using that map to redirect references.
 * Afterwards the copy gets its parent or scene and its pose while activation is suspended, and one
 * refresh brings it to life.
 */
using System.Collections;
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>Deep copies of object trees. Saved fields are copied; references to objects and components
/// inside the copied tree are pointed at their copies, references outside it (and to assets) are kept.</summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("cannot copy an object that is gone");
        GameObject source = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException($"cannot copy a {original.GetType().Name}");

        var world = World.Current;
        // Read before BeginStaging, so it tells whether the caller was already staging.
        bool outerStaging = world.Scenes.IsStaging;
        // Keyed by reference because EngineObject equality treats all destroyed objects as equal
        // to each other.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        world.Scenes.BeginStaging();
        try
        {
            copy = CopyTree(source, map);
            // Fields wait until the whole tree is in the map, so a reference to a later sibling or
            // child also finds its copy. Transforms are skipped because CopyTree already sets
            // their pose and parent.
            foreach (var pair in map)
                if (pair.Key is Component src && src is not Transform) CopyFields(src, pair.Value, map);
        }
        finally { world.Scenes.EndStaging(); }
        copy.Name = source.Name + "(Clone)";

        bool wasSuspended = world.ActivationSuspended;
        // Holds activation back until parent, scene and pose are final. If the caller had already
        // suspended it, the refresh below is left to the caller.
        world.ActivationSuspended = true;
        try
        {
            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    // The copy is still a root here, so the source's world pose goes into its
                    // local values and SetParent can then preserve it. A source at local (1,0,0)
                    // under an unrotated, unscaled parent at (10,0,0) gives the copy (11,0,0).
                    copy.Transform.LocalPosition = source.Transform.Position;
                    copy.Transform.LocalRotation = source.Transform.Rotation;
                    copy.Transform.LocalScale = source.Transform.LossyScale;
                }
                copy.Transform.SetParent(parent, worldPositionStays);
            }
            else if (!outerStaging)
            {
                var scene = world.Scenes.Building ?? world.Scenes.Active ?? (world.Scenes.Active = new Scene("Untitled", -1));
                world.Scenes.Place(copy, scene);
            }
            // Applied after parenting and through Position, not LocalPosition, so the parent does
            // not offset the requested place.
            if (position is { } p) copy.Transform.Position = p;
            if (rotation is { } r) copy.Transform.Rotation = r;
        }
        finally { world.ActivationSuspended = wasSuspended; }

        if (!wasSuspended) world.RefreshActivation(copy);
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    private static GameObject CopyTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        go.SetActiveSilently(src.ActiveSelf);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var nc = TypeFactory.Create<Component>(c.GetType());
            // Set before the component is attached, because attaching calls
            // World.OnBehaviourAdded, which should find the copied enabled state.
            if (c is Behaviour sb) ((Behaviour)nc).SetEnabledSilently(sb.Enabled);
            go.AddComponentInstance(nc);
            map[c] = nc;
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            // Passing false keeps the local pose just copied.
            CopyTree(child.GameObject, map).Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields.Of(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        // Runs when this object's own fields are set; components later in the map may not have
        // theirs yet.
        if (dst is ICopyHook hook) hook.OnCopied(src);
    }

    private static object? CopyValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return v;
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
        }
        var type = v.GetType();
        if (type.IsValueType) return v;
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)TypeFactory.Create(type);
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        // Such plain objects are not entered in the map, so two fields sharing one instance
        // receive separate copies.
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = TypeFactory.Create(type);
            CopyFields(v, copy, map);
            return copy;
        }
        return v; // shared asset or service
    }
}

/// <summary>Lets a component rebuild derived state after Instantiate copied its saved fields.</summary>
public interface ICopyHook
{
    void OnCopied(object source);
}

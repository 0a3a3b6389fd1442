/*
 * Turns the JSON of a scene or prefab into a tree of game objects in two passes. Read makes one
 * reader per file and calls Build for each root; Build recurses into children, records ids in _ids
 * and queues field values and overrides in _later. Read then runs the queue, where FieldReader
 * sets the fields and calls back into Resolve, which looks up _ids. A reader therefore serves one
 * file only, and an error in either pass ends the read with an AssetJsonError.
 */
using System.Numerics;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// Builds the objects of a scene or prefab file (see docs/asset-format.md). Objects, components and
/// prefab instances are made first; field values and prefab overrides are set once every id of the
/// file is known, so references may point forwards. Must run while the world is staging, so every
/// object made stays inert.
/// </summary>
internal sealed class ObjectFileReader : IReferenceScope
{
    private static readonly string[] ObjectKeys =
        { "id", "prefab", "name", "tag", "layer", "active", "position", "euler", "scale", "components", "children", "overrides" };
    /// <summary>
    /// An override changes an instance that already exists, so "id", "prefab" and "overrides" are
    /// missing here. "components" and "children" are also shaped differently: objects keyed by type
    /// or path instead of lists.
    /// </summary>
    private static readonly string[] OverrideKeys =
        { "name", "tag", "layer", "active", "position", "euler", "scale", "components", "children" };
    private static readonly string[] ComponentKeys = { "type", "enabled", "fields" };

    /// <summary>
    /// Holds only ids written in this file. Objects inside a prefab instance are reached from the
    /// id of the instance, as "id/child/path".
    /// </summary>
    private readonly Dictionary<string, GameObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Steps that may need ids from anywhere in the file. They must not queue further steps,
    /// because adding to the list while Read loops over it would throw.
    /// </summary>
    private readonly List<Action> _later = new();

    /// <summary>The root objects of the file; <paramref name="singleRoot"/> demands exactly one (prefabs).</summary>
    public static List<GameObject> Read(JsonElement file, bool singleRoot)
    {
        AssetJson.Expect(file, JsonValueKind.Object, "", "an object with an \"objects\" list");
        AssetJson.OnlyKeys(file, "", "objects");
        if (!file.TryGetProperty("objects", out var objects)) throw new AssetJsonError("", "the \"objects\" list is missing");
        AssetJson.Expect(objects, JsonValueKind.Array, "objects", "a list of objects");
        // Without singleRoot any number of roots is accepted, even none.
        if (singleRoot && objects.GetArrayLength() != 1)
            throw new AssetJsonError("objects", $"a prefab holds exactly one root object, this file has {objects.GetArrayLength()}");

        var reader = new ObjectFileReader();
        var roots = new List<GameObject>();
        int i = 0;
        foreach (var entry in objects.EnumerateArray()) roots.Add(reader.Build(entry, AssetJson.Index("objects", i++), null));
        // Runs only after the last root is built: a field in the first object may refer to an id
        // in the last one. The steps hold JsonElements, so they have to run while the JSON
        // document is still open.
        foreach (var step in reader._later) step();
        return roots;
    }

    private GameObject Build(JsonElement e, string path, Transform? parent)
    {
        AssetJson.Expect(e, JsonValueKind.Object, path, "an object");
        AssetJson.OnlyKeys(e, path, ObjectKeys);
        GameObject go;
        if (e.TryGetProperty("prefab", out var prefab))
        {
            string at = AssetJson.Join(path, "prefab");
            var asset = Resources.LoadForReference(AssetJson.String(prefab, at), typeof(GameObject), out var problem) as GameObject
                ?? throw new AssetJsonError(at, problem);
            go = EngineObject.Instantiate(asset);
            // Gives the instance the plain name of its prefab. This comes before SetCommon so that
            // a "name" in the entry wins.
            go.Name = asset.Name;
        }
        else
        {
            if (e.TryGetProperty("overrides", out _))
                throw new AssetJsonError(AssetJson.Join(path, "overrides"), "\"overrides\" only apply to prefab instances");
            go = new GameObject("GameObject");
        }
        if (e.TryGetProperty("id", out var id)) Register(AssetJson.String(id, AssetJson.Join(path, "id")), go, AssetJson.Join(path, "id"));
        SetCommon(go, e, path);
        if (parent is not null) go.Transform.SetParent(parent, false);

        // For a prefab instance these components, and the children below, are added to what the
        // prefab brought; changing existing ones is the work of "overrides".
        if (e.TryGetProperty("components", out var comps))
        {
            string at = AssetJson.Join(path, "components");
            AssetJson.Expect(comps, JsonValueKind.Array, at, "a list of components");
            int i = 0;
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, AssetJson.Index(at, i++));
        }
        if (e.TryGetProperty("children", out var children))
        {
            string at = AssetJson.Join(path, "children");
            AssetJson.Expect(children, JsonValueKind.Array, at, "a list of objects");
            int i = 0;
            foreach (var c in children.EnumerateArray()) Build(c, AssetJson.Index(at, i++), go.Transform);
        }
        // Queued after the fields of this entry's components and after all steps of its children,
        // so an override has the last word where both set the same value.
        if (e.TryGetProperty("overrides", out var overrides))
            _later.Add(() => Override(go, overrides, AssetJson.Join(path, "overrides")));
        return go;
    }

    private void Register(string id, GameObject go, string path)
    {
        // Resolve takes everything up to the first '/' as the id, so an id containing one could
        // never be found.
        if (id.Length == 0 || id.Contains('/')) throw new AssetJsonError(path, "an id must be non-empty and cannot contain '/'");
        if (!_ids.TryAdd(id, go)) throw new AssetJsonError(path, $"id \"{id}\" is used twice in this file");
    }

    /// <summary>
    /// Used for new objects, prefab instances and overrides alike. A key that is absent leaves its
    /// value alone, which is how an instance keeps the prefab's settings.
    /// </summary>
    private static void SetCommon(GameObject go, JsonElement e, string path)
    {
        if (e.TryGetProperty("name", out var name)) go.Name = AssetJson.String(name, AssetJson.Join(path, "name"));
        if (e.TryGetProperty("tag", out var tag)) go.Tag = AssetJson.String(tag, AssetJson.Join(path, "tag"));
        if (e.TryGetProperty("layer", out var layer)) go.Layer = Layer(layer, AssetJson.Join(path, "layer"));
        if (e.TryGetProperty("active", out var active)) go.SetActiveSilently(AssetJson.Bool(active, AssetJson.Join(path, "active")));
        var t = go.Transform;
        if (e.TryGetProperty("position", out var p)) t.LocalPosition = Vector(p, AssetJson.Join(path, "position"));
        if (e.TryGetProperty("euler", out var r)) t.LocalEulerAngles = Vector(r, AssetJson.Join(path, "euler"));
        if (e.TryGetProperty("scale", out var s)) t.LocalScale = Vector(s, AssetJson.Join(path, "scale"));
    }

    private static Vector3 Vector(JsonElement v, string path)
    {
        var f = FieldReader.Floats(v, path, 3);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static int Layer(JsonElement v, string path)
    {
        // Numbers such as 32, -1 or 2.5 fail this test and end at the last error, which states the
        // allowed range.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n is >= 0 and < 32) return n;
        if (v.ValueKind == JsonValueKind.String)
        {
            int l = LayerMask.NameToLayer(v.GetString()!);
            // A negative result stands for an unknown name.
            if (l >= 0) return l;
            throw new AssetJsonError(path, $"unknown layer \"{v.GetString()}\"");
        }
        throw new AssetJsonError(path, $"expected a layer name or a number 0..31, got {AssetJson.Kind(v)}");
    }

    private void AddComponent(GameObject go, JsonElement c, string path)
    {
        AssetJson.Expect(c, JsonValueKind.Object, path, "a component {\"type\": ..., \"fields\": {...}}");
        AssetJson.OnlyKeys(c, path, ComponentKeys);
        if (!c.TryGetProperty("type", out var typeName)) throw new AssetJsonError(path, "the component has no \"type\"");
        var type = ComponentType(AssetJson.String(typeName, AssetJson.Join(path, "type")), AssetJson.Join(path, "type"));
        // The component is made at once and only its fields wait, so that references to it from
        // other objects can be resolved whatever the order in the file.
        var component = go.AddComponent(type);
        if (c.TryGetProperty("enabled", out var enabled))
        {
            string at = AssetJson.Join(path, "enabled");
            // Only a Behaviour can be switched, so the key is refused on other components instead
            // of being ignored.
            if (component is not Behaviour b) throw new AssetJsonError(at, $"a {type.Name} has no enabled switch");
            b.SetEnabledSilently(AssetJson.Bool(enabled, at));
        }
        // Passes this reader as the scope, which is what makes {"ref": ...} work in these fields.
        if (c.TryGetProperty("fields", out var fields))
            _later.Add(() => FieldReader.ReadFields(component, fields, AssetJson.Join(path, "fields"), this));
    }

    private static Type ComponentType(string name, string path)
    {
        // The registry never holds Transform, so without this test the message would call it an
        // unknown type instead of pointing to the right keys.
        if (name is "Transform" or "Skyvane.Engine.Transform")
            throw new AssetJsonError(path, "every object has a transform; set it with \"position\", \"euler\" and \"scale\"");
        return ComponentRegistry.TryResolve(name, out var type, out var problem) ? type : throw new AssetJsonError(path, problem);
    }

    /// <summary>Changes to a prefab instance: its own values, fields of its components (by type)
    /// and, recursively, its children (by path below it).</summary>
    private void Override(GameObject go, JsonElement o, string path)
    {
        AssetJson.Expect(o, JsonValueKind.Object, path, "an object of changes");
        AssetJson.OnlyKeys(o, path, OverrideKeys);
        SetCommon(go, o, path);
        if (o.TryGetProperty("components", out var comps))
        {
            string at = AssetJson.Join(path, "components");
            AssetJson.Expect(comps, JsonValueKind.Object, at, "an object keyed by component type");
            foreach (var p in comps.EnumerateObject())
            {
                string cp = AssetJson.Join(at, p.Name);
                var type = ComponentType(p.Name, cp);
                // The component must already be on the object, as an override never adds one. The
                // lookup is by type, so the key cannot choose between two components of the same
                // type.
                var component = go.GetComponent(type) ?? throw new AssetJsonError(cp, $"\"{go.Name}\" has no {type.Name}");
                FieldReader.ReadFields(component, p.Value, cp, this);
            }
        }
        if (o.TryGetProperty("children", out var children))
        {
            string at = AssetJson.Join(path, "children");
            AssetJson.Expect(children, JsonValueKind.Object, at, "an object keyed by child path");
            foreach (var p in children.EnumerateObject())
            {
                string cp = AssetJson.Join(at, p.Name);
                // The path starts at the object being overridden, not at the root of the instance,
                // so nested "children" keys are each relative to the level above.
                var child = go.Transform.Find(p.Name) ?? throw new AssetJsonError(cp, $"\"{go.Name}\" has no child \"{p.Name}\"");
                Override(child.GameObject, p.Value, cp);
            }
        }
    }

    public object Resolve(string reference, Type fieldType, string path)
    {
        // Splits at the first slash only: "door/hinge/bolt" looks up the id "door" and then the
        // path "hinge/bolt" below it, while "door" alone gives the object itself.
        int slash = reference.IndexOf('/');
        string id = slash < 0 ? reference : reference[..slash];
        if (!_ids.TryGetValue(id, out var go)) throw new AssetJsonError(path, $"no object with id \"{id}\" in this file");
        if (slash >= 0)
        {
            string below = reference[(slash + 1)..];
            go = go.Transform.Find(below)?.GameObject ?? throw new AssetJsonError(path, $"object \"{id}\" has no child \"{below}\"");
        }
        // As returns the object when the field can hold a GameObject and otherwise asks it for a
        // component of the field's type; null means it has none, which is reported here so that a
        // broken reference does not end up as a null field.
        return As(go, fieldType) ?? throw new AssetJsonError(path, $"object \"{reference}\" has no {fieldType.Name}");
    }

    /// <summary>The object itself, its transform or its component of the field's type.</summary>
    public static object? As(GameObject go, Type fieldType) =>
        fieldType.IsAssignableFrom(typeof(GameObject)) ? go : go.GetComponent(fieldType);
}

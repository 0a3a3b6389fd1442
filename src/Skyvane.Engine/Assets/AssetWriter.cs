using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Writes object trees as scene or prefab files and records as record files, in the form the
/// readers take back (see docs/asset-format.md); for tools that generate levels and prefabs.
/// References inside the written tree become <c>{"ref": id}</c> (ids are made from names, only for
/// objects something refers to); loaded assets become <c>{ "asset": path }</c>. The text is that of
/// <see cref="ReadableJsonWriter"/>.
/// </summary>
public static class AssetWriter
{
    /// <exception cref="InvalidOperationException">Something in the tree cannot be written (the message says what).</exception>
    public static string WritePrefab(GameObject root) => WriteScene([root]);

    /// <exception cref="InvalidOperationException">Something in the trees cannot be written (the message says what).</exception>
    public static string WriteScene(IEnumerable<GameObject> roots)
    {
        var list = roots.Where(EngineObject.IsAlive).ToList();
        var ids = ObjectIds.For(list);
        return ReadableJsonWriter.Text(w =>
        {
            w.StartObject();
            w.Name("objects");
            w.StartArray();
            var values = new ValueWriter(w, ids);
            foreach (var root in list) WriteObject(w, root, values);
            w.EndArray();
            w.EndObject();
        });
    }

    /// <summary>A data record as a ".record.json" file.</summary>
    public static string WriteRecord(object record) =>
        ReadableJsonWriter.Text(w => new ValueWriter(w, null).Fields(record, record.GetType().Name));

    private static void WriteObject(ReadableJsonWriter w, GameObject go, ValueWriter values)
    {
        w.StartObject();
        if (values.IdOf(go) is { } id) w.Property("id", id);
        w.Property("name", go.Name);
        if (go.Tag != "Untagged") w.Property("tag", go.Tag);
        if (go.Layer != 0)
        {
            string layerName = LayerMask.LayerToName(go.Layer);
            if (layerName.Length > 0) w.Property("layer", layerName);
            else w.Property("layer", go.Layer);
        }
        if (!go.ActiveSelf) w.Property("active", false);
        var t = go.Transform;
        if (t.LocalPosition != Vector3.Zero) values.Raw("position", t.LocalPosition);
        if (t.LocalRotation != Quaternion.Identity) values.Raw("euler", Round(MathUtil.ToEuler(t.LocalRotation)));
        if (t.LocalScale != Vector3.One) values.Raw("scale", t.LocalScale);

        var components = go.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        if (components.Count > 0)
        {
            w.Name("components");
            w.StartArray();
            foreach (var c in components)
            {
                var type = c.GetType();
                w.StartObject();
                w.Property("type", ComponentRegistry.NameOf(type));
                if (c is Behaviour { Enabled: false }) w.Property("enabled", false);
                if (SerializedFields.Of(type).Count > 0)
                {
                    w.Name("fields");
                    values.Fields(c, $"{go.Name} ({type.Name})");
                }
                w.EndObject();
            }
            w.EndArray();
        }
        var children = t.Children.Where(ch => !ch.GameObject.IsDestroyed).ToList();
        if (children.Count > 0)
        {
            w.Name("children");
            w.StartArray();
            foreach (var child in children) WriteObject(w, child.GameObject, values);
            w.EndArray();
        }
        w.EndObject();
    }

    /// <summary>Euler angles rounded so that writing a tree read back from a file gives the same text.</summary>
    private static Vector3 Round(Vector3 e) =>
        new(MathF.Round(e.X, 4) % 360f + 0f, MathF.Round(e.Y, 4) % 360f + 0f, MathF.Round(e.Z, 4) % 360f + 0f);
}

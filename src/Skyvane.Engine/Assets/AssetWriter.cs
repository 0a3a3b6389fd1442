using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>
/// Writes object trees as scene or prefab files and records as record files, in the form the
/// readers take back (see docs/asset-format.md); for tools that generate levels and prefabs.
/// References inside the written tree become <c>{"ref": id}</c> (ids are made from names, only for
/// objects something refers to); loaded assets become <c>{"asset": path}</c>.
/// </summary>
public static class AssetWriter
{
    private static readonly JsonWriterOptions Options = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <exception cref="InvalidOperationException">Something in the tree cannot be written (the message says what).</exception>
    public static string WritePrefab(GameObject root) => WriteScene([root]);

    /// <exception cref="InvalidOperationException">Something in the trees cannot be written (the message says what).</exception>
    public static string WriteScene(IEnumerable<GameObject> roots)
    {
        var list = roots.Where(EngineObject.IsAlive).ToList();
        var ids = ObjectIds.For(list);
        return Write(w =>
        {
            w.WriteStartObject();
            w.WritePropertyName("objects");
            w.WriteStartArray();
            var values = new ValueWriter(w, ids);
            foreach (var root in list) WriteObject(w, root, values);
            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    /// <summary>A data record as a ".record.json" file.</summary>
    public static string WriteRecord(object record) => Write(w => new ValueWriter(w, null).Fields(record, record.GetType().Name));

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options)) body(w);
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go, ValueWriter values)
    {
        w.WriteStartObject();
        if (values.IdOf(go) is { } id) w.WriteString("id", id);
        w.WriteString("name", go.Name);
        if (go.Tag != "Untagged") w.WriteString("tag", go.Tag);
        if (go.Layer != 0)
        {
            string layerName = LayerMask.LayerToName(go.Layer);
            if (layerName.Length > 0) w.WriteString("layer", layerName);
            else w.WriteNumber("layer", go.Layer);
        }
        if (!go.ActiveSelf) w.WriteBoolean("active", false);
        var t = go.Transform;
        if (t.LocalPosition != Vector3.Zero) values.Raw("position", t.LocalPosition);
        if (t.LocalRotation != Quaternion.Identity) values.Raw("euler", Round(MathUtil.ToEuler(t.LocalRotation)));
        if (t.LocalScale != Vector3.One) values.Raw("scale", t.LocalScale);

        var components = go.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        if (components.Count > 0)
        {
            w.WritePropertyName("components");
            w.WriteStartArray();
            foreach (var c in components)
            {
                var type = c.GetType();
                w.WriteStartObject();
                w.WriteString("type", ComponentRegistry.NameOf(type));
                if (c is Behaviour { Enabled: false }) w.WriteBoolean("enabled", false);
                if (SerializedFields.Of(type).Count > 0)
                {
                    w.WritePropertyName("fields");
                    values.Fields(c, $"{go.Name} ({type.Name})");
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        var children = t.Children.Where(ch => !ch.GameObject.IsDestroyed).ToList();
        if (children.Count > 0)
        {
            w.WritePropertyName("children");
            w.WriteStartArray();
            foreach (var child in children) WriteObject(w, child.GameObject, values);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>Euler angles rounded so that writing a tree read back from a file gives the same text.</summary>
    private static Vector3 Round(Vector3 e) =>
        new(MathF.Round(e.X, 4) % 360f + 0f, MathF.Round(e.Y, 4) % 360f + 0f, MathF.Round(e.Z, 4) % 360f + 0f);

    internal static string Number(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>Writes saved field values in the form <see cref="FieldReader"/> reads.</summary>
internal sealed class ValueWriter(Utf8JsonWriter w, Dictionary<GameObject, string>? ids)
{
    public string? IdOf(GameObject go) => ids is not null && ids.TryGetValue(go, out var id) ? id : null;

    /// <summary>An object of every saved field of <paramref name="target"/>.</summary>
    public void Fields(object target, string where)
    {
        w.WriteStartObject();
        foreach (var f in SerializedFields.Of(target.GetType()))
        {
            if (!FieldReader.CanRead(f.FieldType)) continue; // callbacks and services: set by code, never by files
            w.WritePropertyName(f.Name);
            Value(f.GetValue(target), $"{where}.{f.Name}");
        }
        w.WriteEndObject();
    }

    public void Raw(string name, Vector3 v)
    {
        w.WritePropertyName(name);
        Numbers(v.X, v.Y, v.Z);
    }

    private void Numbers(params float[] values)
    {
        foreach (var f in values)
            if (!float.IsFinite(f)) throw new InvalidOperationException($"cannot write the vector ({string.Join(", ", values)}): not every part is a finite number");
        w.WriteRawValue("[" + string.Join(", ", values.Select(AssetWriter.Number)) + "]");
    }

    private void Value(object? v, string where)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case Enum e: EnumValue(e); return;
            case float f: Float(f); return;
            case double d: Double(d); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Vector2 v2: Numbers(v2.X, v2.Y); return;
            case Vector3 v3: Numbers(v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: Numbers(v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: Numbers(q.X, q.Y, q.Z, q.W); return;
            case Color c:
                if (c.IsExactInHex) w.WriteStringValue(c.ToHex());
                else Numbers(c.R, c.G, c.B, c.A);
                return;
            case EngineObject eo: Reference(eo, where); return;
        }
        var type = v.GetType();
        if (type.IsPrimitive)
        {
            if (v is char) throw new InvalidOperationException($"{where}: char fields cannot be written");
            w.WriteRawValue(System.Convert.ToString(v, CultureInfo.InvariantCulture)!);
            return;
        }
        if (Resources.PathOf(v) is { } assetPath)
        {
            Link("asset", assetPath);
            return;
        }
        if (Resources.IsAssetType(type)) throw new InvalidOperationException($"{where}: the {type.Name} \"{v}\" was not loaded from the assets folder");
        if (v is IList list && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
        {
            w.WriteStartArray();
            for (int i = 0; i < list.Count; i++) Value(list[i], $"{where}[{i}]");
            w.WriteEndArray();
            return;
        }
        if (FieldReader.IsRecordType(type))
        {
            Fields(v, where);
            return;
        }
        throw new InvalidOperationException($"{where}: fields of type {FieldReader.TypeName(type)} cannot be written");
    }

    private void Reference(EngineObject eo, string where)
    {
        if (!EngineObject.IsAlive(eo))
        {
            w.WriteNullValue();
            return;
        }
        var go = eo as GameObject ?? ((Component)eo).GameObject;
        if (IdOf(go) is { } id)
        {
            Link("ref", id);
            return;
        }
        if (go.Transform.Parent is null && Resources.PathOf(go) is { } path)
        {
            Link("asset", path);
            return;
        }
        throw new InvalidOperationException($"{where}: refers to \"{go.Name}\", which is neither in the written objects nor a loaded prefab");
    }

    /// <summary>{"ref": id} or {"asset": path}, on one line.</summary>
    private void Link(string key, string target) =>
        w.WriteRawValue($"{{\"{key}\": \"{JsonEncodedText.Encode(target, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\"}}");

    private void EnumValue(Enum e)
    {
        string name = e.ToString();
        if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-'))
            w.WriteRawValue(System.Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        else w.WriteStringValue(name);
    }

    private void Float(float f)
    {
        if (float.IsFinite(f)) w.WriteRawValue(AssetWriter.Number(f));
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    private void Double(double d)
    {
        if (double.IsFinite(d)) w.WriteRawValue(d.ToString("R", CultureInfo.InvariantCulture));
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }
}

/*
 * Turns an object's saved fields into JSON by recursion. Fields walks the fields of one object and
 * hands each to Value, which picks the written form from the runtime type; list elements come back
 * to Value and records to Fields. Engine objects become links by id or asset path instead of being
 * written out. The "where" path grows on the way down and serves only the error messages. A value
 * with no written form throws, which leaves the JSON begun so far unfinished in the shared writer.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>Writes saved field values in the form <see cref="FieldReader"/> reads.</summary>
internal sealed class ValueWriter(ReadableJsonWriter w, Dictionary<GameObject, string>? ids)
{
    public string? IdOf(GameObject go) => ids is not null && ids.TryGetValue(go, out var id) ? id : null;

    /// <summary>An object of every saved field of <paramref name="target"/>.</summary>
    public void Fields(object target, string where)
    {
        w.StartObject();
        foreach (var f in SerializedFields.Of(target.GetType()))
        {
            if (!FieldReader.CanRead(f.FieldType)) continue; // callbacks and services: set by code, never by files
            w.Name(f.Name);
            // The path names the failing spot: field Points under "Door" gives "Door.Points", and
            // its third element "Door.Points[2]".
            Value(f.GetValue(target), $"{where}.{f.Name}");
        }
        w.EndObject();
    }

    public void Raw(string name, Vector3 v)
    {
        w.Name(name);
        Numbers(v.X, v.Y, v.Z);
    }

    private void Numbers(params float[] values)
    {
        // All parts are checked before the array opens, so a NaN or infinity throws without
        // leaving a half-written array.
        foreach (var f in values)
            if (!float.IsFinite(f)) throw new InvalidOperationException($"cannot write the vector ({string.Join(", ", values)}): not every part is a finite number");
        w.StartInlineArray();
        foreach (var f in values) w.Number(f);
        w.EndArray();
    }

    private void Value(object? v, string where)
    {
        switch (v)
        {
            case null: w.Null(); return;
            case string s: w.String(s); return;
            case bool b: w.Bool(b); return;
            case Enum e: EnumValue(e); return;
            case float f: w.Number(f); return;
            case double d: w.Number(d); return;
            case decimal m: w.Number(m); return;
            case Vector2 v2: Numbers(v2.X, v2.Y); return;
            case Vector3 v3: Numbers(v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: Numbers(v4.X, v4.Y, v4.Z, v4.W); return;
            case Quaternion q: Numbers(q.X, q.Y, q.Z, q.W); return;
            case Color c:
                // Hex is used only when it loses nothing; other colours keep their four floats.
                if (c.IsExactInHex) w.String(c.ToHex());
                else Numbers(c.R, c.G, c.B, c.A);
                return;
            case EngineObject eo: Reference(eo, where); return;
        }
        var type = v.GetType();
        // Bool, float and double have already returned, so integer types and char are left here.
        if (type.IsPrimitive)
        {
            if (v is char) throw new InvalidOperationException($"{where}: char fields cannot be written");
            w.Raw(System.Convert.ToString(v, CultureInfo.InvariantCulture)!);
            return;
        }
        // Comes before the list and record cases, so a loaded asset is written as a link and not
        // as a copy of its contents.
        if (Resources.PathOf(v) is { } assetPath)
        {
            Link("asset", assetPath);
            return;
        }
        if (Resources.IsAssetType(type)) throw new InvalidOperationException($"{where}: the {type.Name} \"{v}\" was not loaded from the assets folder");
        if (v is IList list && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
        {
            w.StartArray();
            for (int i = 0; i < list.Count; i++) Value(list[i], $"{where}[{i}]");
            w.EndArray();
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
            w.Null();
            return;
        }
        // A component is written as its game object's link; which component it was is not
        // recorded.
        var go = eo as GameObject ?? ((Component)eo).GameObject;
        if (IdOf(go) is { } id)
        {
            Link("ref", id);
            return;
        }
        // Only a parentless object can be linked by path; a child without an id throws below.
        if (go.Transform.Parent is null && Resources.PathOf(go) is { } path)
        {
            Link("asset", path);
            return;
        }
        throw new InvalidOperationException($"{where}: refers to \"{go.Name}\", which is neither in the written objects nor a loaded prefab");
    }

    /// <summary>{ "ref": id } or { "asset": path }, on one line.</summary>
    private void Link(string key, string target)
    {
        w.StartInlineObject();
        w.Property(key, target);
        w.EndObject();
    }

    private void EnumValue(Enum e)
    {
        string name = e.ToString();
        // Enum.ToString gives digits when no member matches: an undefined 7 yields "7" and is
        // written as a number, while a defined member is written by name.
        if (name.Length > 0 && (char.IsDigit(name[0]) || name[0] == '-'))
            w.Number(System.Convert.ToInt64(e, CultureInfo.InvariantCulture));
        else w.String(name);
    }
}

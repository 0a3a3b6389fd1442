/*
 * Turns JSON values into typed .NET values and stores them in the saved fields of an object by
 * reflection. ReadFields finds each named field, has Read convert the value, checks its bounds and
 * sets it; Read picks the conversion by the field's type and calls itself for nullables, list
 * items and, through Record and ReadFields, nested records. Nothing is kept between calls: the
 * path travels along to name the spot in errors, and the scope resolves object references.
 * Problems in the data are reported as AssetJsonError with that path.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Skyvane.Engine;

/// <summary>Resolves <c>{"ref": "id"}</c> (or "id/child/path") to an object of the file being read.</summary>
internal interface IReferenceScope
{
    /// <summary>
    /// The field type decides what is handed back for the object, and the path only serves error
    /// messages.
    /// </summary>
    object Resolve(string reference, Type fieldType, string path);
}

/// <summary>
/// Sets saved fields from JSON: numbers, bools, texts, enums by name, vectors and quaternions as
/// number lists, colours as "#RRGGBB[AA]", lists and arrays, nested [Serializable] records as
/// objects, <c>{"ref": ...}</c> to objects of the same file and <c>{"asset": ...}</c> to assets.
/// </summary>
internal static class FieldReader
{
    public static void ReadFields(object target, JsonElement fields, string path, IReferenceScope? scope)
    {
        AssetJson.Expect(fields, JsonValueKind.Object, path, "an object of field values");
        var type = target.GetType();
        // Fields are set in the order written, so a key that appears twice ends with its later
        // value, and an error leaves the earlier fields already set.
        foreach (var p in fields.EnumerateObject())
        {
            string at = AssetJson.Join(path, p.Name);
            // A name without a saved field is an error, so a misspelt key cannot pass as a
            // default.
            var f = SerializedFields.Find(type, p.Name)
                ?? throw new AssetJsonError(at, $"{TypeName(type)} has no saved field \"{Excerpt.Of(p.Name)}\"");
            var value = Read(p.Value, f.FieldType, at, scope);
            // Checked before SetValue, so a value out of bounds never reaches the target.
            CheckBounds(f, value, at);
            f.SetValue(target, value);
        }
    }

    /// <summary>Checks the bounds of the fields a record file left out: a record is read whole, so a
    /// default outside its range (a speed of 0) is as wrong as a written one.</summary>
    public static void CheckFieldsLeftOut(object target, JsonElement fields, string path)
    {
        foreach (var f in SerializedFields.Of(target.GetType()))
        {
            // Fields that are present, even as null, were already checked by ReadFields.
            if (fields.TryGetProperty(f.Name, out _)) continue;
            // The error is thrown again with the same path and a note, because the reader of the
            // message would look in vain for the value in the file.
            try { CheckBounds(f, f.GetValue(target), AssetJson.Join(path, f.Name)); }
            catch (AssetJsonError e) { throw new AssetJsonError(e.JsonPath, $"{e.Message} (the file does not set it, so it has its default)"); }
        }
    }

    /// <summary>Applies the field's <see cref="ValueRangeAttribute"/> and <see cref="ItemCountAttribute"/>.</summary>
    private static void CheckBounds(System.Reflection.FieldInfo f, object? value, string path)
    {
        var range = (ValueRangeAttribute?)Attribute.GetCustomAttribute(f, typeof(ValueRangeAttribute));
        var count = (ItemCountAttribute?)Attribute.GetCustomAttribute(f, typeof(ItemCountAttribute));
        if (range is null && count is null) return;
        // On a list the count limit applies to the list and the range to each item, with the
        // item's index in the error path. A null list skips this branch and has no number to check
        // below.
        if (value is IList list && value is not string)
        {
            if (count?.Problem(list.Count) is { } tooMany) throw new AssetJsonError(path, tooMany);
            if (range is null) return;
            for (int i = 0; i < list.Count; i++)
                if (AsNumber(list[i]) is { } n && range.Problem(n) is { } problem)
                    throw new AssetJsonError(AssetJson.Index(path, i), problem);
            return;
        }
        if (range is not null && AsNumber(value) is { } number && range.Problem(number) is { } outside)
            throw new AssetJsonError(path, outside);
    }

    /// <summary>
    /// Null means there is no number to test, and CheckBounds then lets the value pass; this covers
    /// null itself and every type not listed here.
    /// </summary>
    private static double? AsNumber(object? value) => value switch
    {
        float f => f,
        double d => d,
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        uint u => u,
        _ => null,
    };

    /// <summary>
    /// The order of the tests matters: nullables and null are dealt with first, so the converters
    /// below never get a JSON null as the whole value, and engine objects and assets come before
    /// records, so a type that is both is read as a reference. A type accepted here should also be
    /// accepted by CanRead, which writers ask.
    /// </summary>
    public static object? Read(JsonElement v, Type t, string path, IReferenceScope? scope)
    {
        // The inner value is enough, since a boxed int? is a boxed int or null.
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return v.ValueKind == JsonValueKind.Null ? null : Read(v, inner, path, scope);
        if (v.ValueKind == JsonValueKind.Null)
            return t.IsValueType ? throw new AssetJsonError(path, $"null is not a {TypeName(t)}") : null;

        if (t == typeof(string)) return AssetJson.String(v, path);
        if (t == typeof(bool)) return AssetJson.Bool(v, path);
        if (t.IsEnum) return EnumValue(v, t, path);
        if (t.IsPrimitive || t == typeof(decimal)) return Number(v, t, path);
        if (t == typeof(Vector2)) { var f = Floats(v, path, 2); return new Vector2(f[0], f[1]); }
        if (t == typeof(Vector3)) { var f = Floats(v, path, 3); return new Vector3(f[0], f[1], f[2]); }
        if (t == typeof(Vector4)) { var f = Floats(v, path, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Quaternion)) return QuaternionValue(v, path);
        if (t == typeof(Color)) return ColorValue(v, path);
        if (typeof(EngineObject).IsAssignableFrom(t) || Resources.IsAssetType(t)) return Reference(v, t, path, scope);
        if (t.IsArray && t.GetArrayRank() == 1) return ArrayValue(v, t.GetElementType()!, path, scope);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ListValue(v, t, path, scope);
        if (IsRecordType(t)) return Record(v, t, path, scope);
        throw new AssetJsonError(path, $"fields of type {TypeName(t)} cannot be set from a file");
    }

    /// <summary>Whether fields of this type can be set from a file (writers skip the others).</summary>
    public static bool CanRead(Type t)
    {
        // Must agree with Read. char, IntPtr and UIntPtr count as primitives in reflection but are
        // left out because Number cannot produce them. For a record only the type itself is judged
        // and its fields are not visited, so a record that contains its own type does not recurse
        // forever.
        t = Nullable.GetUnderlyingType(t) ?? t;
        if (t == typeof(string) || t.IsEnum || (t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr)) || t == typeof(decimal)
            || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color)
            || typeof(EngineObject).IsAssignableFrom(t) || Resources.IsAssetType(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && CanRead(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return CanRead(t.GetGenericArguments()[0]);
        return IsRecordType(t);
    }

    /// <summary>[Serializable] classes with a public parameterless constructor, and [Serializable]
    /// structs, declared outside the runtime library.</summary>
    public static bool IsRecordType(Type t) =>
        t.IsDefined(typeof(SerializableAttribute), false) && t.Assembly != typeof(object).Assembly && !t.IsAbstract
        && !t.IsPrimitive && !t.IsEnum && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null)
        && !typeof(IEnumerable).IsAssignableFrom(t);

    private static object Record(JsonElement v, Type t, string path, IReferenceScope? scope)
    {
        // For a class, an object whose sole key is "asset" names a file to load; with a second
        // key, or for a struct, it is read as field values.
        if (!t.IsValueType && SingleKey(v, out var key, out var value) && key == "asset")
            return Asset(AssetJson.String(value, AssetJson.Join(path, key)), t, path);
        // A struct stays boxed as object while ReadFields fills it, because SetValue on an unboxed
        // copy would lose the values.
        var record = t.IsValueType ? Activator.CreateInstance(t)! : TypeFactory.Create(t);
        ReadFields(record, v, path, scope);
        return record;
    }

    private static object? Reference(JsonElement v, Type t, string path, IReferenceScope? scope)
    {
        // Only an object with exactly one key counts as a reference; anything else falls through
        // to the error that shows the accepted forms.
        if (SingleKey(v, out var key, out var value))
        {
            if (key == "asset") return Asset(AssetJson.String(value, AssetJson.Join(path, key)), t, path);
            if (key == "ref")
            {
                var id = AssetJson.String(value, AssetJson.Join(path, key));
                if (!typeof(EngineObject).IsAssignableFrom(t))
                    throw new AssetJsonError(path, $"a {TypeName(t)} is an asset; write {{\"asset\": \"path\"}}");
                // Record files and material floats are read without a scope, as they have no
                // objects an id could point to.
                if (scope is null) throw new AssetJsonError(path, "references to objects only work in scene and prefab files");
                return scope.Resolve(id, t, path);
            }
        }
        string hint = typeof(EngineObject).IsAssignableFrom(t) ? "{\"ref\": \"id\"}, {\"asset\": \"path\"}" : "{\"asset\": \"path\"}";
        throw new AssetJsonError(path, $"expected {hint} or null for a {TypeName(t)}, got {AssetJson.Kind(v)}");
    }

    /// <summary>
    /// A failed load comes back as null plus a reason, which becomes an error at the field that
    /// asked for the asset.
    /// </summary>
    private static object Asset(string assetPath, Type t, string path) =>
        Resources.LoadForReference(assetPath, t, out var problem) ?? throw new AssetJsonError(path, problem);

    /// <summary>
    /// On false the key and value may still hold the first of several properties, so use them only
    /// after true.
    /// </summary>
    private static bool SingleKey(JsonElement v, out string key, out JsonElement value)
    {
        key = "";
        value = default;
        if (v.ValueKind != JsonValueKind.Object) return false;
        int n = 0;
        foreach (var p in v.EnumerateObject())
        {
            if (++n > 1) return false;
            key = p.Name;
            value = p.Value;
        }
        return n == 1;
    }

    private static Array ArrayValue(JsonElement v, Type element, string path, IReferenceScope? scope)
    {
        AssetJson.Expect(v, JsonValueKind.Array, path, "a list");
        // The array gets its final length up front and each converted item is unboxed into its
        // slot by SetValue.
        var arr = Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray()) { arr.SetValue(Read(item, element, AssetJson.Index(path, i), scope), i); i++; }
        return arr;
    }

    private static IList ListValue(JsonElement v, Type t, string path, IReferenceScope? scope)
    {
        AssetJson.Expect(v, JsonValueKind.Array, path, "a list");
        var element = t.GetGenericArguments()[0];
        // The list is filled through the non-generic IList because its item type is known only at
        // run time; Add throws if an item has another type, so items must be read as exactly the
        // list's type argument.
        var list = (IList)TypeFactory.Create(t);
        int i = 0;
        foreach (var item in v.EnumerateArray()) list.Add(Read(item, element, AssetJson.Index(path, i++), scope));
        return list;
    }

    private static object EnumValue(JsonElement v, Type t, string path)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!v.TryGetInt64(out long n)) throw new AssetJsonError(path, $"expected a {TypeName(t)} name or whole number, got {AssetJson.Kind(v)}");
            var value = Enum.ToObject(t, n);
            // A plain enum accepts a number only when the converted value is a declared member.
            // Flags skip this, since 3 may combine 1 and 2 without having a name.
            if (!flags && !Enum.IsDefined(t, value)) throw new AssetJsonError(path, $"{TypeName(t)} has no value {n}");
            return value;
        }
        var s = AssetJson.String(v, path);
        var names = Enum.GetNames(t);
        // Names are checked one by one, with exact case, before parsing, because Enum.Parse would
        // also take digits in quotes such as "2" and comma lists for plain enums. Flags may be
        // written as "A, B"; Parse then splits the same text again and combines the values.
        var parts = flags ? s.Split(',', StringSplitOptions.TrimEntries) : [s];
        foreach (var part in parts)
            if (Array.IndexOf(names, part) < 0)
                throw new AssetJsonError(path, $"{TypeName(t)} has no value \"{Excerpt.Of(part)}\" (expected one of: {string.Join(", ", names)})");
        return Enum.Parse(t, s);
    }

    private static object Number(JsonElement v, Type t, string path)
    {
        if (t == typeof(float) || t == typeof(double))
        {
            double d;
            if (v.ValueKind == JsonValueKind.String)
            {
                // JSON numbers cannot express these three, so they are accepted as texts, spelt
                // exactly so; other texts are refused, even "1.5".
                d = v.GetString() switch
                {
                    "NaN" => double.NaN,
                    "Infinity" => double.PositiveInfinity,
                    "-Infinity" => double.NegativeInfinity,
                    _ => throw new AssetJsonError(path, $"expected a number, got {AssetJson.Kind(v)}"),
                };
            }
            else
            {
                AssetJson.Expect(v, JsonValueKind.Number, path, "a number");
                // The float test is needed on top of the double one: 1e39 is a finite double but
                // becomes infinity as a float.
                if (!v.TryGetDouble(out d) || !double.IsFinite(d) || (t == typeof(float) && !float.IsFinite((float)d)))
                    throw new AssetJsonError(path, $"{Excerpt.Of(v.GetRawText())} does not fit in a {TypeName(t)}");
            }
            // The cast to object keeps the two branches apart. Without it the conditional would
            // widen the float to double, and SetValue would refuse a boxed double for a float
            // field.
            return t == typeof(float) ? (object)(float)d : d;
        }
        AssetJson.Expect(v, JsonValueKind.Number, path, "a number");
        if (t == typeof(decimal))
            return v.TryGetDecimal(out var m) ? m : throw new AssetJsonError(path, $"{Excerpt.Of(v.GetRawText())} does not fit in a Decimal");
        if (t == typeof(char)) throw new AssetJsonError(path, "fields of type char cannot be set from a file");
        // Going through decimal accepts whole numbers however they are written, such as 3.0 or
        // 1e3, while 2.5 is refused. Every long and ulong fits a decimal exactly, so no digits are
        // lost.
        if (!v.TryGetDecimal(out var whole) || whole != decimal.Truncate(whole))
            throw new AssetJsonError(path, $"expected a whole number, got {AssetJson.Kind(v)}");
        // ChangeType does the range check for the target type: 300 for a byte overflows and is
        // reported as not fitting.
        try { return Convert.ChangeType(whole, t, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is OverflowException or InvalidCastException) { throw new AssetJsonError(path, $"{Excerpt.Of(v.GetRawText())} does not fit in a {TypeName(t)}"); }
    }

    /// <summary>
    /// The lengths are alternatives, so 4 and 3 accept either, and the caller tells the forms apart
    /// by the length of the result. Items must be JSON numbers that stay finite as floats; the text
    /// forms such as "NaN" are not taken here.
    /// </summary>
    public static float[] Floats(JsonElement v, string path, params int[] lengths)
    {
        string want = string.Join(" or ", lengths) + " numbers";
        if (v.ValueKind != JsonValueKind.Array || Array.IndexOf(lengths, v.GetArrayLength()) < 0)
            throw new AssetJsonError(path, $"expected a list of {want}, got {AssetJson.Kind(v)}"
                + (v.ValueKind == JsonValueKind.Array ? $" of {v.GetArrayLength()}" : ""));
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !float.IsFinite((float)d))
                throw new AssetJsonError(AssetJson.Index(path, i), $"expected a number, got {AssetJson.Kind(item)}");
            result[i++] = (float)d;
        }
        return result;
    }

    /// <summary>[x, y, z, w], or three Euler angles in degrees.</summary>
    private static Quaternion QuaternionValue(JsonElement v, string path)
    {
        var f = Floats(v, path, 4, 3);
        if (f.Length == 3) return MathUtil.FromEuler(f[0], f[1], f[2]);
        var q = new Quaternion(f[0], f[1], f[2], f[3]);
        // Must come before Normalize, which would divide by a length of zero and give NaN. The
        // limit is on the squared length, so it means a length below 1e-6. Other lengths are fine:
        // [0, 0, 0, 2] becomes [0, 0, 0, 1].
        if (q.LengthSquared() < 1e-12f) throw new AssetJsonError(path, "a rotation [x, y, z, w] cannot be all zero");
        return Quaternion.Normalize(q);
    }

    public static Color ColorValue(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString(), out var c) ? c
                : throw new AssetJsonError(path, $"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {AssetJson.Kind(v)}");
        // The list form is not clamped, so it can hold glow values above 1 that hex cannot; three
        // numbers get alpha 1.
        var f = Floats(v, path, 4, 3);
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>
    /// Reflection names a generic type List`1, so the part from the backtick on is replaced by the
    /// arguments, giving List&lt;Int32&gt;.
    /// </summary>
    public static string TypeName(Type t) =>
        !t.IsGenericType ? t.Name : $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(TypeName))}>";
}

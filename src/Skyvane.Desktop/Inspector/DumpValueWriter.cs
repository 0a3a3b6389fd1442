using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Skyvane.Engine;

namespace Skyvane.Desktop;

/// <summary>
/// Writes one member value of a dump in a form that is the same on every run with the same state:
/// numbers in their shortest exact form, enums by name, vectors as arrays, colours as hex, objects
/// and components as object paths, assets as "asset:" plus their resource path, lists up to
/// <see cref="MaxItems"/> items, plain data classes and structs of the game as nested objects up to
/// <see cref="MaxDepth"/> levels. Anything else is written as its type name.
/// </summary>
internal static class DumpValueWriter
{
    public const int MaxItems = 64;
    public const int MaxDepth = 3;

    public static void Write(ReadableJsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.Null(); return;
            case string s: w.String(s); return;
            case bool b: w.Bool(b); return;
            case char c: w.String(c.ToString()); return;
            case float f: w.Number(f); return;
            case double d: w.Number(d); return;
            case decimal m: w.Raw(m.ToString(CultureInfo.InvariantCulture)); return;
            case Enum e: w.String(e.ToString()); return;
            case Vector2 v: Numbers(w, v.X, v.Y); return;
            case Vector3 v: Numbers(w, v.X, v.Y, v.Z); return;
            case Vector4 v: Numbers(w, v.X, v.Y, v.Z, v.W); return;
            case Quaternion q: Numbers(w, q.X, q.Y, q.Z, q.W); return;
            case Color c: if (c.IsExactInHex) w.String(c.ToHex()); else Numbers(w, c.R, c.G, c.B, c.A); return;
            case EngineObject o: Reference(w, o); return;
            case Type t: w.String(t.FullName ?? t.Name); return;
            case Delegate: w.String("delegate"); return;
            case ITuple tuple: Tuple(w, tuple, depth); return;
        }
        if (value.GetType().IsPrimitive)
        {
            w.Raw(Convert.ToString(value, CultureInfo.InvariantCulture)!);
            return;
        }
        if (Resources.PathOf(value) is { } assetPath)
        {
            w.String("asset:" + assetPath);
            return;
        }
        switch (value)
        {
            case IDictionary map: Dictionary(w, map, depth); return;
            case IList list: List(w, list, depth); return;
            case ICollection collection: w.String($"{Describe(value.GetType())} ({collection.Count} items)"); return;
        }
        if (depth < MaxDepth && IsGameData(value.GetType())) Nested(w, value, depth + 1);
        else w.String(Describe(value.GetType()));
    }

    /// <summary>Writes the public fields and readable properties of a value as one JSON object.</summary>
    public static void Members(ReadableJsonWriter w, object target, int depth)
    {
        var (fields, properties) = DumpMembers.Of(target.GetType());
        foreach (var f in fields)
        {
            object? v;
            try { v = f.GetValue(target); }
            catch (Exception) { continue; }
            w.Name(f.Name);
            Write(w, v, depth);
        }
        foreach (var p in properties)
        {
            object? v;
            try { v = p.GetValue(target); }
            catch (Exception) { continue; } // a getter that throws is left out
            w.Name(p.Name);
            Write(w, v, depth);
        }
    }

    public static void Numbers(ReadableJsonWriter w, params ReadOnlySpan<float> values)
    {
        w.StartInlineArray();
        foreach (var v in values) w.Number(v);
        w.EndArray();
    }

    private static void Tuple(ReadableJsonWriter w, ITuple tuple, int depth)
    {
        w.StartArray();
        for (int i = 0; i < tuple.Length; i++) Write(w, tuple[i], depth);
        w.EndArray();
    }

    /// <summary>An object's path in its scene; a part of a loaded asset as "asset:" plus its
    /// resource path and the path inside it; null when it is gone.</summary>
    public static string? PathOf(EngineObject o)
    {
        if (!EngineObject.IsAlive(o)) return null;
        var go = o as GameObject ?? (o as Component)?.GameObject;
        if (go is null) return o.Name;
        string path = go.Transform.GetPath();
        if (go.Scene is not null) return path;
        var root = go.Transform.Root.GameObject;
        if (Resources.PathOf(root) is { } asset)
        {
            int slash = path.IndexOf('/');
            return "asset:" + asset + (slash < 0 ? "" : path[slash..]);
        }
        return "inert:" + path;
    }

    private static void Reference(ReadableJsonWriter w, EngineObject o)
    {
        if (PathOf(o) is { } path) w.String(path);
        else w.Null();
    }

    private static void List(ReadableJsonWriter w, IList list, int depth)
    {
        w.StartArray();
        int n = Math.Min(list.Count, MaxItems);
        for (int i = 0; i < n; i++)
        {
            object? item;
            try { item = list[i]; }
            catch (Exception) { item = null; }
            Write(w, item, depth);
        }
        if (list.Count > n) w.String($"... {list.Count - n} more");
        w.EndArray();
    }

    private static void Dictionary(ReadableJsonWriter w, IDictionary map, int depth)
    {
        var entries = new List<(string Key, object? Value)>();
        foreach (DictionaryEntry e in map) entries.Add((Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "", e.Value));
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        w.StartObject();
        for (int i = 0; i < entries.Count && i < MaxItems; i++)
        {
            w.Name(entries[i].Key);
            Write(w, entries[i].Value, depth);
        }
        w.EndObject();
    }

    private static void Nested(ReadableJsonWriter w, object value, int depth)
    {
        w.StartObject();
        Members(w, value, depth);
        w.EndObject();
    }

    /// <summary>Types written out member by member: the game's and the engine's own data, never the
    /// runtime's or a library's (a stopwatch or a physics body would make dumps huge or differ).</summary>
    private static bool IsGameData(Type t) =>
        t.Assembly.GetName().Name is { } assembly && assembly.StartsWith("Skyvane", StringComparison.Ordinal)
        && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null;

    private static string Describe(Type t) => t.FullName ?? t.Name;
}

using System.Runtime.CompilerServices;

namespace Skyvane.Engine;

/// <summary>
/// Loads assets by resource path, relative to the assets folder and without extension
/// ("Levels/Level 7", "Sounds/UI"). The file is found by extension, in this order: ".prefab.json"
/// (a <see cref="GameObject"/>, inert: instantiate it to use it), ".scene.json" (scenes are loaded
/// by <see cref="SceneManager"/>, not here), ".record.json" (a data record of the asked type),
/// ".mat.json" (<see cref="Material"/>), ".wav" (<see cref="AudioClip"/>), ".png"
/// (<see cref="Texture"/>), ".txt" and ".json" (<see cref="TextAsset"/>); only the kinds that fit the
/// asked type are tried. Loaded assets are cached. A missing resource gives null and one warning; a
/// broken file gives null and one error naming the file, the place and the problem; a path that
/// would leave the assets folder is refused.
/// </summary>
public static class Resources
{
    private sealed record Kind(string Extension, string What, Func<Type, bool> Accepts, Func<string, string, string, Type, object> Read, bool PerType = false);

    private static readonly object Gate = new();
    private static readonly List<Kind> Kinds = new()
    {
        new(Prefabs.Extension, "prefab", t => t.IsAssignableFrom(typeof(GameObject)) || IsComponentType(t),
            (file, shown, _, _) => Prefabs.Build(ReadText(file), shown)),
        new(SceneFiles.Extension, "scene", _ => false, (_, _, _, _) => throw new InvalidOperationException()),
        new(DataRecords.Extension, "data record", IsRecordTarget,
            (file, shown, _, type) => DataRecords.Read(ReadText(file), type, shown), PerType: true),
        new(".mat.json", "material", t => t.IsAssignableFrom(typeof(Material)),
            (file, shown, name, _) => MaterialFile.Read(ReadText(file), shown, name)),
        new(".wav", "sound", t => t.IsAssignableFrom(typeof(AudioClip)), (file, shown, name, _) => AudioClip.ReadWave(file, name, shown)),
        new(".png", "picture", t => t.IsAssignableFrom(typeof(Texture)), (file, shown, name, _) => Texture.ReadPng(file, name, shown)),
        new(".txt", "text", t => t.IsAssignableFrom(typeof(TextAsset)), (file, _, name, _) => new TextAsset(name, ReadText(file))),
        new(".json", "text", t => t.IsAssignableFrom(typeof(TextAsset)), (file, _, name, _) => new TextAsset(name, ReadText(file))),
    };
    private static readonly HashSet<Type> AssetTypes = new() { typeof(Material), typeof(AudioClip), typeof(Texture), typeof(TextAsset) };

    private static readonly Dictionary<(string File, Type? Type), object?> Cache = new();
    /// <summary>What a load by resource path and type found, so a repeated load (a sound played by
    /// name, a material given at every kill) finds it again without resolving the path and looking
    /// for files.</summary>
    private static readonly Dictionary<(string Path, Type Type), object> Found = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Loading = new(StringComparer.Ordinal);
    private static ConditionalWeakTable<object, string> _paths = new();
    private static string? _root;

    /// <summary>The assets folder; "assets" next to the executable unless set (tests point it at a
    /// scratch folder). Setting it empties the cache.</summary>
    public static string Root
    {
        get => _root ??= Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets"));
        set
        {
            lock (Gate)
            {
                _root = Path.GetFullPath(value);
                ClearCache();
            }
        }
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (Gate)
        {
            if (Found.TryGetValue((path, type), out var known))
            {
                if (known is not EngineObject eo || EngineObject.IsAlive(eo)) return known;
                Found.Remove((path, type));
            }
            var result = Find(path, type, out var problem, out var level);
            if (result is not null) Found[(path, type)] = result;
            if (result is null && level is { } l && Reported.Add(path ?? ""))
            {
                if (l == LogLevel.Error) Log.Error(problem);
                else Log.Warning(problem);
            }
            return result;
        }
    }

    /// <summary>True when a resource file of any kind exists at the path.</summary>
    public static bool Exists(string path)
    {
        if (!AssetPath.TryResolve(Root, path, out var full, out _)) return false;
        foreach (var kind in Kinds)
            if (File.Exists(full + kind.Extension) && AssetPath.StaysInside(Root, full + kind.Extension)) return true;
        return false;
    }

    /// <summary>Forgets the asset loaded from one resource path, whatever it was loaded as, so the
    /// memory it holds can go once nothing else refers to it; the next load reads its file again.
    /// For big assets used one at a time (a level's tree); unknown paths do nothing.</summary>
    public static void Unload(string path)
    {
        lock (Gate)
        {
            if (!AssetPath.TryResolve(Root, path, out var full, out _)) return;
            foreach (var key in Cache.Keys.Where(k => Kinds.Any(kind => k.File == full + kind.Extension)).ToList()) Cache.Remove(key);
            foreach (var key in Found.Keys.Where(k => k.Path == path).ToList()) Found.Remove(key);
            Reported.Remove(path);
        }
    }

    /// <summary>Forgets every loaded asset (and which problems were already reported).</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            Cache.Clear();
            Found.Clear();
            Reported.Clear();
            _paths = new ConditionalWeakTable<object, string>();
        }
    }

    /// <summary>The resource path an asset was loaded from, or null (used when writing files).</summary>
    public static string? PathOf(object asset) => _paths.TryGetValue(asset, out var p) ? p : null;

    /// <summary>Adds a file kind after the built-in ones (for example models for the renderer).
    /// <paramref name="read"/> gets the full file path and the asset's name.</summary>
    public static void RegisterLoader(string extension, Type assetType, Func<string, string, object> read)
    {
        if (string.IsNullOrEmpty(extension) || extension[0] != '.') throw new ArgumentException("an extension starts with '.'", nameof(extension));
        lock (Gate)
        {
            AssetTypes.Add(assetType);
            Kinds.Add(new Kind(extension, assetType.Name, t => t.IsAssignableFrom(assetType), (file, _, name, _) => read(file, name)));
        }
    }

    /// <summary>Largest asset file read (the game's are a few hundred kilobytes at most).</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>An asset file's text, refused (an <see cref="IOException"/>) past <see cref="MaxFileBytes"/>.</summary>
    public static string ReadText(string file) => BoundedFile.ReadAllText(file, MaxFileBytes);

    /// <summary>Types that only come from asset files (fields of these types take {"asset": path}).</summary>
    internal static bool IsAssetType(Type t)
    {
        lock (Gate) return AssetTypes.Contains(t);
    }

    /// <summary>Loads an asset that a file refers to; null with the problem (already logged when it
    /// was the asset's own file that is broken).</summary>
    internal static object? LoadForReference(string path, Type type, out string problem)
    {
        lock (Gate) return Find(path, type, out problem, out _);
    }

    /// <summary>Resolves a path for another file kind (scenes), with the same refusals.</summary>
    internal static bool TryResolveFile(string path, string extension, out string file, out string problem)
    {
        file = "";
        if (!AssetPath.TryResolve(Root, path, out var full, out var why))
        {
            problem = $"resource path \"{path}\" is refused: {why}";
            return false;
        }
        file = full + extension;
        if (File.Exists(file) && !AssetPath.StaysInside(Root, file))
        {
            problem = $"resource path \"{path}\" is refused: a link in it leads out of the assets folder";
            return false;
        }
        problem = File.Exists(file) ? "" : $"no file \"{path}{extension}\" in {Root}";
        return problem.Length == 0;
    }

    /// <summary>The asset, or null with the problem and the level to report it at (null when the
    /// broken file's own error was logged already).</summary>
    private static object? Find(string path, Type type, out string problem, out LogLevel? level)
    {
        level = LogLevel.Error;
        if (!AssetPath.TryResolve(Root, path, out var full, out var why))
        {
            problem = $"resource path \"{path}\" is refused: {why}";
            return null;
        }
        Kind? other = null;
        foreach (var kind in Kinds)
        {
            string file = full + kind.Extension;
            if (!File.Exists(file)) continue;
            if (!kind.Accepts(type))
            {
                other ??= kind;
                continue;
            }
            if (!AssetPath.StaysInside(Root, file))
            {
                problem = $"resource path \"{path}\" is refused: a link in it leads out of the assets folder";
                return null;
            }
            var asset = Cached(file, path, kind, type, out problem, out bool logged);
            if (logged) level = null;
            if (asset is null) return null;
            level = LogLevel.Warning;
            return Convert(asset, path, type, out problem);
        }
        level = LogLevel.Warning;
        problem = other is null
            ? $"no resource \"{path}\" of type {FieldReader.TypeName(type)} in {Root}"
            : $"resource \"{path}\" is a {other.What} ({other.Extension}), not a {FieldReader.TypeName(type)}";
        return null;
    }

    private static object? Cached(string file, string path, Kind kind, Type type, out string problem, out bool logged)
    {
        var key = (file, kind.PerType ? type : null);
        problem = "";
        logged = true;
        if (Cache.TryGetValue(key, out var known) && (known is not EngineObject eo || EngineObject.IsAlive(eo)))
        {
            if (known is null) problem = $"resource \"{path}\" could not be read (see the error about {path}{kind.Extension})";
            return known;
        }
        if (!Loading.Add(file))
        {
            problem = $"resource \"{path}\" refers back to itself";
            logged = false;
            return null;
        }
        object? asset = null;
        string shown = path + kind.Extension;
        try { asset = kind.Read(file, shown, Path.GetFileName(path), type); }
        catch (AssetFormatException e) { Log.Error(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{shown}: cannot be read: {e.Message}"); }
        finally { Loading.Remove(file); }
        Cache[key] = asset;
        if (asset is null) problem = $"resource \"{path}\" could not be read (see the error about {shown})";
        else _paths.AddOrUpdate(asset, path);
        return asset;
    }

    private static object? Convert(object asset, string path, Type type, out string problem)
    {
        problem = "";
        if (type.IsInstanceOfType(asset)) return asset;
        if (asset is GameObject prefab && IsComponentType(type))
        {
            var c = prefab.GetComponent(type);
            if (c is null) problem = $"prefab \"{path}\" has no {type.Name}";
            return c;
        }
        problem = $"resource \"{path}\" is not a {FieldReader.TypeName(type)}";
        return null;
    }

    private static bool IsComponentType(Type t) => typeof(Component).IsAssignableFrom(t);

    private static bool IsRecordTarget(Type t) =>
        t != typeof(object) && t != typeof(string) && !t.IsAbstract && !t.IsInterface && !t.IsPrimitive && !t.IsEnum
        && !t.IsArray && !typeof(EngineObject).IsAssignableFrom(t) && !IsAssetType(t)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null);
}

namespace Skyvane.Engine;

/// <summary>
/// Scene files: loading the scene "GamePlay" reads Scenes/GamePlay.scene.json of the assets folder
/// and builds its root objects, which the engine then places into the scene and wakes.
/// </summary>
public static class SceneFiles
{
    public const string Extension = ".scene.json";
    public const string Folder = "Scenes";

    /// <summary>Makes scene loads read scene files. A scene without a file is built by
    /// <paramref name="fallback"/> (scenes made in code), or left empty. Call after each engine reset.</summary>
    public static void Install(Func<Scene, IReadOnlyList<GameObject>>? fallback = null) =>
        SceneManager.SceneBuilder = scene =>
        {
            if (fallback is not null && !Resources.TryResolveFile(ResourcePath(scene.Name), Extension, out _, out _)) return fallback(scene);
            return Load(scene.Name);
        };

    /// <summary>The resource path of a scene's file (without extension).</summary>
    public static string ResourcePath(string sceneName) => Folder + "/" + sceneName;

    /// <summary>Builds the inert root objects of a scene file.</summary>
    /// <exception cref="AssetFormatException">The file has a problem (the message says where).</exception>
    public static IReadOnlyList<GameObject> Build(string json, string fileName) =>
        Prefabs.Staged(() => AssetJson.Read(json, fileName, root => ObjectFileReader.Read(root, singleRoot: false)));

    /// <summary>Reads and builds a scene's file; a missing or broken file is logged and gives no objects.</summary>
    public static IReadOnlyList<GameObject> Load(string sceneName)
    {
        string path = ResourcePath(sceneName);
        if (!Resources.TryResolveFile(path, Extension, out var file, out var problem))
        {
            Log.Error($"scene \"{sceneName}\": {problem}");
            return Array.Empty<GameObject>();
        }
        try { return Build(Resources.ReadText(file), path + Extension); }
        catch (AssetFormatException e) { Log.Error(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"{path}{Extension}: cannot be read: {e.Message}"); }
        return Array.Empty<GameObject>();
    }
}

namespace Skyvane.Engine;

/// <summary>
/// The build list and scene loading. A load in single mode is queued and applied at the end of the
/// frame: every object not kept across loads is unloaded, then the new scene is built and its objects
/// run their creation steps; their first-frame steps follow in the next frame.
/// </summary>
public static class SceneManager
{
    private static readonly List<string> BuildList = new();

    /// <summary>Builds the objects of a scene (the asset layer reads scene files). Objects created
    /// inside the call are inert; the returned roots are placed into the scene and woken together.</summary>
    public static Func<Scene, IReadOnlyList<GameObject>>? SceneBuilder { get; set; }

    /// <summary>Raised after a scene was built and its objects woke up.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are unloaded.</summary>
    public static event Action<Scene>? SceneUnloading;

    public static Scene? ActiveScene => World.Current.Scenes.Active;

    public static int SceneCountInBuildSettings => BuildList.Count;

    public static void SetBuildList(params string[] sceneNames)
    {
        BuildList.Clear();
        BuildList.AddRange(sceneNames);
    }

    public static string? SceneNameAt(int buildIndex) =>
        buildIndex >= 0 && buildIndex < BuildList.Count ? BuildList[buildIndex] : null;

    public static int BuildIndexOf(string name) => BuildList.IndexOf(name);

    public static void LoadScene(int buildIndex)
    {
        var name = SceneNameAt(buildIndex);
        if (name is null)
        {
            Log.Error($"no scene at build index {buildIndex}");
            return;
        }
        World.Current.QueueSceneLoad(name, buildIndex);
    }

    public static void LoadScene(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"scene \"{name}\" is not in the build list");
            return;
        }
        World.Current.QueueSceneLoad(name, index);
    }

    internal static IReadOnlyList<GameObject> BuildScene(Scene s) => SceneBuilder?.Invoke(s) ?? Array.Empty<GameObject>();

    internal static void RaiseLoaded(Scene s) => SceneLoaded?.Invoke(s);
    internal static void RaiseUnloading(Scene s) => SceneUnloading?.Invoke(s);

    internal static void ResetEvents()
    {
        SceneLoaded = null;
        SceneUnloading = null;
        SceneBuilder = null;
        BuildList.Clear();
    }
}

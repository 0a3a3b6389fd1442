namespace Skyvane.Engine;

/// <summary>The engine as a host sees it: reset, systems, scene start and one call per frame.</summary>
public static class Engine
{
    /// <summary>Starts from a clean world: no scenes, objects, routines or systems, clocks at zero.
    /// The built-in systems (pools, tweens) are added again.</summary>
    public static void Reset()
    {
        try { World.Current.Shutdown(); }
        catch (Exception e) { Log.Exception(e, "ending the previous world"); }
        World.Replace();
        Generation++;
        Audio.Silenced = false;
        Audio.Hushed = false;
        Audio.MasterVolume = 1f;
        ParticleBurst.AdditiveStrength = 1f;
        Log.ResetRepeats();
        Time.Reset();
        Input.Reset();
        Application.Reset();
        SceneManager.ResetEvents();
        WarmUp.Clear();
        Pool.Clear();
        World.Current.AddSystem(new Pool.PoolSystem());
        foreach (var factory in BuiltInSystems) World.Current.AddSystem(factory());
    }

    /// <summary>Counts the worlds <see cref="Reset"/> has made. State kept in statics can note the
    /// generation it belongs to and so tell a world that was replaced from the running one.</summary>
    public static int Generation { get; private set; }

    /// <summary>Systems every fresh world gets (other engine modules register theirs here).</summary>
    public static readonly List<Func<EngineSystem>> BuiltInSystems = new();

    public static void AddSystem(EngineSystem system) => World.Current.AddSystem(system);

    public static T? GetSystem<T>() where T : EngineSystem => World.Current.GetSystem<T>();

    /// <summary>The current world's system of type T, added first if the world has none.</summary>
    public static T GetOrAddSystem<T>() where T : EngineSystem, new() => World.Current.GetOrAddSystem<T>();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> of real time (clamped).</summary>
    public static void Frame(float deltaSeconds) => World.Current.Frame(deltaSeconds);

    /// <summary>Loads a scene at once, outside a frame (the host's first scene, tests).</summary>
    public static void LoadSceneNow(int buildIndex)
    {
        var name = SceneManager.SceneNameAt(buildIndex) ?? throw new ArgumentException($"no scene at build index {buildIndex}");
        World.Current.LoadSceneNow(name, buildIndex);
    }

    public static void LoadSceneNow(string name)
    {
        int index = SceneManager.BuildIndexOf(name);
        if (index < 0) throw new ArgumentException($"scene \"{name}\" is not in the build list");
        World.Current.LoadSceneNow(name, index);
    }

    /// <summary>Objects, behaviours and routines alive now (for benchmarks and the inspector).</summary>
    public static int RunningRoutines => World.Current.Routines.Count;

    /// <summary>The loaded scenes: the active one first, then the one kept across loads.</summary>
    public static IEnumerable<Scene> LoadedScenes => World.Current.Scenes.Loaded();
}

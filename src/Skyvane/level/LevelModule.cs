using System.Runtime.CompilerServices;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Hooks the level pipeline into the engine: the ".level" loader (as soon as the game's code
/// is loaded, so tools and tests read levels too) and, at install, the layer collision matrix.</summary>
public static class LevelModule
{
    private static int _loaderRegistered;

    /// <summary>The layer collision matrix, below the assets folder.</summary>
    public const string PhysicsSettingsPath = "Config/Physics.json";

#pragma warning disable CA2255 // level files load wherever the game's code does (tools, tests, hosts)
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterLoader()
    {
        if (Interlocked.Exchange(ref _loaderRegistered, 1) == 1) return;
        ComponentRegistry.RegisterAll(typeof(LevelModule).Assembly);
        Resources.RegisterLoader(LevelFiles.Extension, typeof(GameObject), LevelFiles.Read);
    }

    /// <summary>Registers the loader (once) and loads the project's layer matrix; a broken matrix file
    /// is logged and the engine keeps its own (every layer touching every other).</summary>
    public static void Install()
    {
        RegisterLoader();
        string path = Path.Combine(Resources.Root, "Config", "Physics.json");
        try
        {
            if (!Physics.LoadSettings(path)) Log.Warning($"{PhysicsSettingsPath}: not found; every layer touches every other");
        }
        catch (PhysicsSettingsException e) { Log.Error(e.Message); }
    }
}

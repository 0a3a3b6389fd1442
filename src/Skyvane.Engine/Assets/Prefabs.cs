namespace Skyvane.Engine;

/// <summary>Prefab files (".prefab.json"): one root object with its children and components,
/// loaded through <see cref="Resources"/> as an inert template that game code instantiates.</summary>
public static class Prefabs
{
    public const string Extension = ".prefab.json";

    /// <summary>Builds the inert root object of a prefab file.</summary>
    /// <param name="fileName">Shown in error messages.</param>
    /// <exception cref="AssetFormatException">The file has a problem (the message says where).</exception>
    public static GameObject Build(string json, string fileName) =>
        Staged(() => AssetJson.Read(json, fileName, root => ObjectFileReader.Read(root, singleRoot: true)))[0];

    /// <summary>Runs a build with the world staging, so the objects it makes stay out of every scene.</summary>
    internal static T Staged<T>(Func<T> build)
    {
        var scenes = World.Current.Scenes;
        scenes.BeginStaging();
        try { return build(); }
        finally { scenes.EndStaging(); }
    }
}

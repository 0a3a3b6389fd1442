using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Level files (".level", <c>docs/level-format.md</c>): read, checked and built into the inert level
/// tree that "Levels/Level N" stands for. A file that does not check out throws an
/// <see cref="AssetFormatException"/> naming the file, the line and the reason; through
/// <see cref="Resources"/> that becomes null and one error, and the game goes on.
/// </summary>
public static class LevelFiles
{
    public const string Extension = ".level";

    /// <summary>Parses and checks a level; <paramref name="file"/> names it in errors.</summary>
    public static (LevelDocument Document, IReadOnlyList<PlacedThing> Things) Check(string text, string file)
    {
        var doc = LevelParser.Parse(text, file);
        return (doc, LevelPlanner.Place(doc));
    }

    /// <summary>The prefab JSON a level file turns into (for tools and for reading what a level makes).</summary>
    public static string ToPrefabJson(string text, string file, string assetName)
    {
        var (doc, things) = Check(text, file);
        return LevelPrefabWriter.Write(doc, things, assetName);
    }

    /// <summary>Builds the inert root of a level from its text.</summary>
    public static GameObject Build(string text, string file, string assetName) =>
        Prefabs.Build(ToPrefabJson(text, file, assetName), file);

    /// <summary>The loader given to <see cref="Resources"/>: a full file path and the asset's name.</summary>
    internal static object Read(string fullPath, string assetName)
    {
        string shown = Path.GetRelativePath(Resources.Root, fullPath).Replace('\\', '/');
        return Build(Resources.ReadText(fullPath), shown, assetName);
    }
}

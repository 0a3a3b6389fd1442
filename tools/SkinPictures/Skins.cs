/*
 * Maps skin ids to resource paths and finds which ids exist by scanning the model folder. Find
 * supplies the ids, and the path methods turn each one into a path relative to the assets folder.
 * Those paths carry no extension: the code that saves a picture adds ".png" itself.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace SkinPictures;

/// <summary>The skins there are pictures of, and where their models and pictures live.</summary>
internal static partial class Skins
{
    public const string ModelFolder = "Player";
    public const string IconPrefix = "Img/IconSkin/Char_";
    public const string LockedSuffix = "_LOCKED";
    public const string PortraitPrefix = "Img/AvaShop/Player_";

    public static string ModelPath(int skin) => ModelFolder + "/Player_" + Id(skin);
    public static string IconPath(int skin) => IconPrefix + Id(skin);
    public static string LockedIconPath(int skin) => IconPrefix + Id(skin) + LockedSuffix;
    public static string PortraitPath(int skin) => PortraitPrefix + Id(skin);

    /// <summary>The ids of the skin models in the assets folder (Player/Player_N.prefab.json), in order.</summary>
    public static IReadOnlyList<int> Find(string assets)
    {
        string folder = Path.Combine(assets, ModelFolder);
        if (!Directory.Exists(folder)) throw new PictureError($"{folder}: no skin models there (run tools/HeroModels?)");
        // The wildcard also lets through names such as Player_x or Player_01, which the pattern
        // then drops. Ids are sorted as numbers, so 2 comes before 10.
        var ids = Directory.GetFiles(folder, "Player_*.prefab.json")
            .Select(f => ModelFile().Match(Path.GetFileName(f)))
            .Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Order()
            .ToList();
        // Callers can rely on at least one id, which the contact sheet needs.
        if (ids.Count == 0) throw new PictureError($"{folder}: no Player_N.prefab.json skin models there (run tools/HeroModels?)");
        return ids;
    }

    private static string Id(int skin) => skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Refusing a leading zero means that formatting the parsed id gives back the same file name.
    /// </summary>
    [GeneratedRegex(@"^Player_([1-9][0-9]*)\.prefab\.json$")]
    private static partial Regex ModelFile();
}

namespace Skyvane.Engine;

/// <summary>The game's themes, by name and by level: every ten levels move on to the next theme.</summary>
public static class ThemeLibrary
{
    public const string Folder = "Themes/";

    /// <summary>The themes in the order the levels visit them.</summary>
    public static readonly IReadOnlyList<string> Names = ["Meadow", "Canyon", "Cave", "Snow", "Dusk"];

    public const int LevelsPerTheme = 10;

    private static Theme? _default;
    private static string? _defaultRoot;

    /// <summary>The first theme, used where a scene names none (the built-in fallback if even that
    /// file is missing).</summary>
    public static Theme Default
    {
        get
        {
            if (_default is null || !ReferenceEquals(_defaultRoot, Resources.Root))
            {
                _defaultRoot = Resources.Root;
                _default = Load(Names[0]) ?? Theme.Fallback;
            }
            return _default;
        }
    }

    /// <summary>The name of the theme of a level (1-based; any whole number works).</summary>
    public static string NameForLevel(int level)
    {
        int index = (Math.Max(level, 1) - 1) / LevelsPerTheme % Names.Count;
        return Names[index];
    }

    /// <summary>The theme of a level, or null when its file is missing or broken (logged).</summary>
    public static Theme? ForLevel(int level) => Load(NameForLevel(level));

    /// <summary>A theme by name, in any case ("meadow" finds Themes/Meadow); null when missing (logged).</summary>
    public static Theme? Load(string name) =>
        string.IsNullOrEmpty(name) ? null : Resources.Load<Theme>(Folder + char.ToUpperInvariant(name[0]) + name[1..].ToLowerInvariant());
}

namespace Skyvane;

/// <summary>The colours ("#RRGGBB") of a level's look: rock, the grass or frost along its floors, the
/// backdrop and the far hills drawn on it.</summary>
public sealed record LevelTheme(string Name, string Rock, string Top, string Backdrop, string Far);

/// <summary>The themes a level header may name.</summary>
public static class LevelThemes
{
    private static readonly LevelTheme[] All =
    [
        new("meadow", "#6B4F3A", "#6FA84A", "#A9DBF2", "#8CC4A0"),
        new("canyon", "#A0583A", "#D89A5B", "#F4CF9C", "#D9A77A"),
        new("cave", "#4A4E5C", "#7C8496", "#262B3C", "#333A50"),
        new("snow", "#5E6E80", "#EEF4F8", "#C3DDEF", "#A7C3DA"),
        new("dusk", "#4B3B5A", "#8E6BA8", "#F2A47E", "#B86E7E"),
    ];

    public static IEnumerable<string> Names => All.Select(t => t.Name);

    public static bool Exists(string name) => All.Any(t => t.Name == name);

    public static LevelTheme Get(string name) => All.First(t => t.Name == name);
}

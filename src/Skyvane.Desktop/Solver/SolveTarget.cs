using System.Globalization;

namespace Skyvane.Desktop;

/// <summary>The level a search is for: a numbered level asset, or a level file played with
/// --level-file (then <see cref="File"/> is the path as given and <see cref="Played"/> the copy the
/// search plays, so that edits to the file during the search change nothing).</summary>
public sealed record SolveTarget(int Number, string? File, string? Played = null)
{
    public static SolveTarget Asset(int number) => new(number, null);

    public static SolveTarget LevelFile(string file, string played) => new(0, file, played);

    /// <summary>"level 7" or "level file my.level".</summary>
    public string Name => File is null ? "level " + Number.ToString(CultureInfo.InvariantCulture) : "level file " + File;

    /// <summary>How the game's command line names it: <c>--level 7</c> or <c>--level-file my.level</c>.</summary>
    public string[] Arguments(bool played = false) =>
        File is null ? ["--level", Number.ToString(CultureInfo.InvariantCulture)] : ["--level-file", played ? Played ?? File : File];

    /// <summary>The options of a headless run of it into play, as a worker boots it.</summary>
    public CommandLineOptions Options(int seed) => new()
    {
        Headless = true, Online = true, Play = true, Seed = seed,
        Level = File is null ? Number : null,
        LevelFile = File is null ? null : Played ?? File,
    };
}

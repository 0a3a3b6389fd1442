/*
 * Pins the errors for broken level files, down to line number and wording. Changed takes one small
 * valid level and swaps single lines, so each table row holds just the fault it is about. The
 * table calls LevelFiles.Check, which throws an AssetFormatException. The last two tests go
 * through Resources.Load, where a broken level ends as a logged error and null instead.
 */
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Skyvane.Tests.Support;
using Xunit;

namespace Skyvane.Tests.Robustness;

public class LevelFileErrorTests
{
    /// <summary>
    /// Serves as the label in error messages and as the path to write in the scratch assets;
    /// Resources.Load takes it without the extension. Inside this class the name hides
    /// System.IO.File.
    /// </summary>
    private const string File = "Levels/Level 3.level";

    /// <summary>A valid level; the cases below change some of its lines (numbered from 1).</summary>
    private static readonly string[] Valid =
    [
        "// a level for the error table", // 1
        "name: Errors",                   // 2
        "theme: meadow",                  // 3
        "camera: fixed",                  // 4
        "",                               // 5
        "map:",                           // 6
        "########",                       // 7
        "#......#",                       // 8
        "#......#",                       // 9
        "#......#",                       // 10
        "#......#",                       // 11
        "#......#",                       // 12
        "#P...a.#",                       // 13
        "########",                       // 14
        "",                               // 15
        "things:",                        // 16
        "P hero",                         // 17
        "a sword",                        // 18
    ];

    /// <summary>The valid level with "N=text" changes separated by ';' (a line past the end adds one).</summary>
    private static string Changed(string changes)
    {
        // Works on a copy, because Valid is shared by the whole table.
        var lines = new List<string>(Valid);
        foreach (var change in changes.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = change.IndexOf('=');
            int index = int.Parse(change[..eq]) - 1;
            while (lines.Count <= index) lines.Add("");
            // For a line past the end, the loop above has added blank lines up to this index.
            // "19=r rock" adds one to the 18 lines and fills it here.
            lines[index] = change[(eq + 1)..];
        }
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Guards the table: if the base level were broken itself, rows could fail for a reason other
    /// than their own change.
    /// </summary>
    [Fact]
    public void TheUnchangedLevelIsValid() => LevelFiles.Check(Changed(""), File);

    [Theory]
    [InlineData("18=a swrod", 18, "unknown placement 'swrod' (did you mean 'sword'?)")]
    [InlineData("10=#..*...#", 10, "unknown map character '*' in column 4")]
    [InlineData("11=#.......#", 11, "this row is 9 cells wide but the first map row (line 7) is 8")]
    [InlineData("3=// no theme", 6, "missing header 'theme:' before 'map:'")]
    [InlineData("3=themes: meadow", 3, "unknown header 'themes' (did you mean 'theme'?)")]
    [InlineData("3=theme: jungle", 3, "unknown theme 'jungle'")]
    [InlineData("4=camera: min=5 bottom=3 top=9", 4, "camera bottom (3) must be above min (5)")]
    [InlineData("4=camera: sometimes", 4, "camera must be 'fixed', 'follow' or 'min=H bottom=H top=H'")]
    [InlineData("6=// map:", 7, "expected a header line like 'theme: meadow', got '########' (map rows go under a 'map:' line)")]
    [InlineData("9=#..q...#", 9, "map key 'q' has no line under 'things:'")]
    [InlineData("9=#P.....#", 13, "'P' is in the map twice (also on line 9)")]
    [InlineData("18=z sword", 18, "'z' is not in the map")]
    [InlineData("18=a", 18, "expected a thing line like 'a sword face=left'")]
    [InlineData("12=#....a.#;13=#P.....#", 18, "sword 'a' must stand on a floor, but the cell below it (line 13, column 6) is air")]
    [InlineData("18=a sword facing=left", 18, "unknown parameter 'facing' for sword (did you mean 'face'?)")]
    [InlineData("18=a sword face=up", 18, "'face' of sword 'a' must be left or right, got 'up'")]
    [InlineData("18=a shield left=5", 18, "the patrol of shield 'a' leaves its floor at line 13, column 1")]
    [InlineData("18=a box", 18, "no enemy")]
    [InlineData("17=P sword", 18, "no hero")]
    [InlineData("17=P hero;18=a hero", 18, "a second hero (the first is on line 17)")]
    [InlineData("13=#P..ra.#;19=r rock width=2", 19, "rock 'r' overlaps sword 'a' (line 18) at line 13, column 6")]
    [InlineData("12=#r.....#;19=r rock", 19, "rock 'r' overlaps hero 'P' (line 17) at line 12, column 2")]
    [InlineData("13=#sP..a.#;19=s spikes length=2", 19, "spikes 's' overlaps hero 'P' (line 17) at line 13, column 3")]
    [InlineData("12=#..w...#;13=#P.g.a.#;19=g gate height=2;20=w switch gates=g", 20, "switch 'w' overlaps gate 'g' (line 19) at line 12, column 4")]
    [InlineData("9=#..l...#;11=#..w...#;19=w weight;20=l lightning length=1", 20, "lightning 'l' overlaps weight 'w' (line 19) at line 9, column 4")]
    [InlineData("12=#....#.#", 18, "sword 'a' has no room: the cell above it (line 12, column 6) is rock")]
    public void AnInvalidLevelNamesTheLineAndTheReason(string changes, int line, string reason)
    {
        var e = Assert.Throws<AssetFormatException>(() => LevelFiles.Check(Changed(changes), File));
        Assert.Equal(line, e.Line);
        // Contains rather than Equal, because a problem may go on after the reason, for example
        // with the list of known placements.
        Assert.Contains(reason, e.Problem);
        Assert.StartsWith($"{File}: line {line}: ", e.Message);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void AnyLineEndingGivesTheSameLevelAndTheSameErrorLines(string ending)
    {
        // Changed joins with "\n", so replacing that character below converts every line break.
        string level = Changed(""), broken = Changed("18=a swrod");

        // Comparing the generated JSON shows that the whole level is the same, not merely that it
        // is accepted.
        Assert.Equal(LevelFiles.ToPrefabJson(level, File, "Level 3"), LevelFiles.ToPrefabJson(level.Replace("\n", ending), File, "Level 3"));
        var e = Assert.Throws<AssetFormatException>(() => LevelFiles.Check(broken.Replace("\n", ending), File));
        Assert.Equal(18, e.Line);
    }

    [Fact]
    public void ThroughResourcesABrokenLevelIsNullAndOneErrorAndTheGameGoesOn()
    {
        using var scratch = new AssetsScratch();
        scratch.Write(File, Changed("18=a swrod"));
        Assert.Null(Resources.Load<GameObject>("Levels/Level 3"));
        // The second load must give null again without logging again; the Single below fails if
        // the error appears twice.
        Assert.Null(Resources.Load<GameObject>("Levels/Level 3"));
        var error = Assert.Single(scratch.Log.At(LogLevel.Error));
        // The known names come from LevelKinds, so adding a kind doesn't break this text.
        Assert.Equal("Levels/Level 3.level: line 18: unknown placement 'swrod' (did you mean 'sword'?) (known: "
            + string.Join(", ", LevelKinds.Names) + ")", error);

        // The game's own loader meets the same broken level: the frames must run without an
        // exception and leave levelObject null.
        var loader = new GameObject("LoadLevel").AddComponent<LoadLevel>();
        loader.level = 3;
        GameLoop.Frames(2);
        Assert.Null(loader.levelObject);
    }

    [Fact]
    public void AValidLevelFileLoadsAsTheLevelAssetAndAPrefabOfTheSameNameWins()
    {
        using var scratch = new AssetsScratch();
        // Levels place copies of the enemy prefabs; bare ones do here.
        foreach (var kind in new[] { "Sword", "Shield", "Thrower" })
            scratch.Write($"Prefabs/Enemies/{kind}.prefab.json", """{ "objects": [ { "name": "Enemy" } ] }""");
        // Written as Level 4, and the loaded object takes its name from the file; the "name:
        // Errors" header doesn't decide it.
        scratch.Write("Levels/Level 4.level", Changed(""));
        var level = Resources.Load<GameObject>("Levels/Level 4");
        Assert.NotNull(level);
        Assert.Equal("Level 4", level.Name);
        Assert.Null(level.Scene); // an inert template until instantiated

        scratch.Write("Levels/Level 4.prefab.json", """{ "objects": [ { "name": "Prefab" } ] }""");
        // The level was already loaded under this path, so without clearing the cache the second
        // load could return it again instead of looking at the new prefab file.
        Resources.ClearCache();
        Assert.Equal("Prefab", Resources.Load<GameObject>("Levels/Level 4")!.Name);
        // Having both files for one path is allowed and must not be logged as an error.
        Assert.Empty(scratch.Log.At(LogLevel.Error));
    }
}

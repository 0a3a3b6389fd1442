/*
 * Feeds one huge string full of control characters to several readers and inspects the message
 * each gives back. MessageFor turns a source name into that message, using the small builders
 * below it to place the string inside an otherwise ordinary level, scene or prefs file. The
 * remaining tests call Excerpt.Of directly for its escaping and its cutting.
 */
using System.Text;
using Skyvane.Desktop;
using Skyvane.Engine;
using Skyvane.Tests.Engine;
using Xunit;

namespace Skyvane.Tests.Robustness;

/// <summary>Messages about a bad file quote a bounded excerpt of it, control characters escaped, so
/// a hostile file can neither flood the log nor write escape sequences to a terminal.</summary>
public class ErrorExcerptTests
{
    /// <summary>Terminal escapes, a bell, a NUL and then ten million characters.</summary>
    private static readonly string Nasty = "\u001b[31m\u0007\0" + new string('x', 10_000_000);

    /// <summary>
    /// Each name must match a case in MessageFor; a name without a case falls to the default there
    /// and silently tests the command line instead.
    /// </summary>
    public static TheoryData<string> Sources => new()
    {
        "script time", "script verb", "level placement", "level header line", "level map row",
        "asset text value", "asset key", "prefs key", "command line option",
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void ABadValueIsQuotedAsABoundedEscapedExcerpt(string source)
    {
        string message = MessageFor(source);

        // The failure text is itself an excerpt, so a reader that does quote everything can't pour
        // ten million characters into the test output.
        Assert.True(!message.Any(char.IsControl) && message.Length < 1000, $"{source}: {Excerpt.Of(message, 300)}");
        Assert.True(message.Contains("\\u001b[31m\\u0007\\u0000xxx", StringComparison.Ordinal), message);
        // The count tells how much was cut off. Seven digits is the least that fits all sources,
        // since the prefs key is shortened to 1,000,007 characters.
        Assert.Matches(@"\.\.\. \(\d{7,} characters\)", message);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("tab\there\nnew line\r", "tab\\there\\nnew line\\r")]
    [InlineData("right-to-left \u202e override", "right-to-left \\u202e override")]
    [InlineData("emoji \U0001F600 kept whole", "emoji \U0001F600 kept whole")]
    public void AnExcerptEscapesOnlyWhatIsInvisible(string text, string expected) => Assert.Equal(expected, Excerpt.Of(text));

    [Fact]
    public void AnExcerptNeverCutsASurrogatePairInTwo()
    {
        // The emoji takes two chars, at indexes 59 and 60, so a cut after 60 chars would split it.
        // The excerpt must stop at 59 instead.
        string text = new string('a', 59) + "\U0001F600" + "tail";

        Assert.StartsWith(new string('a', 59) + "... (", Excerpt.Of(text));
    }

    private static string MessageFor(string source)
    {
        switch (source)
        {
            case "script time": return Assert.Throws<InputScriptException>(() => InputScript.Parse(Nasty + " down 1 1", "run.txt")).Message;
            case "script verb": return Assert.Throws<InputScriptException>(() => InputScript.Parse("1 " + Nasty, "run.txt")).Message;
            case "level placement": return LevelError(Level("a " + Nasty));
            case "level header line": return LevelError(Nasty + "\n" + Level("a sword"));
            // The pattern spans two lines because the open row occurs several times; just the last
            // one is followed by the hero's row.
            case "level map row": return LevelError(Level("a sword").Replace("#......#\n#P", "#" + Nasty + ":\n#P"));
            case "asset text value":
            {
                // The braces are needed because C# allows no using declaration directly in a
                // switch section.
                using var s = new AssetsScratch();
                return Assert.Throws<AssetFormatException>(() => SceneFiles.Build(Scene("\"speed\": " + Json(Nasty)), "x.scene.json")).Message;
            }
            case "asset key":
            {
                using var s = new AssetsScratch();
                return Assert.Throws<AssetFormatException>(() => SceneFiles.Build(Scene(Json(Nasty) + ": 1"), "x.scene.json")).Message;
            }
            case "prefs key":
            {
                using var folder = new DataFolderScratch();
                // The slice keeps the 7 leading characters and exactly 1,000,000 of the x's.
                File.WriteAllText(folder.File("prefs.json"), "{" + Json(Nasty[..1_000_007]) + ": 2.5}"); // within the size cap
                // Capturing starts before Open, which is where the warning about the key is
                // logged.
                using var log = new LogCapture();
                PrefsStore.Open(folder.Path).Dispose();
                return string.Join(" | ", log.At(LogLevel.Warning));
            }
            default: return CommandLineParser.Parse(["--" + Nasty]).Error!;
        }
    }

    private static string LevelError(string text) => Assert.Throws<AssetFormatException>(() => LevelFiles.Check(text, "Levels/Level 3.level")).Message;

    private static string Level(string enemyLine) =>
        "name: X\ntheme: meadow\ncamera: fixed\nmap:\n########\n#......#\n#......#\n#......#\n#......#\n#......#\n#P...a.#\n########\nthings:\nP hero\n" + enemyLine + "\n";

    private static string Scene(string field) =>
        "{ \"objects\": [ { \"components\": [ { \"type\": \"AssetHolder\", \"fields\": { " + field + " } } ] } ] }";

    private static string Json(string text)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in text) sb.Append(c < 0x20 ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.Append('"').ToString();
    }
}

/*
 * Pins the input script format: what InputScript.Parse turns each line into, and how bad lines are
 * reported. Most tests parse text in memory with a made-up file name, which serves just to label
 * errors. The last two go through InputScript.Load with paths in the temp folder. Line numbers
 * count from 1 and include comment and blank lines, so they match what an editor shows.
 */
using Skyvane.Engine;
using Xunit;

namespace Skyvane.Tests.Robustness;

public class InputScriptTests
{
    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    [InlineData("mixed")]
    public void AnyLineEndingGivesTheSameEventsOnTheSameLines(string ending)
    {
        // A comment and a blank line sit between the events on purpose: a parser that skipped them
        // while counting would report wrong line numbers.
        string[] lines = ["# a run", "0.5 down 270 200", "", "1 move 280 190 # aim", "1.5 up 280 190", "3 tap PlayButton"];
        var expected = InputScript.Parse(string.Join("\n", lines), "run.txt").Events;

        // "mixed" rotates through the line breaks: LF, CRLF, CR, LF, ...
        string[] breaks = ending == "mixed" ? ["\n", "\r\n", "\r"] : [ending];
        // Here the last line gets a break too, unlike in the joined baseline, so a trailing break
        // must not add an event. In the mixed case the blank line's CR directly follows a CRLF,
        // and the two must count as two breaks.
        string text = string.Concat(lines.Select((l, i) => l + breaks[i % breaks.Length]));

        // The events carry their line number, so this equality covers the numbering as well as
        // times and positions.
        Assert.Equal(expected, InputScript.Parse(text, "run.txt").Events);
        Assert.Equal([2, 4, 5, 6], expected.Select(e => e.Line));
    }

    /// <summary>
    /// Two events may share a time, as at 0.75 and at 2, and then keep their order in the file. A
    /// '#' starts a comment even when it touches the name before it, so "Level_3#comment" taps
    /// Level_3.
    /// </summary>
    [Fact]
    public void EventsKeepFileOrderWithCommentsBlankLinesTabsAndCrLf()
    {
        string text =
            "# warm-up\r\n" +
            "\r\n" +
            "0.5 down 270 200\r\n" +
            "  0.75\tmove\t270.5   120 # pull back\r\n" +
            "0.75 up 0 960\n" +
            "2 tap PlayButton\n" +
            "2 tap Level_3#comment right after the name\n" +
            "2.5 key Escape\n" +
            "3 focus lost\n" +
            "4 focus gained\n";

        InputScript script = InputScript.Parse(text, "moves.txt");

        // Pointer events have a position and a null target. Tap, key and focus leave the position
        // at 0, 0 and put their word in the target. The up at 0, 960 shows that the screen's edges
        // are valid positions.
        Assert.Equal(
            new InputScriptEvent[]
            {
                new(0.5, InputScriptEventKind.Down, 270f, 200f, null, 3),
                new(0.75, InputScriptEventKind.Move, 270.5f, 120f, null, 4),
                new(0.75, InputScriptEventKind.Up, 0f, 960f, null, 5),
                new(2, InputScriptEventKind.Tap, 0f, 0f, "PlayButton", 6),
                new(2, InputScriptEventKind.Tap, 0f, 0f, "Level_3", 7),
                new(2.5, InputScriptEventKind.Key, 0f, 0f, "Escape", 8),
                new(3, InputScriptEventKind.Focus, 0f, 0f, "lost", 9),
                new(4, InputScriptEventKind.Focus, 0f, 0f, "gained", 10),
            },
            script.Events);
    }

    [Theory]
    [InlineData("")]
    [InlineData("# nothing here\n\n   \t\n")]
    public void ScriptWithoutEventsIsEmpty(string text)
    {
        Assert.Empty(InputScript.Parse(text, "empty.txt").Events);
    }

    [Theory]
    [InlineData("1 jump 3 4", 1, "unknown verb 'jump'; expected down, move, up, tap, key or focus")]
    [InlineData("1 Down 3 4", 1, "unknown verb 'Down'; expected down, move, up, tap, key or focus")]
    [InlineData("1", 1, "missing verb after the time; expected down, move, up, tap, key or focus")]
    [InlineData("down 3 4", 1, "bad time 'down': expected a number of seconds")]
    [InlineData("1,5 down 3 4", 1, "bad time '1,5': expected a number of seconds")]
    [InlineData("NaN down 3 4", 1, "bad time 'NaN': expected a number of seconds")]
    [InlineData("Infinity tap A", 1, "bad time 'Infinity': expected a number of seconds")]
    [InlineData("-0.1 down 3 4", 1, "time -0.1 is negative")]
    [InlineData("# c\n1 down 3 4\n\n0.5 up 3 4", 4, "time 0.5 is earlier than the previous event's 1")]
    [InlineData("1 down 3", 1, "down needs an x and a y")]
    [InlineData("1 move", 1, "move needs an x and a y")]
    [InlineData("1 up 3 4 5", 1, "too many arguments for up: '5'")]
    [InlineData("1 tap", 1, "tap needs an object name")]
    [InlineData("1 tap Play Button", 1, "too many arguments for tap: 'Button' (object names have no spaces)")]
    [InlineData("1 down abc 4", 1, "bad x 'abc': expected a number from 0 to 540")]
    [InlineData("1 down 3 NaN", 1, "bad y 'NaN': expected a number from 0 to 960")]
    [InlineData("1 down 540.5 4", 1, "x 540.5 is off the 540 x 960 screen (0 to 540)")]
    [InlineData("1 down -1 4", 1, "x -1 is off the 540 x 960 screen (0 to 540)")]
    [InlineData("1 down 3 961", 1, "y 961 is off the 540 x 960 screen (0 to 960)")]
    [InlineData("1 key", 1, "key needs a key name, e.g. Escape")]
    [InlineData("1 key escape", 1, "unknown key 'escape'; expected one of Escape, Space, Enter, Tab, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, BackTab, Up, Down, Left, Right, P, M")]
    [InlineData("1 key 3", 1, "unknown key '3'; expected one of Escape, Space, Enter, Tab, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, BackTab, Up, Down, Left, Right, P, M")]
    [InlineData("1 key P M", 1, "too many arguments for key: 'M'")]
    [InlineData("1 focus", 1, "focus needs lost or gained")]
    [InlineData("1 focus away", 1, "focus needs lost or gained, got 'away'")]
    public void BadLinesNameFileLineAndReason(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "moves.txt"));
        // The message starts with file and line, and the same two facts are also offered as
        // properties for code that doesn't want to parse text.
        Assert.Equal($"moves.txt:{line}: {reason}", e.Message);
        Assert.Equal(line, e.Line);
        Assert.Equal("moves.txt", e.FileName);
    }

    [Fact]
    public void LoadReadsTheFileAndNamesItInErrors()
    {
        // The random name keeps test runs going on at the same time from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"skyvane-script-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllText(path, "0 down 1 2\n1 up 1 x\n");
            var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
            Assert.Equal($"{path}:2: bad y 'x': expected a number from 0 to 960", e.Message);

            // The same path is rewritten and loaded again, so Load must read the file anew after
            // the failure.
            File.WriteAllText(path, "0 tap Start\n");
            Assert.Equal("Start", Assert.Single(InputScript.Load(path).Events).Target);
        }
        finally
        {
            // Delete does nothing if the file was never written, so it can't hide an earlier
            // failure here.
            File.Delete(path);
        }
    }

    [Fact]
    public void LoadOfMissingFileSaysItCannotRead()
    {
        // The folder is missing too, not just the file; both have to end as an
        // InputScriptException rather than a raw I/O exception.
        string path = Path.Combine(Path.GetTempPath(), $"skyvane-missing-{Guid.NewGuid():N}", "moves.txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.StartsWith($"{path}: cannot read: ", e.Message);
        // Lines count from 1, so 0 stands for an error that belongs to no line.
        Assert.Equal(0, e.Line);
    }
}

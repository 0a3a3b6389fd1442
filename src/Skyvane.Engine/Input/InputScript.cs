using System.Globalization;

namespace Skyvane.Engine;

public enum InputScriptEventKind
{
    Down,
    Move,
    Up,
    Tap,
    /// <summary>A key pressed; <see cref="InputScriptEvent.Target"/> is its <see cref="Key"/> name.</summary>
    Key,
    /// <summary>The window lost ("lost") or regained ("gained") the focus, in <see cref="InputScriptEvent.Target"/>.</summary>
    Focus,
}

/// <summary>
/// One scripted input event. <see cref="X"/> and <see cref="Y"/> are screen pixels (origin bottom-left, y up)
/// for Down / Move / Up; <see cref="Target"/> is the object name for Tap, the key's name for Key and
/// "lost" or "gained" for Focus. <see cref="Line"/> is the source line.
/// </summary>
public readonly record struct InputScriptEvent(double Time, InputScriptEventKind Kind, float X, float Y, string? Target, int Line);

/// <summary>
/// Scripted input: a text file with one event a line, e.g. <c>0.5 down 270 200</c>, <c>2 tap PlayButton</c>,
/// <c>3 key Escape</c> or <c>4 focus lost</c>. Times are seconds from the start and never go back; '#'
/// starts a comment.
/// </summary>
public sealed class InputScript
{
    public const float ScreenWidth = 540f;
    public const float ScreenHeight = 960f;

    /// <summary>The largest script read (a long scripted run is a few kilobytes).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private const NumberStyles NumberStyle =
        NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    private static readonly char[] Separators = [' ', '\t'];

    private InputScript(IReadOnlyList<InputScriptEvent> events) => Events = events;

    /// <summary>Events in file order, which is also time order.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (FileTooLargeException e)
        {
            throw new InputScriptException(path, 0, $"cannot read: it is larger than the {BoundedFile.Describe(MaxBytes)} a script may be", e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InputScriptException(path, 0, "cannot read: no such file", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException(path, 0, "cannot read: " + e.Message, e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads script text; <paramref name="fileName"/> is only used in error messages.</summary>
    public static InputScript Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(fileName);
        var events = new List<InputScriptEvent>();
        string[] lines = TextLines.Split(text);
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNumber = i + 1;
            string[] tokens = Tokens(lines[i]);
            if (tokens.Length == 0)
                continue;
            InputScriptEvent e = ParseLine(tokens, lineNumber, fileName);
            if (events.Count > 0 && e.Time < events[^1].Time)
            {
                throw new InputScriptException(fileName, lineNumber,
                    $"time {Excerpt.Of(tokens[0])} is earlier than the previous event's {Format(events[^1].Time)}");
            }
            events.Add(e);
        }
        return new InputScript(events.ToArray());
    }

    private static string[] Tokens(string line)
    {
        int hash = line.IndexOf('#');
        if (hash >= 0)
            line = line[..hash];
        return line.Split(Separators, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static InputScriptEvent ParseLine(string[] tokens, int line, string fileName)
    {
        InputScriptException Fail(string reason) => new(fileName, line, reason);

        if (!double.TryParse(tokens[0], NumberStyle, CultureInfo.InvariantCulture, out double time) || !double.IsFinite(time))
            throw Fail($"bad time '{Excerpt.Of(tokens[0])}': expected a number of seconds");
        if (time < 0)
            throw Fail($"time {Excerpt.Of(tokens[0])} is negative");
        if (tokens.Length < 2)
            throw Fail("missing verb after the time; expected " + Verbs);

        string verb = tokens[1];
        if (verb == "tap")
        {
            if (tokens.Length < 3)
                throw Fail("tap needs an object name");
            if (tokens.Length > 3)
                throw Fail($"too many arguments for tap: '{Excerpt.Of(tokens[3])}' (object names have no spaces)");
            return new InputScriptEvent(time, InputScriptEventKind.Tap, 0f, 0f, tokens[2], line);
        }

        if (verb is "key" or "focus")
        {
            if (tokens.Length < 3)
                throw Fail(verb == "key" ? "key needs a key name, e.g. Escape" : "focus needs lost or gained");
            if (tokens.Length > 3)
                throw Fail($"too many arguments for {verb}: '{Excerpt.Of(tokens[3])}'");
            string word = tokens[2];
            if (verb == "key")
            {
                if (!char.IsAsciiLetter(word[0]) || !Enum.TryParse<Key>(word, ignoreCase: false, out var key) || !Enum.IsDefined(key))
                    throw Fail($"unknown key '{Excerpt.Of(word)}'; expected one of {string.Join(", ", Enum.GetNames<Key>())}");
                return new InputScriptEvent(time, InputScriptEventKind.Key, 0f, 0f, key.ToString(), line);
            }
            if (word is not ("lost" or "gained"))
                throw Fail($"focus needs lost or gained, got '{Excerpt.Of(word)}'");
            return new InputScriptEvent(time, InputScriptEventKind.Focus, 0f, 0f, word, line);
        }

        InputScriptEventKind kind = verb switch
        {
            "down" => InputScriptEventKind.Down,
            "move" => InputScriptEventKind.Move,
            "up" => InputScriptEventKind.Up,
            _ => throw Fail($"unknown verb '{Excerpt.Of(verb)}'; expected {Verbs}"),
        };
        if (tokens.Length < 4)
            throw Fail($"{verb} needs an x and a y");
        if (tokens.Length > 4)
            throw Fail($"too many arguments for {verb}: '{Excerpt.Of(tokens[4])}'");
        float x = Coordinate(tokens[2], "x", ScreenWidth, Fail);
        float y = Coordinate(tokens[3], "y", ScreenHeight, Fail);
        return new InputScriptEvent(time, kind, x, y, null, line);
    }

    private const string Verbs = "down, move, up, tap, key or focus";

    private static float Coordinate(string token, string axis, float max, Func<string, InputScriptException> fail)
    {
        if (!float.TryParse(token, NumberStyle, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw fail($"bad {axis} '{Excerpt.Of(token)}': expected a number from 0 to {Format(max)}");
        if (value < 0 || value > max)
            throw fail($"{axis} {Excerpt.Of(token)} is off the {Format(ScreenWidth)} x {Format(ScreenHeight)} screen (0 to {Format(max)})");
        return value;
    }

    private static string Format(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}

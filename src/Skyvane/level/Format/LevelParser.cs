/*
 * Reads level text in one forward pass, sorting each line by the section it falls in: header, then
 * map, then things. Header and thing lines are checked as they are met, while map rows are only
 * gathered, since their width and height can be judged only when the whole map is known. After the
 * loop come the checks for missing sections and headers, then the theme, the camera and the map
 * grid. The first problem throws, so a caller gets a whole document or one error. Kinds, parameter
 * names and the fit of things are left to LevelPlanner.
 */
using System.Globalization;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Reads the text of a level file into a <see cref="LevelDocument"/>: the header lines
/// ("name:", "theme:", "camera:"), the rows under "map:" and the lines under "things:". Comments
/// start with "//" and run to the end of the line; blank lines are skipped. Problems throw with the
/// file, the line and the reason.
/// </summary>
public static class LevelParser
{
    /// <summary>
    /// Inclusive limits in cells. ReadMap holds the first row's length and the row count to them
    /// before it makes the grid.
    /// </summary>
    public const int MinWidth = 8, MaxWidth = 16, MinHeight = 8, MaxHeight = 200;
    /// <summary>
    /// Lower case, because ReadHeaderLine lowers a key before looking it up here. Parse demands
    /// each of these, so a key added here becomes compulsory in every level file.
    /// </summary>
    private static readonly string[] HeaderKeys = ["name", "theme", "camera"];

    private enum Section { Header, Map, Things }

    public static LevelDocument Parse(string text, string file)
    {
        var header = new Dictionary<string, (string Value, int Line)>();
        var rows = new List<(string Row, int Line)>();
        var things = new List<LevelThing>();
        var section = Section.Header;
        int mapLine = 0, thingsLine = 0, lineNumber = 0;

        foreach (var raw in TextLines.Split(text))
        {
            // Counted before blank and comment lines are skipped, so the numbers in errors match
            // the file.
            lineNumber++;
            // The comment goes first, so the trim also takes the spaces before it: "##..#### //
            // top" is left as "##..####".
            string line = StripComment(raw).Trim();
            if (line.Length == 0) continue;
            if (line == "map:")
            {
                if (section != Section.Header) throw LevelError.At(file, lineNumber, "a second 'map:' line");
                section = Section.Map;
                mapLine = lineNumber;
                continue;
            }
            if (line == "things:")
            {
                // Only the map section may lead here, so this refuses a 'things:' before the map
                // and a second one alike.
                if (section != Section.Map) throw LevelError.At(file, lineNumber, "'things:' must come after the 'map:' rows");
                section = Section.Things;
                thingsLine = lineNumber;
                continue;
            }
            switch (section)
            {
                case Section.Header: ReadHeaderLine(line, lineNumber, file, header); break;
                // Each row keeps its own line number, because blank or comment lines may lie
                // between rows.
                case Section.Map: rows.Add((line, lineNumber)); break;
                default: things.Add(ReadThing(line, lineNumber, file)); break;
            }
        }

        // The line stays at 1 or more even when the split yields no lines.
        if (mapLine == 0) throw LevelError.At(file, Math.Max(1, lineNumber), "no 'map:' line: a level needs a header, a 'map:' section and a 'things:' section");
        // Reported at the 'map:' line, the last point where the header could still have been
        // given.
        foreach (var key in HeaderKeys)
            if (!header.ContainsKey(key)) throw LevelError.At(file, mapLine, $"missing header '{key}:' before 'map:'");
        if (thingsLine == 0) throw LevelError.At(file, lineNumber, "no 'things:' line after the map (a level needs a hero and at least one enemy)");

        var theme = header["theme"];
        if (!LevelThemes.Exists(theme.Value))
            throw LevelError.At(file, theme.Line, $"unknown theme '{Excerpt.Of(theme.Value)}' (known: {string.Join(", ", LevelThemes.Names)})");

        // The values are worked out in the order written, so a bad camera is reported before a bad
        // map.
        return new LevelDocument
        {
            File = file,
            Name = header["name"].Value,
            Theme = theme.Value,
            Camera = ReadCamera(header["camera"].Value, header["camera"].Line, file),
            Map = ReadMap(rows, mapLine, file),
            Things = things,
        };
    }

    private static string StripComment(string line)
    {
        int at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    private static void ReadHeaderLine(string line, int lineNumber, string file, Dictionary<string, (string, int)> header)
    {
        // A result of -1 means no colon and 0 means an empty key; both are refused. The line has a
        // first character, since Parse skips empty ones.
        int colon = line.IndexOf(':');
        if (colon <= 0)
        {
            string hint = line[0] is LevelMap.Rock or LevelMap.Air ? " (map rows go under a 'map:' line)" : "";
            throw LevelError.At(file, lineNumber, $"expected a header line like 'theme: meadow', got '{Excerpt.Of(line)}'{hint}");
        }
        // Only the first colon splits, so "name: Act 2: Dawn" keeps the value "Act 2: Dawn". The
        // key may be in any case; the value keeps its own.
        string key = line[..colon].Trim().ToLowerInvariant();
        string value = line[(colon + 1)..].Trim();
        if (Array.IndexOf(HeaderKeys, key) < 0)
            throw LevelError.At(file, lineNumber, $"unknown header '{Excerpt.Of(key)}'{LevelError.DidYouMean(key, HeaderKeys)} (known: {string.Join(", ", HeaderKeys)})");
        if (header.ContainsKey(key)) throw LevelError.At(file, lineNumber, $"header '{Excerpt.Of(key)}' is given twice");
        if (value.Length == 0) throw LevelError.At(file, lineNumber, $"header '{Excerpt.Of(key)}' has no value");
        header[key] = (value, lineNumber);
    }

    private static LevelCamera ReadCamera(string value, int line, string file)
    {
        switch (value.ToLowerInvariant())
        {
            case "fixed": return new LevelCamera(LevelCameraMode.Fixed);
            case "follow": return new LevelCamera(LevelCameraMode.Follow);
        }
        // The three heights may come in any order: "top=9 min=2 bottom=5" gives min 2, bottom 5
        // and top 9.
        var anchors = new Dictionary<string, float>();
        foreach (var part in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            string name = kv[0].ToLowerInvariant();
            // The part count is tested first, so kv[1] is read only when it exists; "min" and
            // "min=1=2" both fail there. The invariant culture reads "2.5" alike on every machine,
            // and the finite test stops NaN and infinity, which do parse as floats.
            if (kv.Length != 2 || name is not ("min" or "bottom" or "top") || anchors.ContainsKey(name)
                || !float.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw LevelError.At(file, line, $"camera must be 'fixed', 'follow' or 'min=H bottom=H top=H' (heights in cells), got '{Excerpt.Of(value)}'");
            anchors[name] = v;
        }
        // Other names and repeats were refused above, so a count of three means each height is
        // there.
        if (anchors.Count != 3) throw LevelError.At(file, line, $"camera needs all of min, bottom and top, got '{Excerpt.Of(value)}'");
        float min = anchors["min"], bottom = anchors["bottom"], top = anchors["top"];
        // LevelFraming passes these heights on unchanged, so their order is settled here: bottom
        // strictly above min, top level with bottom or higher.
        if (bottom <= min) throw LevelError.At(file, line, $"camera bottom ({bottom}) must be above min ({min})");
        if (top < bottom) throw LevelError.At(file, line, $"camera top ({top}) must not be below bottom ({bottom})");
        return new LevelCamera(LevelCameraMode.Anchors, min, bottom, top);
    }

    private static LevelMap ReadMap(List<(string Row, int Line)> rows, int mapLine, string file)
    {
        if (rows.Count == 0) throw LevelError.At(file, mapLine, "the map has no rows");
        // Tested before the width, or a stray "name: A", seven characters long, would be reported
        // as a map that is too narrow.
        if (rows[0].Row.Contains(':'))
            throw LevelError.At(file, rows[0].Line, $"'{Excerpt.Of(rows[0].Row)}' is not a map row: header lines go before 'map:' and things after 'things:'");
        int width = rows[0].Row.Length, height = rows.Count;
        if (width < MinWidth || width > MaxWidth)
            throw LevelError.At(file, rows[0].Line, $"the map is {width} cells wide; levels are {MinWidth} to {MaxWidth} wide (14 fills the portrait screen)");
        if (height < MinHeight || height > MaxHeight)
            throw LevelError.At(file, rows[^1].Line, $"the map is {height} rows high; levels are {MinHeight} to {MaxHeight} high");

        var solid = new bool[width, height];
        var keys = new Dictionary<char, (int, int, int)>();
        var rowLines = new int[height];
        for (int i = 0; i < height; i++)
        {
            var (row, line) = rows[i];
            if (row.Contains(':'))
                throw LevelError.At(file, line, $"'{Excerpt.Of(row)}' is not a map row: header lines go before 'map:' and things after 'things:'");
            if (row.Length != width)
                throw LevelError.At(file, line, $"this row is {row.Length} cells wide but the first map row (line {rows[0].Line}) is {width}: rows must all be the same width");
            // The file runs from top to bottom but row 0 is the bottom row: in a map of 10 rows
            // the first line becomes row 9 and the last row 0.
            int r = height - 1 - i;
            rowLines[r] = line;
            for (int c = 0; c < width; c++)
            {
                char ch = row[c];
                // Cells start as air, so '.' needs no write, and a key's cell stays air with its
                // thing placed in it.
                if (ch == LevelMap.Rock) solid[c, r] = true;
                else if (ch == LevelMap.Air) continue;
                else if (IsKey(ch))
                {
                    // Keys are told apart by case, so 'a' and 'A' are two things.
                    if (keys.TryGetValue(ch, out var first))
                        throw LevelError.At(file, line, $"'{ch}' is in the map twice (also on line {first.Item3}); each thing has its own letter");
                    keys[ch] = (c, r, line);
                }
                else throw LevelError.At(file, line, $"unknown map character '{Excerpt.Of(ch.ToString())}' in column {c + 1}: use '#' for rock, '.' for air and a letter or digit for a thing");
            }
        }
        return new LevelMap(solid, keys, rowLines);
    }

    /// <summary>
    /// ASCII letters and digits only. Map cells and thing lines share this test, so a letter
    /// allowed in one is allowed in the other.
    /// </summary>
    private static bool IsKey(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9');

    private static LevelThing ReadThing(string line, int lineNumber, string file)
    {
        var parts = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || parts[0].Length != 1 || !IsKey(parts[0][0]))
            throw LevelError.At(file, lineNumber, $"expected a thing line like 'a sword face=left' (a map letter, a kind, parameters), got '{Excerpt.Of(line)}'");
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 2; i < parts.Length; i++)
        {
            // A bare word such as "barrel" is stored with an empty value, while "count=" is
            // refused. An empty value therefore tells LevelPlanner that no '=' was written.
            int eq = parts[i].IndexOf('=');
            string name = (eq < 0 ? parts[i] : parts[i][..eq]).ToLowerInvariant();
            string value = eq < 0 ? "" : parts[i][(eq + 1)..];
            if (name.Length == 0 || (eq >= 0 && value.Length == 0))
                throw LevelError.At(file, lineNumber, $"parameter '{Excerpt.Of(parts[i])}' should be 'name=value' or a single word");
            // Names are already lower case, so "Face=left face=right" counts as a repeat.
            if (!parameters.TryAdd(name, value)) throw LevelError.At(file, lineNumber, $"parameter '{Excerpt.Of(name)}' is given twice");
        }
        // The kind is lowered because LevelKinds.Find compares exactly; the key keeps its case to
        // match the map.
        return new LevelThing(parts[0][0], parts[1].ToLowerInvariant(), parameters, lineNumber);
    }
}

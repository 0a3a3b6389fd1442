/*
 * Turns the thing lines of a parsed level into placed things, or throws at the first that breaks a
 * rule. Each line is matched to its kind and map cell, has its parameters checked and missing ones
 * filled in, and is tested against the terrain around it. Rules that need the whole list follow:
 * no map letter left over, one hero, an enemy, switches that name gates, and last the overlaps.
 * Things come back in the order of their lines.
 */
using System.Globalization;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Checks the things of a level against the map and the kind table: every map key has one thing line
/// and every thing line a map key, parameters are known and in range, things stand on floors, hang
/// under rock and fit in the air, no two things share a cell (<see cref="LevelOverlaps"/>), and the
/// level has one hero and at least one enemy.
/// </summary>
public static class LevelPlanner
{
    public static IReadOnlyList<PlacedThing> Place(LevelDocument doc)
    {
        var map = doc.Map;
        var placed = new List<PlacedThing>();
        // The line of each key seen so far. It catches a repeated key in the loop and, afterwards,
        // a map letter that no thing line explains.
        var lines = new Dictionary<char, int>();
        foreach (var thing in doc.Things)
        {
            if (lines.TryGetValue(thing.Key, out int first))
                throw LevelError.At(doc.File, thing.Line, $"'{thing.Key}' already has a thing line (line {first})");
            lines[thing.Key] = thing.Line;
            var kind = LevelKinds.Find(thing.Kind)
                ?? throw LevelError.At(doc.File, thing.Line, $"unknown placement '{Excerpt.Of(thing.Kind)}'{LevelError.DidYouMean(thing.Kind, LevelKinds.Names)} (known: {string.Join(", ", LevelKinds.Names)})");
            if (!map.Keys.TryGetValue(thing.Key, out var cell))
                throw LevelError.At(doc.File, thing.Line, $"'{thing.Key}' is not in the map: put the letter in the cell where the {kind.Name} goes");
            var values = ReadValues(doc.File, thing, kind);
            var p = new PlacedThing(thing.Key, kind, cell.Column, cell.Row, values, thing.Line);
            // The returned thing must be the one kept: for a weight CheckFit gives a copy with its
            // rope length filled in.
            placed.Add(CheckFit(doc.File, map, p));
        }
        foreach (var (key, cell) in map.Keys)
            if (!lines.ContainsKey(key))
                throw LevelError.At(doc.File, cell.Line, $"map key '{key}' has no line under 'things:' saying what it is");

        // Something absent has no line of its own, so these errors point at the last thing line,
        // or at the bottom map row when there are no things.
        int endLine = doc.Things.Count > 0 ? doc.Things[^1].Line : map.LineOfRow(0);
        var heroes = placed.Where(p => p.Kind.Group == ThingGroup.Hero).ToList();
        if (heroes.Count == 0) throw LevelError.At(doc.File, endLine, "no hero: add a letter to the map and a line like 'P hero'");
        if (heroes.Count > 1) throw LevelError.At(doc.File, heroes[1].Line, $"a second hero (the first is on line {heroes[0].Line})");
        if (!placed.Any(p => p.Kind.Group == ThingGroup.Enemy))
            throw LevelError.At(doc.File, endLine, "no enemy: a level is won when no enemy is alive, so it needs at least one");
        // Waits until all things are placed, since a switch may be listed before its gate.
        foreach (var p in placed.Where(p => p.Kind.Name == "switch")) CheckGates(doc.File, p, placed);
        // Needs the checked sizes and the weights' rope lengths to work out which cells each thing
        // takes.
        LevelOverlaps.Check(doc.File, map, placed);
        return placed;
    }

    /// <summary>
    /// Gives a value for each parameter of the kind, written or not, so later code can read one
    /// without asking whether it was given: a plain "log" line yields count "3".
    /// </summary>
    private static Dictionary<string, string> ReadValues(string file, LevelThing thing, ThingKind kind)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in thing.Parameters)
        {
            var spec = kind.Parameter(name);
            if (spec is null)
            {
                string known = kind.Parameters.Length == 0 ? "it takes none" : "known: " + string.Join(", ", kind.Parameters.Select(p => p.Describe()));
                throw LevelError.At(file, thing.Line, $"unknown parameter '{Excerpt.Of(name)}' for {kind.Name}{LevelError.DidYouMean(name, kind.Parameters.Select(p => p.Name))} ({known})");
            }
            values[name] = CheckValue(file, thing, kind, spec, value);
        }
        foreach (var spec in kind.Parameters)
        {
            if (values.ContainsKey(spec.Name)) continue;
            // A key list has no default that could stand in for it, so it alone must be written.
            if (spec.IsKeys) throw LevelError.At(file, thing.Line, $"{kind.Name} '{thing.Key}' needs {spec.Name}=KEYS (the map letters of what it works)");
            values[spec.Name] = spec.Default;
        }
        return values;
    }

    /// <summary>
    /// Returns the value in one settled form, whatever way it was written: a flag becomes "yes", a
    /// whole number loses extra signs and zeros ("+03" becomes "3") and a choice becomes lower
    /// case.
    /// </summary>
    private static string CheckValue(string file, LevelThing thing, ThingKind kind, ThingParameter spec, string value)
    {
        string where = $"{kind.Name} '{thing.Key}'";
        if (spec.IsFlag)
        {
            if (value.Length != 0) throw LevelError.At(file, thing.Line, $"'{spec.Name}' of {where} is a single word, without '='");
            return "yes";
        }
        // Reached when a parameter that needs a value is written as a bare word, such as "count".
        if (value.Length == 0) throw LevelError.At(file, thing.Line, $"'{spec.Name}' of {where} needs a value: {spec.Describe()}");
        if (spec.IsKeys)
        {
            var keys = value.Split(',');
            // An empty item fails too, so "g," and "g,,h" are refused. Case is kept because map
            // keys depend on it; whether the letters name gates is left to CheckGates.
            if (keys.Any(k => k.Length != 1)) throw LevelError.At(file, thing.Line, $"'{spec.Name}' of {where} lists map letters separated by commas, like {spec.Name}=g,h");
            return value;
        }
        if (spec.IsWhole)
        {
            // A number too large for an int fails to parse and gets the same message as one out of
            // range.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < spec.Min || n > spec.Max)
                throw LevelError.At(file, thing.Line, $"'{spec.Name}' of {where} must be a whole number from {spec.Min} to {spec.Max}, got '{Excerpt.Of(value)}'");
            return n.ToString(CultureInfo.InvariantCulture);
        }
        string lower = value.ToLowerInvariant();
        if (Array.IndexOf(spec.Choices, lower) < 0)
            throw LevelError.At(file, thing.Line, $"'{spec.Name}' of {where} must be {string.Join(" or ", spec.Choices)}, got '{Excerpt.Of(value)}'");
        return lower;
    }

    private static PlacedThing CheckFit(string file, LevelMap map, PlacedThing p)
    {
        string what = $"{p.Kind.Name} '{p.Key}'";
        int c = p.Column, r = p.Row;
        // IsRock is false outside the map, so a thing that stands cannot be on row 0: the map's
        // bottom edge is no floor.
        if (p.Kind.Anchor == ThingAnchor.Stands && !map.IsRock(c, r - 1))
            throw LevelError.At(file, p.Line, $"{what} must stand on a floor, but the cell below it ({map.Where(c, r - 1)}) is {(map.Inside(c, r - 1) ? "air" : "outside the map")}");
        switch (p.Kind.Name)
        {
            case "weight":
            {
                // Climbs to the first cell that is not air, which may be past the top edge; the
                // next test tells rock from the edge. A weight on row 4 under rock on row 8 gets a
                // rope of 8 - 4 - 1 = 3 rows, and one directly under rock gets 0.
                int top = r + 1;
                while (map.IsAir(c, top)) top++;
                if (!map.IsRock(c, top)) throw LevelError.At(file, p.Line, $"{what} must hang under rock, but there is none above it in its column");
                return p with { RopeRows = top - r - 1 };
            }
            case "log": NeedAir(file, map, p, 1, p.Whole("count")); break;
            case "rock": NeedAir(file, map, p, p.Whole("width"), p.Whole("height")); break;
            case "gate": NeedAir(file, map, p, 1, p.Whole("height")); break;
            case "lightning":
                if (p.Text("dir") == "up") NeedAir(file, map, p, 1, p.Whole("length"));
                else NeedAir(file, map, p, p.Whole("length"), 1);
                break;
            case "spikes":
            {
                // The row the spikes need rock in: one below for the floor, one above for the
                // ceiling. Each cell along the length is tested, so the strip cannot bridge a gap.
                int n = p.Whole("length"), side = p.Text("on") == "floor" ? -1 : 1;
                NeedAir(file, map, p, n, 1);
                for (int i = 0; i < n; i++)
                    if (!map.IsRock(c + i, r + side))
                        throw LevelError.At(file, p.Line, $"{what} sit on the {p.Text("on")}, but the cell {(side < 0 ? "below" : "above")} {map.Where(c + i, r)} is not rock");
                break;
            }
            case "shield":
                // Both ends are included: from column 5 with left and right at 2, columns 3 to 7
                // must each be air over rock. Cells outside the map are not air, so a patrol past
                // the edge fails as well.
                for (int i = c - p.Whole("left"); i <= c + p.Whole("right"); i++)
                    if (!map.IsAir(i, r) || !map.IsRock(i, r - 1))
                        throw LevelError.At(file, p.Line, $"the patrol of {what} leaves its floor at {map.Where(i, r)}: shorten left= or right=");
                break;
        }
        return p;
    }

    /// <summary>
    /// Tests a rectangle with the thing's letter at its bottom left: width 2 and height 3 from
    /// column 4, row 5 cover columns 4 to 5 and rows 5 to 7. LevelOverlaps.Cells spreads things the
    /// same way, so a change to a kind's size belongs in both.
    /// </summary>
    private static void NeedAir(string file, LevelMap map, PlacedThing p, int width, int height)
    {
        int c = p.Column, r = p.Row;
        for (int dc = 0; dc < width; dc++)
            for (int dr = 0; dr < height; dr++)
                if (!map.IsAir(c + dc, r + dr))
                {
                    string why = map.Inside(c + dc, r + dr) ? $"the cell at {map.Where(c + dc, r + dr)} is rock" : "it runs out of the map";
                    throw LevelError.At(file, p.Line, $"{p.Kind.Name} '{p.Key}' does not fit: {why} (it spreads right and up from its letter)");
                }
    }

    private static void CheckGates(string file, PlacedThing sw, List<PlacedThing> placed)
    {
        foreach (char key in sw.KeyList("gates"))
        {
            // Looks among all placed things, so a letter of another kind, even the switch's own,
            // is found and named in the error.
            var target = placed.Find(p => p.Key == key);
            if (target is null || target.Kind.Name != "gate")
                throw LevelError.At(file, sw.Line, $"switch '{sw.Key}' works '{key}', which is {(target is null ? "not in the level" : "a " + target.Kind.Name)}, not a gate");
        }
    }
}

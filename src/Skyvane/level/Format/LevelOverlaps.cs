namespace Skyvane;

/// <summary>
/// Checks the placed things of a level against each other: no two share a cell (a rock over an
/// enemy, spikes under the hero, a gate through a box, a weight's rope through a log), and every
/// character has air above its cell, since a character is two cells tall. The error names the line
/// of the later thing and the line of the one it meets.
/// </summary>
public static class LevelOverlaps
{
    public static void Check(string file, LevelMap map, IReadOnlyList<PlacedThing> placed)
    {
        var owner = new Dictionary<(int Column, int Row), PlacedThing>();
        foreach (var p in placed.OrderBy(p => p.Line))
        {
            if (p.Kind.Group is ThingGroup.Hero or ThingGroup.Enemy && !map.IsAir(p.Column, p.Row + 1))
                throw LevelError.At(file, p.Line, $"{Name(p)} has no room: the cell above it ({map.Where(p.Column, p.Row + 1)}) is rock, and a character is two cells tall");
            foreach (var cell in Cells(p))
            {
                if (owner.TryGetValue(cell, out var other))
                    throw LevelError.At(file, p.Line, $"{Name(p)} overlaps {Name(other)} (line {other.Line}) at {map.Where(cell.Column, cell.Row)}: things may not share a cell");
                owner[cell] = p;
            }
        }
    }

    /// <summary>The cells a thing takes: characters their cell and the one above, props their spread
    /// (right and up from their letter), a weight its rope up to the rock too.</summary>
    public static IEnumerable<(int Column, int Row)> Cells(PlacedThing p)
    {
        int c = p.Column, r = p.Row;
        (int Across, int Up) size = p.Kind.Name switch
        {
            _ when p.Kind.Group is ThingGroup.Hero or ThingGroup.Enemy => (1, 2),
            "weight" => (1, 1 + p.RopeRows),
            "log" => (1, p.Whole("count")),
            "rock" => (p.Whole("width"), p.Whole("height")),
            "gate" => (1, p.Whole("height")),
            "lightning" => p.Text("dir") == "up" ? (1, p.Whole("length")) : (p.Whole("length"), 1),
            "spikes" => (p.Whole("length"), 1),
            _ => (1, 1),
        };
        for (int dc = 0; dc < size.Across; dc++)
            for (int dr = 0; dr < size.Up; dr++)
                yield return (c + dc, r + dr);
    }

    private static string Name(PlacedThing p) => $"{p.Kind.Name} '{p.Key}'";
}

using System.Globalization;

namespace Skyvane;

/// <summary>A thing of a level after checking: its kind, its cell and every parameter's value (the
/// written one or the kind's default).</summary>
public sealed record PlacedThing(char Key, ThingKind Kind, int Column, int Row, IReadOnlyDictionary<string, string> Values, int Line)
{
    public string Text(string name) => Values[name];

    public int Whole(string name) => int.Parse(Values[name], CultureInfo.InvariantCulture);

    public bool Flag(string name) => Values[name] == "yes";

    /// <summary>The keys of a list parameter ("g,h").</summary>
    public IEnumerable<char> KeyList(string name) =>
        Values[name].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(k => k[0]);

    /// <summary>Rows of rope from the top of this cell up to the rock above (hanging things).</summary>
    public int RopeRows { get; init; }
}

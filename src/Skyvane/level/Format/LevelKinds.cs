namespace Skyvane;

/// <summary>What a placed thing is to the level: the hero's start, an enemy, or a prop.</summary>
public enum ThingGroup { Hero, Enemy, Prop }

/// <summary>How a thing sits in its cell.</summary>
public enum ThingAnchor
{
    /// <summary>On the floor: the cell below is rock.</summary>
    Stands,
    /// <summary>Under rock somewhere above it in the same column (a rope runs up to it).</summary>
    Hangs,
    /// <summary>Anywhere in the air.</summary>
    Free,
}

/// <summary>A parameter of a thing kind: a choice of words, a whole number in a range, a flag (a bare
/// word) or a list of map keys ("g,h").</summary>
public sealed record ThingParameter(string Name, string Default, string[] Choices, int Min = 0, int Max = 0, bool IsFlag = false, bool IsKeys = false)
{
    public bool IsWhole => Choices.Length == 0 && !IsFlag && !IsKeys;

    public static ThingParameter Choice(string name, params string[] choices) => new(name, choices[0], choices);
    public static ThingParameter Whole(string name, int fallback, int min, int max) => new(name, fallback.ToString(System.Globalization.CultureInfo.InvariantCulture), [], min, max);
    public static ThingParameter Flag(string name) => new(name, "no", [], IsFlag: true);
    public static ThingParameter Keys(string name) => new(name, "", [], IsKeys: true);

    public string Describe() =>
        IsFlag ? Name : IsKeys ? $"{Name}=KEYS" : IsWhole ? $"{Name}={Min}..{Max}" : $"{Name}={string.Join("|", Choices)}";
}

/// <summary>A kind of thing a level can place.</summary>
public sealed record ThingKind(string Name, ThingGroup Group, ThingAnchor Anchor, ThingParameter[] Parameters)
{
    public ThingParameter? Parameter(string name) => Array.Find(Parameters, p => p.Name == name);
}

/// <summary>The table of thing kinds a level file may name under "things:".</summary>
public static class LevelKinds
{
    private static readonly ThingParameter FaceLeft = ThingParameter.Choice("face", "left", "right");
    private static readonly ThingParameter FaceRight = ThingParameter.Choice("face", "right", "left");

    public static readonly IReadOnlyList<ThingKind> All =
    [
        new("hero", ThingGroup.Hero, ThingAnchor.Stands, [FaceRight]),
        new("sword", ThingGroup.Enemy, ThingAnchor.Stands, [FaceLeft]),
        new("shield", ThingGroup.Enemy, ThingAnchor.Stands,
            [ThingParameter.Whole("left", 2, 0, 12), ThingParameter.Whole("right", 2, 0, 12), ThingParameter.Choice("heading", "right", "left")]),
        new("thrower", ThingGroup.Enemy, ThingAnchor.Stands,
            [FaceLeft, ThingParameter.Choice("weapon", "axe", "bomb", "box"), ThingParameter.Flag("barrel")]),
        new("unarmed", ThingGroup.Enemy, ThingAnchor.Stands, [FaceLeft]),
        new("box", ThingGroup.Prop, ThingAnchor.Stands, [ThingParameter.Flag("tutorial")]),
        new("weight", ThingGroup.Prop, ThingAnchor.Hangs, []),
        new("log", ThingGroup.Prop, ThingAnchor.Stands, [ThingParameter.Whole("count", 3, 1, 6)]),
        new("rock", ThingGroup.Prop, ThingAnchor.Free, [ThingParameter.Whole("width", 1, 1, 4), ThingParameter.Whole("height", 1, 1, 4)]),
        new("lightning", ThingGroup.Prop, ThingAnchor.Free,
            [ThingParameter.Whole("length", 3, 1, 14), ThingParameter.Choice("dir", "across", "up"), ThingParameter.Choice("start", "on", "off")]),
        new("spikes", ThingGroup.Prop, ThingAnchor.Free, [ThingParameter.Whole("length", 1, 1, 14), ThingParameter.Choice("on", "floor", "ceiling")]),
        new("gate", ThingGroup.Prop, ThingAnchor.Free, [ThingParameter.Whole("height", 3, 1, 8)]),
        new("switch", ThingGroup.Prop, ThingAnchor.Free, [ThingParameter.Keys("gates"), ThingParameter.Choice("state", "on", "off")]),
    ];

    public static ThingKind? Find(string name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return null;
    }

    public static IEnumerable<string> Names => All.Select(k => k.Name);
}

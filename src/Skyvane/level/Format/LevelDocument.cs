namespace Skyvane;

/// <summary>How the level root's three camera anchors are chosen: worked out from the map ("fixed" or
/// "follow") or given as heights.</summary>
public enum LevelCameraMode { Fixed, Follow, Anchors }

/// <summary>The "camera:" header line.</summary>
public sealed record LevelCamera(LevelCameraMode Mode, float Min = 0f, float Bottom = 0f, float Top = 0f);

/// <summary>One line under "things:": a map key, a kind and its parameters as written.</summary>
public sealed record LevelThing(char Key, string Kind, IReadOnlyDictionary<string, string> Parameters, int Line);

/// <summary>A level file as read, before its things are checked against the map.</summary>
public sealed class LevelDocument
{
    public required string File { get; init; }
    public required string Name { get; init; }
    public required string Theme { get; init; }
    public required LevelCamera Camera { get; init; }
    public required LevelMap Map { get; init; }
    public required IReadOnlyList<LevelThing> Things { get; init; }
}

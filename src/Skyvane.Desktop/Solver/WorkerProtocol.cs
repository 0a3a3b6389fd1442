using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyvane.Desktop;

/// <summary>What a search worker is asked: play <see cref="Script"/> (the scripted-input lines of a
/// run from the level's start) and watch what the last shot leads to. <see cref="Waits"/> are the
/// seconds after the hero settles at which the next shots are listed.</summary>
public sealed record WorkRequest(int Index, string Script, double[] Waits);

/// <summary>How a candidate run ended once its script had run out.</summary>
public enum RunEnd
{
    /// <summary>The hero stands still on a surface, ready for the next shot.</summary>
    Settled,
    /// <summary>No enemy is left: the level is won.</summary>
    Won,
    /// <summary>The hero was hit.</summary>
    Lost,
    /// <summary>Neither within the time cap (still moving, hovering or falling).</summary>
    Stuck,
}

/// <summary>One shot: the finger goes down at <see cref="PressFrame"/> on the middle of the screen,
/// moves to (<see cref="X"/>, <see cref="Y"/>) in the script's pixels and lets go 0.2 s later.
/// <see cref="Finds"/> says what the aim found (for the progress and the file's comments).</summary>
public sealed record Shot(int PressFrame, float X, float Y, string Finds);

/// <summary>The shots worth trying after a wait: the distinct findings of the aim directions from
/// where the hero stands at that moment.</summary>
public sealed record WaitChoices(double Wait, Shot[] Shots);

/// <summary>What a worker answers for one <see cref="WorkRequest"/>. <see cref="Moving"/> says the
/// level holds something that moves by itself (a shield bearer, a thrower, a lightning trap, a
/// weight), so that waiting before a shot can matter. <see cref="FirstError"/> is the first error the
/// game logged in the run (a level file that does not check out, for one); <see cref="Nearest"/> how
/// far the hero ended from the nearest living enemy.</summary>
public sealed record WorkResult(
    int Index,
    RunEnd End,
    int Kills,
    int Enemies,
    string Alive,
    int CellX,
    int CellY,
    string Surface,
    string Props,
    int Frame,
    int WinViewFrame,
    string Fingerprint,
    bool Moving,
    WaitChoices[] Next,
    string? FirstError = null,
    float Nearest = 0)
{
    /// <summary>Runs with the same living enemies, hero cell and surface and the same props lead to the
    /// same choices: the search explores one of them.</summary>
    public string StateKey => $"{Alive}|{CellX},{CellY}|{Surface}|{Props}";
}

/// <summary>The one-line JSON form of the messages between the solver and its workers.</summary>
public static class WorkerJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter() },
    };

    public static string Write<T>(T message) => JsonSerializer.Serialize(message, Options);

    public static T Read<T>(string line) =>
        JsonSerializer.Deserialize<T>(line, Options) ?? throw new JsonException("an empty message");
}

namespace SoundGen.Voice;

/// <summary>
/// A spoken announcement: file name, the words, the speaker's base pitch (espeak-ng 0..99),
/// speaking rate (words per minute) and how far sox lowers the result (cents).
/// </summary>
public sealed record VoiceLine(string Name, string Text, int Pitch = 30, int Rate = 125, int ShiftCents = -300);

/// <summary>The kill-streak announcements, mildest to wildest.</summary>
public static class VoiceCatalog
{
    public static IReadOnlyList<VoiceLine> All { get; } =
    [
        new("DoubleKill", "Double kill!"),
        new("TripleKill", "Triple kill!"),
        new("UltraKill", "Ultra kill!"),
        new("Rampage", "Rampage!", Rate: 120),
        new("Unstoppable", "Unstoppable!", Rate: 130),
        new("WickedSick", "Wicked sick!", Rate: 120),
        new("MonsterKill", "Monster kill!", Pitch: 25, ShiftCents: -350),
        new("Godlike", "God like!", Pitch: 22, Rate: 110, ShiftCents: -400),
    ];
}

using SoundGen.Dsp;

namespace SoundGen.Clips;

/// <summary>A synthesised clip: file name (without ".wav"), the seed of its noise, and its recipe.</summary>
public sealed record SynthRecipe(string Name, ulong Seed, Func<Rng, Clip> Build, bool Loop = false);

/// <summary>Every synthesised clip the game loads. Seeds are fixed so a rerun writes the same bytes.</summary>
public static class SynthCatalog
{
    public static IReadOnlyList<SynthRecipe> All { get; } =
    [
        new("UI", 101, MenuSounds.Ui),
        new("Win", 102, MenuSounds.Win),
        new("Lose", 103, MenuSounds.Lose),
        new("Collect_money", 104, MenuSounds.CollectMoney),
        new("Skin_unlock", 105, MenuSounds.SkinUnlock),
        new("Random", 106, MenuSounds.Random),
        new("Clock", 107, MenuSounds.Clock),
        new("Attack", 201, CombatSounds.Attack),
        new("DeathGrunt", 202, CombatSounds.DeathGrunt),
        new("Shield", 203, CombatSounds.Shield),
        new("WebSwing", 204, CombatSounds.WebSwing),
        new("Slash", 205, CombatSounds.Slash),
        new("Spike", 206, CombatSounds.Spike),
        new("Bomb", 207, CombatSounds.Bomb),
        new("Crate", 301, PropSounds.Crate),
        new("Weight", 302, PropSounds.Weight),
        new("WoodBlock", 303, PropSounds.WoodBlock),
        new("Clay", 304, PropSounds.Clay),
        new("Gate", 305, PropSounds.Gate),
        new("Electric", 306, ElectricLoop.Electric, Loop: true),
    ];
}

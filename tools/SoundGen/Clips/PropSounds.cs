/*
 * Builds one-shot impact sounds by layering short synthesised sources into a fixed-length mono
 * buffer. Each recipe adds its layers with Mix, which changes the buffer in place at an offset in
 * seconds and drops whatever runs past the end, then finishes with Reverb, which returns a new,
 * longer clip. Random draws come from the caller's Rng in call order, so adding, removing or
 * reordering one shifts the later draws and changes the sound for a given seed.
 */
using SoundGen.Dsp;

namespace SoundGen.Clips;

/// <summary>Boxes, weights, logs, rocks and gates.</summary>
public static class PropSounds
{
    // Low iron body of a gate bar: Hz, gain, decay (s).
    private static readonly Mode[] GateBar =
    [
        new(150, 1.0, 0.12), new(340, 0.6, 0.09), new(610, 0.45, 0.06), new(1220, 0.3, 0.04), new(2100, 0.15, 0.02),
    ];

    public static Clip Crate(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.6);
        mix.Mix(Instruments.Knock(rng, 210, 0.035, 2500), 0, 0.9);
        double at = 0;
        // Six cracks with uneven gaps of 12 to 30 ms: five gaps precede the last one, so it starts
        // between 0.06 and 0.15 s.
        for (int i = 0; i < 6; i++)
        {
            mix.Mix(Instruments.Burst(rng, FilterKind.BandPass, rng.Range(700, 2600), 4, 0.0003, rng.Range(0.005, 0.014)), at, rng.Range(1.2, 2.0));
            at += rng.Range(0.012, 0.03);
        }
        // The impulse rate starts at 220 per second and decays, giving about 220 * 0.12 = 26
        // impulses in all.
        var splinters = Instruments.Grains(Synth.Dust(0.4, rng, t => 220 * Math.Exp(-t / 0.12)), rng, 2000, 5000, 4, 0.003);
        mix.Mix(splinters, 0.02, 0.5);
        foreach (double bounce in new[] { 0.19, 0.27, 0.32 })
            mix.Mix(Instruments.Knock(rng, rng.Range(380, 520), 0.02, 3500), bounce, 0.25);
        return mix.Drive(1.4).Reverb(0.1, 0.7, 0.4, 0.15);
    }

    public static Clip Weight(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.9);
        // The rope snaps...
        mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 1500, 0.7, 0.0003, 0.006), 0, 0.9);
        // The glide is exponential, so halfway through its 50 ms the pitch is about 626 Hz, not
        // the midpoint of 840.
        mix.Mix(Synth.Tone(0.2, Env.Glide(1400, 280, 0.05), Env.Perc(0.001, 0.045)), 0, 0.3);
        mix.Mix(Instruments.Grains(Synth.Dust(0.05, rng, _ => 500), rng, 2500, 6000, 3, 0.002), 0, 0.3);
        // ...the weight drops...
        mix.Mix(Instruments.Whoosh(rng, 250, 700, 0.18, 0.22, 1.2), 0.02, 0.25);
        // ...and lands.
        const double land = 0.22;
        // The landing layers share one start time to be heard as a single hit. Their sum may
        // exceed 1: samples are doubles, and Drive divides by the peak before its tanh.
        mix.Mix(Instruments.Thump(100, 38, 0.15, 0.16), land, 1.4);
        mix.Mix(Instruments.Burst(rng, FilterKind.LowPass, 600, 0.8, 0.001, 0.05), land, 1.2);
        mix.Mix(Synth.Modes(0.4, [new(320, 1, 0.1), new(760, 0.6, 0.07), new(1290, 0.35, 0.05)]), land, 0.25);
        return mix.Drive(2.2).Reverb(0.12, 0.75, 0.4, 0.25);
    }

    public static Clip WoodBlock(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.42);
        mix.Mix(Instruments.Knock(rng, 380, 0.06, 3000), 0, 1.0);
        mix.Mix(Instruments.Thump(130, 95, 0.05, 0.05), 0, 0.5);
        mix.Mix(Instruments.Knock(rng, 395, 0.045, 3000), 0.13, 0.35);
        return mix.Reverb(0.1, 0.7, 0.4, 0.15);
    }

    public static Clip Clay(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.85);
        mix.Mix(Instruments.Burst(rng, FilterKind.BandPass, 1800, 0.8, 0.0003, 0.02), 0, 1.6);
        mix.Mix(Instruments.Thump(115, 60, 0.08, 0.06), 0, 0.8);
        var crumble = Instruments.Grains(Synth.Dust(0.7, rng, t => 260 * Math.Exp(-t / 0.2)), rng, 600, 3500, 3, 0.004);
        mix.Mix(crumble, 0.03, 0.6);
        var rubble = Synth.Noise(0.6, rng, Env.Perc(0.01, 0.15)).Filter(FilterKind.LowPass, 300, 0.8);
        mix.Mix(rubble, 0.02, 0.8);
        return mix.Drive(1.6).Reverb(0.12, 0.7, 0.45, 0.2);
    }

    public static Clip Gate(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.75);
        // Built once and reused for all five ticks, since Mix only reads its source; the noise
        // burst in the loop is drawn afresh each time.
        var pawl = Synth.Modes(0.08, [new(2200, 1, 0.01), new(3400, 0.6, 0.007)]);
        for (int i = 0; i < 3; i++)
        {
            mix.Mix(pawl, i * 0.045, 0.3);
            mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 3000, 0.7, 0.0002, 0.002), i * 0.045, 0.3);
        }
        const double clunk = 0.14;
        mix.Mix(Synth.Modes(0.6, GateBar), clunk, 0.8);
        mix.Mix(Instruments.Thump(90, 50, 0.08, 0.1), clunk, 1.0);
        mix.Mix(Instruments.Burst(rng, FilterKind.LowPass, 1500, 0.8, 0.0005, 0.02), clunk, 0.9);
        mix.Mix(pawl, clunk + 0.08, 0.12);
        mix.Mix(pawl, clunk + 0.13, 0.07);
        return mix.Drive(1.6).Reverb(0.15, 0.75, 0.35, 0.2);
    }
}

/*
 * Synthesises the combat effects from noise bursts, gliding tones and ringing modes. Each public
 * method is a recipe of its own: it layers voices at chosen start times and gains, then finishes
 * with reverb, in some recipes after a drive stage. All randomness comes from the Rng passed in,
 * so adding, removing or reordering calls that draw from it changes the later layers as well, even
 * with the same seed.
 */
using SoundGen.Dsp;

namespace SoundGen.Clips;

/// <summary>Hits, blades, the hero's web and the hero's death.</summary>
public static class CombatSounds
{
    // Inharmonic partials of a struck steel plate: ratio, gain, decay (s).
    private static readonly (double Ratio, double Gain, double Decay)[] ShieldPlate =
    [
        (1.00, 1.00, 0.45), (1.47, 0.70, 0.35), (2.09, 0.60, 0.28), (2.56, 0.45, 0.22),
        (3.14, 0.40, 0.16), (3.89, 0.30, 0.12), (4.52, 0.22, 0.09), (5.33, 0.15, 0.07), (6.71, 0.10, 0.05),
    ];

    // Formants of a throaty "uh" sliding from a more open "ah": start Hz, end Hz, Q, gain.
    private static readonly (double From, double To, double Q, double Gain)[] GruntFormants =
    [
        (700, 560, 5, 1.0), (1150, 1000, 7, 0.5), (2450, 2300, 9, 0.22), (3300, 3200, 10, 0.1),
    ];

    public static Clip Attack(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.45);
        mix.Mix(Instruments.Whoosh(rng, 500, 3200, 0.075, 0.09, 1.8), 0, 0.45);
        // Equal to the whoosh's peak time above, so the impact lands where the swell is loudest.
        // Move both together.
        const double hit = 0.075;
        mix.Mix(Instruments.Thump(190, 48, 0.12, 0.085), hit, 1.0);
        mix.Mix(Instruments.Burst(rng, FilterKind.LowPass, 5000, 0.8, 0.0004, 0.014), hit, 0.8);
        mix.Mix(Instruments.Burst(rng, FilterKind.BandPass, 1100, 1.0, 0.001, 0.03), hit, 0.9);
        return mix.Drive(2.6).Reverb(0.1, 0.7, 0.4, 0.15);
    }

    /// <summary>
    /// Works like a voice: a buzzing source is built first, then sent through parallel band-passes
    /// that shape the vowel.
    /// </summary>
    public static Clip DeathGrunt(Rng rng)
    {
        const double length = 0.7;
        // Glottal source: a falling, slightly wobbly pitch with a subharmonic rasp.
        double drift = 0;
        // One entry more than the whole sample count; f0 also clamps its index, so a time at or
        // past the end reads the last entry.
        var jitter = new double[(int)(length * Synth.Rate) + 1];
        for (int i = 0; i < jitter.Length; i++)
        {
            // A new value is drawn every 200 samples and blended with the old one, which makes the
            // pitch wander instead of hiss. A drift of 0.2 and a draw of 0.5 give 0.14 + 0.15 =
            // 0.29.
            if (i % 200 == 0) drift = drift * 0.7 + rng.Bipolar() * 0.3;
            jitter[i] = drift;
        }
        // Falls by equal ratios from 118 Hz to 72 Hz over 0.5 s and then holds; halfway, at 0.25
        // s, it is about 92 Hz. The drift shifts this by 2.5 % per unit.
        Func<double, double> f0 = t => (118 * Math.Pow(72.0 / 118, Math.Clamp(t / 0.5, 0, 1))) *
            (1 + 0.025 * jitter[Math.Min(jitter.Length - 1, (int)(t * Synth.Rate))]);
        var amp = Env.Ahd(0.02, 0.14, 0.12);
        var source = Synth.Tone(length, f0, amp, Wave.Saw);
        // Half the frequency of f0, wobble included, so the rasp stays exactly an octave below the
        // main tone.
        source.Mix(Synth.Tone(length, t => f0(t) * 0.5, amp, Wave.Square), 0, 0.35);
        source.Mix(Synth.Noise(length, rng, amp), 0, 0.12);

        var voice = new Clip(Synth.Rate, length);
        foreach (var (from, to, q, gain) in GruntFormants)
            voice.Mix(source.Filter(FilterKind.BandPass, Env.Glide(from, to, 0.35), q), 0, gain);
        // Brings back the low body of the voice, which the formants, none centred below 560 Hz,
        // mostly filter out.
        voice.Mix(source.Filter(FilterKind.LowPass, 300, 0.9), 0, 0.35);
        return voice.Drive(2.2).Reverb(0.08, 0.65, 0.5, 0.15);
    }

    public static Clip Shield(Rng rng)
    {
        const double baseHz = 430;
        var plate = new List<Mode>();
        foreach (var (ratio, gain, decay) in ShieldPlate)
        {
            plate.Add(new Mode(baseHz * ratio, gain, decay));
            // Two modes 1 to 3 Hz apart swell and fade against each other that many times a
            // second, which gives the plate its shimmer.
            plate.Add(new Mode(baseHz * ratio + rng.Range(1.0, 3.0), gain * 0.6, decay)); // beating pair
        }
        var mix = Synth.Modes(1.1, plate, 0.0003);
        mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 2500, 0.7, 0.0002, 0.006), 0, 2.5);
        mix.Mix(Instruments.Thump(160, 110, 0.03, 0.03), 0, 1.2);
        return mix.Reverb(0.15, 0.75, 0.35, 0.3);
    }

    public static Clip WebSwing(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.26);
        // The band centre rises from 1200 Hz to 1200 * 5.5 = 6600 Hz in 0.05 s, then falls to 2970
        // Hz by 0.17 s. Both branches give 6600 at 0.05 s, so changing one factor means changing
        // the other branch to avoid a jump.
        var air = Synth.Noise(0.2, rng, Env.Ahd(0.006, 0.018, 0.03))
            .Filter(FilterKind.BandPass, t => t < 0.05 ? 1200 * Math.Pow(5.5, t / 0.05) : 6600 * Math.Pow(0.45, (t - 0.05) / 0.12), 2.2);
        mix.Mix(air, 0, 1.0);
        mix.Mix(Synth.Tone(0.12, Env.Glide(2900, 650, 0.08), Env.Perc(0.002, 0.035)), 0.004, 0.3);
        mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 3000, 0.7, 0.0003, 0.003), 0, 0.4);
        return mix.Reverb(0.08, 0.6, 0.4, 0.1);
    }

    public static Clip Slash(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.55);
        mix.Mix(Instruments.Whoosh(rng, 700, 5000, 0.13, 0.17, 1.6), 0, 0.6);
        // Matches the whoosh's peak time, so ring and bursts start at the loudest point of the
        // swing.
        const double cut = 0.13;
        // The last mode sits 35 Hz above the first and decays at the same rate, which roughens the
        // ring.
        var ring = Synth.Modes(0.4,
        [
            new(3100, 1, 0.09), new(4650, 0.7, 0.06), new(6900, 0.45, 0.04), new(8200, 0.3, 0.03), new(3135, 0.5, 0.09),
        ]);
        mix.Mix(ring, cut, 0.35);
        mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 3000, 0.7, 0.0003, 0.012), cut, 1.0);
        mix.Mix(Instruments.Burst(rng, FilterKind.BandPass, 420, 1.2, 0.001, 0.03), cut, 1.2);
        return mix.Drive(1.5).Reverb(0.12, 0.72, 0.35, 0.2);
    }

    public static Clip Spike(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 0.32);
        mix.Mix(Instruments.Whoosh(rng, 2500, 7000, 0.028, 0.032, 1.4), 0, 0.35);
        // Just after the whoosh peaks at 0.028 s.
        const double stab = 0.03;
        mix.Mix(Instruments.Burst(rng, FilterKind.BandPass, 3500, 1.0, 0.0003, 0.01), stab, 1.4);
        mix.Mix(Synth.Modes(0.25, [new(2600, 1, 0.05), new(4100, 0.6, 0.035), new(5900, 0.35, 0.02)]), stab, 0.3);
        mix.Mix(Instruments.Thump(230, 90, 0.05, 0.04), stab, 0.9);
        return mix.Drive(1.8).Reverb(0.1, 0.7, 0.4, 0.15);
    }

    public static Clip Bomb(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 2.0);
        mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 200, 0.7, 0.0004, 0.015), 0, 1.0);
        var body = Synth.Noise(1.2, rng, Env.Perc(0.002, 0.32)).Filter(FilterKind.LowPass, Env.Glide(4500, 110, 0.7), 0.9);
        mix.Mix(body, 0, 1.6);
        mix.Mix(Synth.Tone(1.6, Env.Glide(78, 31, 0.6), Env.Perc(0.003, 0.42)), 0, 1.3);
        // Rumble: low noise whose loudness wanders.
        var wander = Synth.Noise(2.0, rng, Env.Constant(1)).Filter(FilterKind.LowPass, 6, 0.7).NormaliseTo(1);
        var rumble = Synth.Noise(2.0, rng, Env.Ahd(0.05, 0.1, 0.55)).Filter(FilterKind.LowPass, 170, 0.9);
        // With wander normalised to a peak of 1, the factor stays between 0.2 and 1.0, so the
        // rumble never cuts out. Both clips are made 2.0 s long, so the index fits both.
        for (int i = 0; i < rumble.Length; i++) rumble[i] *= 0.6 + 0.4 * wander[i];
        mix.Mix(rumble, 0, 1.6);
        // The density given starts at 70 and thins out to about 26 after 0.3 s, so the debris is
        // thickest right after the blast.
        var debris = Instruments.Grains(Synth.Dust(1.0, rng, t => 70 * Math.Exp(-t / 0.3)), rng, 1500, 4500, 3, 0.004);
        mix.Mix(debris, 0.08, 0.15);
        return mix.Drive(3.0).Reverb(0.18, 0.85, 0.4, 0.4);
    }
}

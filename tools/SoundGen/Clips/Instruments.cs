using SoundGen.Dsp;

namespace SoundGen.Clips;

/// <summary>Reusable voices the recipes are built from.</summary>
public static class Instruments
{
    /// <summary>Filtered noise burst: percussive envelope, then a fixed filter.</summary>
    public static Clip Burst(Rng rng, FilterKind kind, double freq, double q, double attack, double decay) =>
        Synth.Noise(attack + decay * 6, rng, Env.Perc(attack, decay)).Filter(kind, freq, q);

    /// <summary>Air moving past: band-passed noise whose centre glides from <paramref name="from"/> to <paramref name="to"/>, under a swell.</summary>
    public static Clip Whoosh(Rng rng, double from, double to, double peakAt, double length, double q = 1.5) =>
        Synth.Noise(length, rng, Env.Swell(peakAt, length)).Filter(FilterKind.BandPass, Env.Glide(from, to, length), q);

    /// <summary>Low body hit: a sine that drops in pitch while it decays.</summary>
    public static Clip Thump(double from, double to, double glide, double decay) =>
        Synth.Tone(decay * 6, Env.Glide(from, to, glide), Env.Perc(0.001, decay));

    /// <summary>Bright bell / chime: slightly inharmonic partials, the upper ones dying first.</summary>
    public static Clip Bell(double freq, double decay, double gain = 1) =>
        Synth.Modes(decay * 5,
        [
            new(freq, gain, decay),
            new(freq * 2.0, gain * 0.45, decay * 0.6),
            new(freq * 3.01, gain * 0.25, decay * 0.35),
            new(freq * 4.17, gain * 0.15, decay * 0.2),
            new(freq * 5.43, gain * 0.08, decay * 0.12),
        ], 0.001);

    /// <summary>
    /// Brass-like note: two detuned saws and a square through a low-pass that opens on the attack ("blat") and settles,
    /// with a little delayed vibrato.
    /// </summary>
    public static Clip Brass(double freq, double length, double brightness = 1, double release = 0.12)
    {
        double total = length + release;
        Func<double, double> pitch = t => freq * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.15) / 0.2, 0, 1));
        var amp = Env.Adsr(0.012, 0.08, 0.75, release, length);
        var tone = Synth.Tone(total, pitch, amp, Wave.Saw);
        tone.Mix(Synth.Tone(total, t => pitch(t) * 1.004, amp, Wave.Saw, 0.3), 0, 0.8);
        tone.Mix(Synth.Tone(total, t => pitch(t) * 0.5, amp, Wave.Square, 0.1), 0, 0.25);
        Func<double, double> cutoff = t => freq * brightness * (2.5 + 5 * Math.Exp(-t / 0.06)) * (0.4 + 0.6 * amp(t));
        return tone.Filter(FilterKind.LowPass, cutoff, 1.1);
    }

    /// <summary>Hollow wooden or plastic knock: a few damped modes over a tiny click.</summary>
    public static Clip Knock(Rng rng, double freq, double decay, double clickFreq = 3000)
    {
        var knock = Synth.Modes(decay * 6,
        [
            new(freq, 1, decay),
            new(freq * 2.71, 0.45, decay * 0.5),
            new(freq * 4.77, 0.22, decay * 0.3),
            new(freq * 7.8, 0.1, decay * 0.18),
        ]);
        return knock.Mix(Burst(rng, FilterKind.BandPass, clickFreq, 1.2, 0.0002, 0.0015), 0, 0.6);
    }

    /// <summary>Crackle: each impulse of <paramref name="dust"/> excites a short resonant ping at a random pitch.</summary>
    public static Clip Grains(Clip dust, Rng rng, double low, double high, double q, double grainDecay)
    {
        var result = new Clip(dust.SampleRate, dust.Duration + grainDecay * 6);
        for (int i = 0; i < dust.Length; i++)
        {
            if (dust[i] == 0) continue;
            var grain = Burst(rng, FilterKind.BandPass, rng.Range(low, high), q, 0.0002, grainDecay * rng.Range(0.5, 1.5));
            result.Mix(grain, i / (double)dust.SampleRate, dust[i]);
        }
        return result;
    }
}

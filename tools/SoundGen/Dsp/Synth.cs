namespace SoundGen.Dsp;

public enum Wave { Sine, Triangle, Saw, Square }

/// <summary>One damped partial: frequency in Hz, gain, and decay time constant in seconds.</summary>
public readonly record struct Mode(double Freq, double Gain, double Decay);

/// <summary>Sound sources: oscillators, noise, damped resonant modes and sparse impulses.</summary>
public static class Synth
{
    public const int Rate = 44100;

    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>An oscillator at a fixed frequency.</summary>
    public static Clip Tone(double seconds, double freq, Func<double, double> amp, Wave wave = Wave.Sine, double phase = 0) =>
        Tone(seconds, Env.Constant(freq), amp, wave, phase);

    /// <summary>An oscillator following <paramref name="freq"/> over time, shaped by <paramref name="amp"/>. Saw and square are band-limited (polyBLEP).</summary>
    public static Clip Tone(double seconds, Func<double, double> freq, Func<double, double> amp,
        Wave wave = Wave.Sine, double phase = 0, int rate = Rate)
    {
        var clip = new Clip(rate, seconds);
        double ph = phase - Math.Floor(phase);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)rate;
            double dt = Math.Min(0.5, Math.Abs(freq(t)) / rate);
            double v = wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * ph),
                Wave.Triangle => 1 - 4 * Math.Abs(ph - 0.5),
                Wave.Saw => 2 * ph - 1 - Blep(ph, dt),
                _ => (ph < 0.5 ? 1 : -1) + Blep(ph, dt) - Blep((ph + 0.5) % 1, dt),
            };
            clip[i] = v * amp(t);
            ph += dt;
            ph -= Math.Floor(ph);
        }
        return EndCleanly(clip);
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>White noise shaped by <paramref name="amp"/>.</summary>
    public static Clip Noise(double seconds, Rng rng, Func<double, double> amp, int rate = Rate)
    {
        var clip = new Clip(rate, seconds);
        for (int i = 0; i < clip.Length; i++) clip[i] = rng.Bipolar() * amp(i / (double)rate);
        return EndCleanly(clip);
    }

    /// <summary>A struck body: a sum of exponentially damped sines with a short attack ramp.</summary>
    public static Clip Modes(double seconds, IReadOnlyList<Mode> modes, double attack = 0.0005, double pitch = 1, int rate = Rate)
    {
        var clip = new Clip(rate, seconds);
        foreach (var mode in modes)
        {
            double w = 2 * Math.PI * mode.Freq * pitch / rate;
            if (mode.Freq * pitch >= rate * 0.45) continue;
            double k = Math.Exp(-1.0 / (mode.Decay * rate));
            double g = mode.Gain;
            for (int i = 0; i < clip.Length; i++)
            {
                clip[i] += g * Math.Sin(w * i);
                g *= k;
                if (g < 1e-7) break;
            }
        }
        int ramp = Math.Max(1, (int)(attack * rate));
        for (int i = 0; i < Math.Min(ramp, clip.Length); i++) clip[i] *= i / (double)ramp;
        return EndCleanly(clip);
    }

    /// <summary>A source cut off mid-decay would click, so every source ends on a 2 ms fade.</summary>
    private static Clip EndCleanly(Clip clip)
    {
        Mastering.Fade(clip, 0, 0.002);
        return clip;
    }

    /// <summary>Sparse random impulses; <paramref name="density"/> is the expected count per second at each time.</summary>
    public static Clip Dust(double seconds, Rng rng, Func<double, double> density, int rate = Rate)
    {
        var clip = new Clip(rate, seconds);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = i / (double)rate;
            if (rng.Next() < density(t) / rate) clip[i] = rng.Range(0.3, 1.0) * (rng.Next() < 0.5 ? -1 : 1);
        }
        return clip;
    }
}

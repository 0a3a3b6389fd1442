namespace SoundGen.Dsp;

/// <summary>Envelope and sweep curves: functions of time in seconds.</summary>
public static class Env
{
    /// <summary>Linear attack then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Perc(double attack, double decay) =>
        t => t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, flat hold, then exponential decay.</summary>
    public static Func<double, double> Ahd(double attack, double hold, double decay) =>
        t => t < 0 ? 0
            : t < attack ? t / attack
            : t < attack + hold ? 1
            : Math.Exp(-(t - attack - hold) / decay);

    /// <summary>Classic ADSR for a note held <paramref name="noteLength"/> seconds, released linearly.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double release, double noteLength) =>
        t =>
        {
            if (t < 0) return 0;
            double level = t < attack ? t / attack
                : sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
            if (t <= noteLength) return level;
            double held = noteLength < attack ? noteLength / attack
                : sustain + (1 - sustain) * Math.Exp(-(noteLength - attack) / decay);
            return Math.Max(0, held * (1 - (t - noteLength) / release));
        };

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>, then holds.</summary>
    public static Func<double, double> Glide(double from, double to, double duration) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / duration, 0, 1));

    /// <summary>Straight line from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>, then holds.</summary>
    public static Func<double, double> Line(double from, double to, double duration) =>
        t => from + (to - from) * Math.Clamp(t / duration, 0, 1);

    /// <summary>Rises as sin² to 1 at <paramref name="peakAt"/> and falls back to 0 at <paramref name="end"/>.</summary>
    public static Func<double, double> Swell(double peakAt, double end) =>
        t =>
        {
            if (t <= 0 || t >= end) return 0;
            double x = t < peakAt ? t / peakAt * 0.5 : 0.5 + (t - peakAt) / (end - peakAt) * 0.5;
            double s = Math.Sin(Math.PI * x);
            return s * s;
        };

    public static Func<double, double> Constant(double value) => _ => value;
}

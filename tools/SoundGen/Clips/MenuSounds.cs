/*
 * Synthesises the interface and result-screen sounds. Win, Lose and SkinUnlock walk the note
 * tables at the top and turn MIDI numbers into frequencies through Synth.Hz, while CollectMoney,
 * Random and Clock compute their event times in loops. Each method mixes its voices at offsets in
 * seconds and ends with reverb. Random draws come from the shared Rng in call order, so a new draw
 * shifts those after it.
 */
using SoundGen.Dsp;

namespace SoundGen.Clips;

/// <summary>Interface and result-screen sounds.</summary>
public static class MenuSounds
{
    /// <summary>A note of a phrase: start time and length in seconds, MIDI note.</summary>
    private readonly record struct Note(double At, double Length, int Midi);

    // Rising pickup into a held major chord.
    private static readonly Note[] WinPhrase =
    [
        new(0.00, 0.10, 67), new(0.10, 0.10, 72), new(0.20, 0.10, 76), new(0.30, 0.12, 79),
        new(0.44, 0.80, 72), new(0.44, 0.80, 76), new(0.44, 0.80, 79), new(0.44, 0.80, 84),
        new(0.44, 0.80, 48),
    ];

    // Sparkles over the held chord.
    private static readonly Note[] WinSparkle =
    [
        new(0.46, 0, 84), new(0.52, 0, 88), new(0.58, 0, 91), new(0.64, 0, 96), new(0.74, 0, 100),
    ];

    // Four falling steps, the last one held and sagging.
    private static readonly Note[] LosePhrase =
    [
        new(0.00, 0.28, 67), new(0.34, 0.28, 66), new(0.68, 0.28, 65), new(1.02, 0.85, 64),
    ];

    // Pentatonic run for the unlock reveal.
    private static readonly int[] RevealRun = [84, 86, 88, 91, 93, 96, 98, 100, 103];
    /// <summary>
    /// Sounds as one block under the start of RevealRun.
    /// </summary>
    private static readonly int[] RevealChord = [72, 76, 79, 83, 86];

    public static Clip Ui(Rng rng)
    {
        // The second tone runs an octave above the first throughout and dies away sooner, so it
        // only brightens the start.
        var pop = Synth.Tone(0.1, Env.Glide(1150, 520, 0.03), Env.Perc(0.0015, 0.022));
        pop.Mix(Synth.Tone(0.1, Env.Glide(2300, 1040, 0.03), Env.Perc(0.001, 0.01)), 0, 0.25);
        pop.Mix(Instruments.Burst(rng, FilterKind.BandPass, 3800, 1.4, 0.0003, 0.0015), 0, 0.5);
        return pop.Reverb(0.06, 0.6, 0.5, 0.08);
    }

    public static Clip Win(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 1.35);
        foreach (var note in WinPhrase)
        {
            // The bass test must come first, because note 48 starts with the chord and would
            // otherwise get the chord's gain. The four upper chord notes get 0.42 each since they
            // sound together; the pickup notes play one at a time and get 0.6.
            double gain = note.Midi < 60 ? 0.7 : note.At > 0.4 ? 0.42 : 0.6;
            mix.Mix(Instruments.Brass(Synth.Hz(note.Midi), note.Length, note.Midi < 60 ? 0.8 : 1.4, 0.18), note.At, gain);
        }
        // The table's length of 0 is not read here; the bell's decay alone sets how long a sparkle
        // rings.
        foreach (var note in WinSparkle) mix.Mix(Instruments.Bell(Synth.Hz(note.Midi), 0.25), note.At, 0.28);
        var cymbal = Synth.Noise(1.0, rng, Env.Perc(0.002, 0.3)).Filter(FilterKind.HighPass, 6000, 0.8);
        mix.Mix(cymbal, 0.44, 0.25);
        return mix.Reverb(0.3, 0.82, 0.35, 0.35);
    }

    public static Clip Lose(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 2.0);
        foreach (var note in LosePhrase)
        {
            // Records compare by value, so this works only while no earlier note equals the last
            // one.
            bool last = note == LosePhrase[^1];
            double freq = Synth.Hz(note.Midi);
            // The last note gains a 5 Hz vibrato that fades in over 0.3 s, then sags to 94 % of
            // its pitch between 0.45 and 0.85 s. The others start 1.5 % sharp and settle within
            // 0.05 s.
            Func<double, double> pitch = last
                ? t => freq * (1 + 0.012 * Math.Sin(2 * Math.PI * 5 * t) * Math.Clamp(t / 0.3, 0, 1)) * Math.Pow(0.94, Math.Clamp((t - 0.45) / 0.4, 0, 1))
                : t => freq * (1.015 - 0.015 * Math.Clamp(t / 0.05, 0, 1));
            // The 0.12 s release follows the note's length, which is why the tones below are made
            // 0.12 s longer.
            var amp = Env.Adsr(0.03, 0.15, 0.8, 0.12, note.Length);
            var voice = Synth.Tone(note.Length + 0.12, pitch, amp, Wave.Saw);
            voice.Mix(Synth.Tone(note.Length + 0.12, t => pitch(t) * 0.998, amp, Wave.Square, 0.25), 0, 0.4);
            // A mute opening and closing on each note gives the "wah".
            Func<double, double> wah = t => 350 + 1500 * Math.Sin(Math.PI * Math.Clamp(t / note.Length, 0, 1));
            // The cut-off goes from 350 Hz up to 1850 Hz mid-note and back; the clamp keeps it at
            // 350 during the release.
            mix.Mix(voice.Filter(FilterKind.LowPass, wah, 2.2), note.At, 0.5);
        }
        mix.Mix(Synth.Noise(2.0, rng, Env.Constant(0.004)).Filter(FilterKind.LowPass, 800), 0, 1);
        return mix.Reverb(0.25, 0.8, 0.45, 0.35);
    }

    public static Clip CollectMoney(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 1.0);
        double at = 0;
        for (int i = 0; i < 11; i++)
        {
            // Each coin is a third of a semitone above the one before, so the eleventh is about 21
            // % higher than the first, before the random 3 % either way.
            double pitch = Math.Pow(2, i / 36.0) * rng.Range(0.97, 1.03);
            double gain = rng.Range(0.55, 0.9) * (i == 10 ? 1.3 : 1);
            // "ka-ching": a ding and, just after, a fourth above.
            mix.Mix(Instruments.Bell(1976 * pitch, 0.09), at, gain);
            mix.Mix(Instruments.Bell(2637 * pitch, 0.14), at + 0.035, gain * 0.8);
            mix.Mix(Instruments.Burst(rng, FilterKind.HighPass, 6000, 0.7, 0.0002, 0.002), at, gain * 0.5);
            // Uneven gaps keep the coins from sounding mechanical. After ten of them the last coin
            // starts between 0.45 and 0.75 s, inside the 1 s clip.
            at += rng.Range(0.045, 0.075);
        }
        return mix.Reverb(0.2, 0.78, 0.4, 0.3);
    }

    public static Clip SkinUnlock(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 1.9);
        // The swell peaks at 0.62 s, just ahead of the reveal at 0.68 s, where the chord, run,
        // shimmer and thump all begin. Move these times together.
        mix.Mix(Instruments.Whoosh(rng, 300, 6000, 0.62, 0.7, 2.5), 0, 0.5);
        foreach (int midi in RevealChord)
        {
            double f = Synth.Hz(midi);
            // Held for 0.6 s with a 0.5 s release, hence the 1.1 s tones below.
            var amp = Env.Adsr(0.01, 0.4, 0.5, 0.5, 0.6);
            var pad = Synth.Tone(1.1, f, amp, Wave.Saw).Mix(Synth.Tone(1.1, f * 1.006, amp, Wave.Saw, 0.5), 0, 1);
            mix.Mix(pad.Filter(FilterKind.LowPass, Env.Glide(6000, 1500, 0.8), 0.9), 0.68, 0.12);
        }
        for (int i = 0; i < RevealRun.Length; i++)
            mix.Mix(Instruments.Bell(Synth.Hz(RevealRun[i]), 0.3), 0.68 + i * 0.055 + rng.Range(0, 0.01), 0.3);
        var shimmer = Synth.Noise(1.2, rng, Env.Perc(0.005, 0.35)).Filter(FilterKind.HighPass, 7000, 0.8);
        mix.Mix(shimmer, 0.68, 0.2);
        mix.Mix(Instruments.Thump(160, 50, 0.1, 0.12), 0.68, 0.5);
        return mix.Reverb(0.32, 0.85, 0.3, 0.4);
    }

    public static Clip Random(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 1.45);
        double at = 0, gap = 0.035;
        int tick = 0;
        // Gaps start at 35 ms and grow by 8.5 % each, like a wheel slowing down. That gives 16
        // knocks, the last near 0.99 s, and leaves the time at about 1.11 s.
        while (at < 1.08)
        {
            double freq = tick % 2 == 0 ? 1850 : 1600;
            mix.Mix(Instruments.Knock(rng, freq * rng.Range(0.98, 1.02), 0.006, 5000), at, rng.Range(0.5, 0.65));
            at += gap;
            gap *= 1.085;
            tick++;
        }
        // The time has already moved one gap past the last knock, so the two closing notes follow
        // a short pause, at about 1.14 and 1.19 s.
        mix.Mix(Instruments.Bell(Synth.Hz(88), 0.07), at + 0.03, 0.8);
        mix.Mix(Instruments.Bell(Synth.Hz(95), 0.08), at + 0.08, 0.6);
        return mix.Reverb(0.12, 0.7, 0.4, 0.12);
    }

    public static Clip Clock(Rng rng)
    {
        var mix = new Clip(Synth.Rate, 3.0);
        for (int i = 0; i < 6; i++)
        {
            // Every second tick has all its modes a fifth lower in frequency (3200 becomes 2560
            // Hz), making tick and tock.
            double pitch = i % 2 == 0 ? 1 : 0.8;
            var tick = Synth.Modes(0.1,
            [
                new(3200 * pitch, 1, 0.01), new(4700 * pitch, 0.5, 0.007),
                new(1700 * pitch, 0.35, 0.018), new(900 * pitch, 0.2, 0.03),
            ]);
            tick.Mix(Instruments.Burst(rng, FilterKind.HighPass, 4000, 0.7, 0.0002, 0.0015), 0, 0.7);
            // Half-second steps put the six ticks from 0.02 to 2.52 s, so changing the count or
            // spacing means changing the 3 s length too.
            mix.Mix(tick, 0.02 + i * 0.5, 0.8);
        }
        return mix.Reverb(0.1, 0.6, 0.5, 0.1);
    }
}

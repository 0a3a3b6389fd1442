using SoundGen.Dsp;

namespace SoundGen.Clips;

/// <summary>
/// The lightning trap's buzz. It is played looping, so every periodic part completes a whole number of
/// cycles in the clip, sparks keep clear of the seam, and filtering runs circularly.
/// </summary>
public static class ElectricLoop
{
    public const double Length = 2.0;

    // Buzz layers: fundamental (Hz), harmonic count, level, flicker rate (Hz). Every rate × Length is whole.
    private static readonly (double Freq, int Harmonics, double Gain, double Flicker)[] Layers =
    [
        (100, 55, 1.0, 3.0),
        (150, 36, 0.45, 11.5),
        (50, 12, 0.35, 0.5),
    ];

    private const double SeamGuard = 0.02;

    public static Clip Electric(Rng rng)
    {
        var clip = new Clip(Synth.Rate, Length);
        foreach (var (freq, harmonics, gain, flicker) in Layers) AddBuzz(clip, rng, freq, harmonics, gain, flicker);

        for (int i = 0; i < 34; i++)
        {
            double length = rng.Range(0.004, 0.035);
            double at = rng.Range(SeamGuard, Length - SeamGuard - length * 7);
            var spark = Synth.Noise(length * 7, rng, Env.Perc(0.0004, length))
                .Filter(FilterKind.BandPass, rng.Range(1500, 6500), rng.Range(0.8, 2.5));
            clip.Mix(spark, at, rng.Range(1.5, 4.0));
        }
        for (int i = 0; i < 4; i++)
        {
            double at = rng.Range(SeamGuard, Length - SeamGuard - 0.1);
            clip.Mix(Synth.Tone(0.08, Env.Glide(3200, 700, 0.05), Env.Perc(0.001, 0.015)), at, 0.6);
        }
        return clip.Circular(c => c.Filter(FilterKind.HighPass, 60, 0.7).Drive(1.7).Filter(FilterKind.LowPass, 9000, 0.7));
    }

    private static void AddBuzz(Clip clip, Rng rng, double freq, int harmonics, double gain, double flicker)
    {
        var layer = new double[clip.Length];
        for (int k = 1; k <= harmonics; k++)
        {
            double amp = gain / Math.Pow(k, 0.9) * (k % 2 == 1 ? 1.5 : 1);
            double phase = rng.Next() * 2 * Math.PI;
            double w = 2 * Math.PI * freq * k / clip.SampleRate;
            for (int i = 0; i < layer.Length; i++) layer[i] += amp * Math.Sin(w * i + phase);
        }
        double flickerPhase = rng.Next() * 2 * Math.PI;
        double fw = 2 * Math.PI * flicker / clip.SampleRate;
        for (int i = 0; i < layer.Length; i++) clip[i] += layer[i] * (0.7 + 0.3 * Math.Sin(fw * i + flickerPhase));
    }
}

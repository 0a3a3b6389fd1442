namespace SoundGen.Dsp;

/// <summary>The last steps every clip gets before it is written.</summary>
public static class Mastering
{
    public const double PeakLevel = 0.891; // -1 dBFS

    /// <summary>One-shot: DC and rumble removed, silent tail trimmed, short fades, normalised.</summary>
    public static Clip FinishOneShot(Clip clip, double fadeIn = 0.001, double fadeOut = 0.02)
    {
        var result = clip.Filter(FilterKind.HighPass, 25, 0.707);
        RemoveMean(result);
        result = TrimTail(result, 0.001, 0.03);
        Fade(result, fadeIn, fadeOut);
        return result.NormaliseTo(PeakLevel);
    }

    /// <summary>Loop: only DC removal and normalisation, nothing that would break the seam.</summary>
    public static Clip FinishLoop(Clip clip)
    {
        var result = clip.Copy();
        RemoveMean(result);
        return result.NormaliseTo(PeakLevel);
    }

    public static void RemoveMean(Clip clip)
    {
        double mean = clip.Samples.Average();
        for (int i = 0; i < clip.Length; i++) clip[i] -= mean;
    }

    /// <summary>Drops the end once it stays below <paramref name="threshold"/> of the peak, keeping <paramref name="keep"/> seconds.</summary>
    public static Clip TrimTail(Clip clip, double threshold, double keep)
    {
        double limit = clip.Peak() * threshold;
        int last = clip.Length - 1;
        while (last > 0 && Math.Abs(clip[last]) < limit) last--;
        int length = Math.Min(clip.Length, last + 1 + (int)(keep * clip.SampleRate));
        return clip.Slice(0, length);
    }

    public static void Fade(Clip clip, double fadeIn, double fadeOut)
    {
        int inLength = Math.Min(clip.Length, (int)(fadeIn * clip.SampleRate));
        for (int i = 0; i < inLength; i++) clip[i] *= i / (double)inLength;
        int outLength = Math.Min(clip.Length, (int)(fadeOut * clip.SampleRate));
        for (int i = 0; i < outLength; i++)
        {
            double g = i / (double)outLength;
            clip[clip.Length - 1 - i] *= g * g;
        }
    }
}

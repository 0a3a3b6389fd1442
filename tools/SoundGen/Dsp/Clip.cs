namespace SoundGen.Dsp;

/// <summary>A mono buffer of samples in the range about -1..1, the working unit of every recipe.</summary>
public sealed class Clip
{
    public Clip(int sampleRate, double seconds)
        : this(sampleRate, new double[Math.Max(1, (int)Math.Round(seconds * sampleRate))])
    {
    }

    public Clip(int sampleRate, double[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int SampleRate { get; }
    public double[] Samples { get; }
    public int Length => Samples.Length;
    public double Duration => Length / (double)SampleRate;

    public double this[int index]
    {
        get => Samples[index];
        set => Samples[index] = value;
    }

    /// <summary>Adds <paramref name="other"/> into this clip starting at <paramref name="atSeconds"/>; whatever runs past the end is dropped.</summary>
    public Clip Mix(Clip other, double atSeconds = 0, double gain = 1)
    {
        int start = (int)Math.Round(atSeconds * SampleRate);
        for (int i = 0; i < other.Length; i++)
        {
            int j = start + i;
            if (j >= Length) break;
            if (j >= 0) Samples[j] += other.Samples[i] * gain;
        }
        return this;
    }

    public Clip Scale(double gain)
    {
        for (int i = 0; i < Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>Multiplies every sample by <paramref name="envelope"/> of its time in seconds.</summary>
    public Clip Shape(Func<double, double> envelope)
    {
        for (int i = 0; i < Length; i++) Samples[i] *= envelope(i / (double)SampleRate);
        return this;
    }

    public double Peak()
    {
        double peak = 0;
        foreach (double s in Samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>Scales so that the loudest sample reaches <paramref name="level"/> (linear).</summary>
    public Clip NormaliseTo(double level)
    {
        double peak = Peak();
        return peak > 0 ? Scale(level / peak) : this;
    }

    public Clip Copy() => new(SampleRate, (double[])Samples.Clone());

    /// <summary>A new clip holding the samples from <paramref name="start"/> on, <paramref name="count"/> long.</summary>
    public Clip Slice(int start, int count)
    {
        var result = new double[count];
        Array.Copy(Samples, start, result, 0, count);
        return new Clip(SampleRate, result);
    }

    /// <summary>A new clip with silence appended up to <paramref name="seconds"/> in total (never shorter).</summary>
    public Clip PadTo(double seconds)
    {
        int length = Math.Max(Length, (int)Math.Round(seconds * SampleRate));
        var result = new double[length];
        Array.Copy(Samples, result, Length);
        return new Clip(SampleRate, result);
    }
}

namespace SoundGen.Dsp;

/// <summary>Processing steps. Each returns a new clip and leaves its input alone.</summary>
public static class Fx
{
    /// <summary>Fixed filter.</summary>
    public static Clip Filter(this Clip clip, FilterKind kind, double freq, double q = 0.707) =>
        clip.Filter(kind, _ => freq, q);

    /// <summary>Filter whose cutoff or centre follows <paramref name="freq"/> over time (updated every 16 samples).</summary>
    public static Clip Filter(this Clip clip, FilterKind kind, Func<double, double> freq, double q = 0.707)
    {
        var filter = new Biquad(kind, freq(0), q, clip.SampleRate);
        var result = new double[clip.Length];
        for (int i = 0; i < clip.Length; i++)
        {
            if ((i & 15) == 0) filter.Set(freq(i / (double)clip.SampleRate), q);
            result[i] = filter.Process(clip[i]);
        }
        return new Clip(clip.SampleRate, result);
    }

    /// <summary>Soft clipping: the clip is brought to full scale, pushed through tanh by <paramref name="drive"/> and returned to its old peak.</summary>
    public static Clip Drive(this Clip clip, double drive)
    {
        double peak = clip.Peak();
        if (peak <= 0) return clip.Copy();
        double norm = Math.Tanh(drive);
        var result = new double[clip.Length];
        for (int i = 0; i < clip.Length; i++) result[i] = Math.Tanh(drive * clip[i] / peak) / norm * peak;
        return new Clip(clip.SampleRate, result);
    }

    /// <summary>
    /// Small room: parallel damped feedback combs into series allpasses, mixed under the dry signal.
    /// The clip grows by <paramref name="tail"/> seconds so the reverb can ring out.
    /// </summary>
    public static Clip Reverb(this Clip clip, double mix, double room = 0.8, double damping = 0.3, double tail = 0.4)
    {
        int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] allpassLengths = [556, 441, 341, 225];
        double scale = clip.SampleRate / 44100.0;
        var input = clip.PadTo(clip.Duration + tail);
        int fade = Math.Min(clip.Length, clip.SampleRate / 200);
        for (int i = 0; i < fade; i++) input[clip.Length - 1 - i] *= i / (double)fade; // the dry part ends without a click
        var wet = new double[input.Length];

        foreach (int length in combLengths)
        {
            var buffer = new double[Math.Max(1, (int)(length * scale))];
            double store = 0;
            int index = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double output = buffer[index];
                store = output * (1 - damping) + store * damping;
                buffer[index] = input[i] + store * room;
                wet[i] += output;
                if (++index == buffer.Length) index = 0;
            }
        }
        foreach (int length in allpassLengths)
        {
            var buffer = new double[Math.Max(1, (int)(length * scale))];
            int index = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                double delayed = buffer[index];
                double output = delayed - wet[i];
                buffer[index] = wet[i] + delayed * 0.5;
                wet[i] = output;
                if (++index == buffer.Length) index = 0;
            }
        }
        double wetGain = mix / combLengths.Length * 2;
        for (int i = 0; i < wet.Length; i++) wet[i] = input[i] + wet[i] * wetGain;
        return new Clip(clip.SampleRate, wet);
    }

    /// <summary>
    /// Runs a length-keeping step over a looping clip as if it repeated forever: the step sees the clip twice
    /// and the second pass is kept, so filter memory at the start equals the memory left at the end.
    /// </summary>
    public static Clip Circular(this Clip clip, Func<Clip, Clip> step)
    {
        var doubled = new double[clip.Length * 2];
        Array.Copy(clip.Samples, doubled, clip.Length);
        Array.Copy(clip.Samples, 0, doubled, clip.Length, clip.Length);
        return step(new Clip(clip.SampleRate, doubled)).Slice(clip.Length, clip.Length);
    }
}

/*
 * Saves encoded clips as WAV files and keeps running totals for the caller. Each Write encodes,
 * compares with the file on disk, writes only on a difference and then counts the clip either way.
 * The expected number only appears in the progress line and limits nothing.
 */
using SoundGen.Dsp;

namespace SoundGen;

/// <summary>Encodes clips into the output folder and prints one progress line per clip.</summary>
public sealed class ClipWriter(string folder, int expected)
{
    public int Count { get; private set; }
    public long TotalBytes { get; private set; }

    /// <summary>The game's Sounds folder, found by walking up to the folder holding Skyvane.slnx.</summary>
    public static string? DefaultFolder()
    {
        // The working directory is tried before the binary's folder; null means neither lies
        // inside the repository.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
                    return Path.Combine(dir.FullName, "src", "Skyvane", "assets", "Sounds");
        }
        return null;
    }

    public void Write(string name, Clip clip, bool loop)
    {
        byte[] bytes = WavFile.Encode(clip);
        string path = Path.Combine(folder, name + ".wav");
        bool unchanged = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        if (!unchanged) File.WriteAllBytes(path, bytes);
        Count++;
        TotalBytes += bytes.Length;
        // The jump from last sample to first, relative to the loudest: 0.02 to -0.01 with peak 0.6
        // prints 0.050.
        string seam = loop ? $"  loop seam step {Math.Abs(clip[^1] - clip[0]) / clip.Peak():0.000} of peak" : "";
        Console.WriteLine($"[{Count,2}/{expected}] {name + ".wav",-18} {clip.Duration,5:0.00} s  {clip.SampleRate} Hz  " +
            $"{bytes.Length / 1024,4} KB{(unchanged ? "  (unchanged)" : "")}{seam}");
    }
}

using System.Buffers.Binary;
using System.Text;

namespace Skyvane.Engine;

/// <summary>
/// A sound file of the assets folder. Only the header is read when it loads (format and length);
/// the audio backend reads the samples from <see cref="Path"/> when the clip is first played.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, int channels, int sampleRate, int bitsPerSample, long sampleFrames)
    {
        Name = name;
        Path = path;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        SampleFrames = sampleFrames;
    }

    public string Name { get; }

    /// <summary>Full path of the sound file.</summary>
    public string Path { get; }

    public int Channels { get; }
    public int SampleRate { get; }
    public int BitsPerSample { get; }

    /// <summary>Samples per channel.</summary>
    public long SampleFrames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)SampleFrames / SampleRate) : 0f;

    public override string ToString() => $"{Name} (AudioClip, {Length:0.###} s)";

    /// <summary>Reads the header of a RIFF/WAVE file.</summary>
    /// <exception cref="AssetFormatException">The file is not a WAVE file this engine can play.</exception>
    public static AudioClip ReadWave(string filePath, string name, string? shownAs = null)
    {
        string file = shownAs ?? filePath;
        using var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, false) < 12 || !Tag(head[..4], "RIFF") || !Tag(head[8..12], "WAVE"))
            throw new AssetFormatException(file, null, null, "not a WAVE file (no RIFF/WAVE header)");

        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        bool haveFormat = false;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (true)
        {
            long at = stream.Position;
            if (stream.ReadAtLeast(chunk, 8, false) < 8)
                throw new AssetFormatException(file, null, null, haveFormat ? "no \"data\" chunk" : "no \"fmt \" chunk");
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (Tag(chunk[..4], "fmt "))
            {
                if (size < 16 || stream.ReadAtLeast(fmt, 16, false) < 16)
                    throw new AssetFormatException(file, $"byte {at}", null, "the \"fmt \" chunk is too short");
                int format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format is not (1 or 3 or 0xFFFE))
                    throw new AssetFormatException(file, $"byte {at}", null, $"sample format {format} is not PCM or float");
                if (channels < 1 || rate < 1 || bits < 8 || bits % 8 != 0)
                    throw new AssetFormatException(file, $"byte {at}", null, $"bad format: {channels} channels, {rate} Hz, {bits} bits");
                haveFormat = true;
                stream.Position = at + 8 + size + (size & 1);
            }
            else if (Tag(chunk[..4], "data"))
            {
                if (!haveFormat) throw new AssetFormatException(file, $"byte {at}", null, "\"data\" comes before \"fmt \"");
                long available = Math.Max(0, stream.Length - stream.Position);
                long bytes = Math.Min(size, available); // a header written before the end of a recording may claim more
                int frameBytes = Math.Max(blockAlign, channels * (bits / 8));
                return new AudioClip(name, filePath, channels, rate, bits, bytes / frameBytes);
            }
            else stream.Position = at + 8 + size + (size & 1);
        }
    }

    private static bool Tag(ReadOnlySpan<byte> bytes, string tag) => Encoding.ASCII.GetString(bytes) == tag;
}

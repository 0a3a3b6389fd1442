/*
 * Converts between clips of floating-point samples and 16-bit sample bytes. Encode writes a fixed
 * 44-byte header followed by the samples, while DecodeRaw expects the samples alone. The two are
 * therefore not inverses: bytes from Encode passed to DecodeRaw would have their header read as 22
 * samples.
 */
using System.Buffers.Binary;
using SoundGen.Dsp;

namespace SoundGen;

/// <summary>Reads and writes plain 16-bit PCM mono WAV files.</summary>
public static class WavFile
{
    public static byte[] Encode(Clip clip)
    {
        int dataBytes = clip.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Length; i++)
        {
            // Clamping keeps an overshoot from wrapping round in the cast: 1.2 gives 32767, not a
            // negative value.
            short value = (short)Math.Clamp(Math.Round(clip[i] * 32767), -32767, 32767);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], value);
        }
        return bytes;
    }

    /// <summary>Decodes headerless signed 16-bit little-endian mono samples, as sox writes them with "-t raw".</summary>
    public static Clip DecodeRaw(byte[] raw, int sampleRate)
    {
        // Integer division drops an odd last byte: 5 bytes give 2 samples.
        var samples = new double[raw.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(raw.AsSpan(i * 2)) / 32768.0;
        return new Clip(sampleRate, samples);
    }
}

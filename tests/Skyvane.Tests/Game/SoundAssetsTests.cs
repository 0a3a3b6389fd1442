/*
 * Checks the WAV clips in the source tree as plain files, without loading them through the engine.
 * One test reads each name in RequiredClips and checks its format and that it is not pure silence;
 * the other checks that the looping Electric clip joins up with itself. Both get their path from
 * ClipPath and their samples from PcmWave.Read, which walks the chunks of the file and makes
 * assertions of its own, so a missing or malformed clip fails there with its path before a test
 * looks at the contents.
 */
using System.Buffers.Binary;
using Xunit;

namespace Skyvane.Tests.Game;

public class SoundAssetsTests
{
    public static TheoryData<string> RequiredClips =>
    [
        "UI", "Win", "Lose", "Collect_money", "Skin_unlock", "Random", "Attack", "DeathGrunt", "Shield",
        "WebSwing", "Slash", "Spike", "Bomb", "Crate", "Weight", "WoodBlock", "Clay", "Gate", "Electric",
        "DoubleKill", "TripleKill", "UltraKill", "Rampage", "Unstoppable", "WickedSick", "MonsterKill", "Godlike",
        "Clock",
    ];

    [Theory]
    [MemberData(nameof(RequiredClips))]
    public void EveryPlayedSoundHasAnAudiblePcmMonoClip(string name)
    {
        var wave = PcmWave.Read(ClipPath(name));

        Assert.Equal(1, wave.Channels);
        Assert.Equal(16, wave.BitsPerSample);
        Assert.Contains(wave.SampleRate, new[] { 22050, 44100 });
        Assert.NotEmpty(wave.Samples);
        Assert.Contains(wave.Samples, s => s != 0);
    }

    [Fact]
    public void ElectricLoopEndFlowsIntoItsStart()
    {
        var samples = PcmWave.Read(ClipPath("Electric")).Samples;
        // The cast to int matters: Math.Abs on a short throws for -32768, which is a legal sample.
        int peak = samples.Max(s => Math.Abs((int)s));
        // In a loop the last sample is followed directly by the first, so a big step between them
        // is heard as a click. The limit scales with loudness: a peak of 20000 allows a jump of up
        // to 1000.
        int jump = Math.Abs(samples[^1] - samples[0]);

        Assert.True(jump <= peak * 0.05, $"Electric.wav jumps by {jump} at the loop point (peak {peak})");
    }

    private static string ClipPath(string name)
    {
        // Climbs from the test output folder to the first ancestor holding the solution file, so
        // the clips checked are those under src and not copies beside the test binaries.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skyvane.slnx")))
                return Path.Combine(dir.FullName, "src", "Skyvane", "assets", "Sounds", name + ".wav");
        throw new DirectoryNotFoundException($"no Skyvane.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>Just enough of a WAV reader to check the clips: RIFF/WAVE with an integer PCM format chunk.</summary>
    private sealed record PcmWave(int Channels, int SampleRate, int BitsPerSample, short[] Samples)
    {
        public static PcmWave Read(string path)
        {
            Assert.True(File.Exists(path), $"{path} is missing");
            byte[] bytes = File.ReadAllBytes(path);
            Assert.True(bytes.Length >= 12 && "RIFF"u8.SequenceEqual(bytes.AsSpan(0, 4)) && "WAVE"u8.SequenceEqual(bytes.AsSpan(8, 4)),
                $"{path} is not a RIFF/WAVE file");

            int channels = 0, rate = 0, bits = 0;
            short[]? samples = null;
            // Chunks begin after the 12-byte RIFF/WAVE header. The step depends on each chunk's
            // size, so it is taken at the end of the body; fewer than 8 bytes left cannot hold a
            // chunk header and end the walk.
            for (int at = 12; at + 8 <= bytes.Length;)
            {
                var id = bytes.AsSpan(at, 4);
                int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
                int body = at + 8;
                Assert.True(size >= 0 && body + size <= bytes.Length, $"{path}: chunk at byte {at} runs past the end");
                if (id.SequenceEqual("fmt "u8))
                {
                    Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body))); // integer PCM
                    channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                    rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                    bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
                }
                else if (id.SequenceEqual("data"u8))
                {
                    // Two bytes make a sample whatever the fmt chunk says; the 16-bit check is
                    // left to the test. An odd last byte is dropped, so size 5 gives 2 samples.
                    samples = new short[size / 2];
                    for (int i = 0; i < samples.Length; i++)
                        samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + i * 2));
                }
                // RIFF pads odd-sized chunks to an even length without counting the pad byte: a
                // body at 20 with size 5 puts the next chunk at 26.
                at = body + size + (size & 1);
            }
            // Zero is the starting value, so it also stands for a fmt chunk that was never met.
            Assert.True(channels > 0, $"{path} has no fmt chunk");
            Assert.True(samples is not null, $"{path} has no data chunk");
            return new PcmWave(channels, rate, bits, samples);
        }
    }
}

/*
 * Turns a line's text into a clip by running two external programs and decoding what they leave
 * behind. They hand over through files in the work folder, so each step needs the one before it to
 * have finished. Both paths come from line.Name, so two lines of the same name share files.
 */
using SoundGen.Dsp;

namespace SoundGen.Voice;

/// <summary>Speaks a line with espeak-ng and gives it the announcer treatment with sox.</summary>
public sealed class VoiceRenderer(string espeak, string sox, string workFolder)
{
    public const int Rate = 22050;
    private const string Speaker = "en-us+m3";

    public Clip Render(VoiceLine line)
    {
        string spoken = Path.Combine(workFolder, line.Name + ".spoken.wav");
        string shaped = Path.Combine(workFolder, line.Name + ".raw");
        ExternalTool.Run(espeak,
        [
            "-v", Speaker, "-p", line.Pitch.ToString(), "-s", line.Rate.ToString(),
            "-a", "180", "-g", "2", "-w", spoken, line.Text,
        ]);
        // Raw output has no header, so these format flags must agree with DecodeRaw: signed
        // 16-bit, one channel, at Rate. The second silence sits between two reverses because the
        // effect trims from the start.
        ExternalTool.Run(sox,
        [
            "-V1", "-D", "-R", spoken,
            "-t", "raw", "-e", "signed-integer", "-b", "16", "-c", "1", "-r", Rate.ToString(), shaped,
            "gain", "-6",
            "highpass", "70",
            "pitch", line.ShiftCents.ToString(),
            "bass", "+4", "110",
            "treble", "+2", "3500",
            "compand", "0.005,0.12", "6:-70,-60,-40,-18,-20,-8,0,-3", "-3", "-70", "0.01",
            "overdrive", "6", "40",
            "gain", "-4",
            "reverb", "22", "50", "45", "100", "8",
            "silence", "1", "0.01", "-45d",
            "reverse", "silence", "1", "0.01", "-50d", "reverse",
            "norm", "-1",
        ]);
        var clip = WavFile.DecodeRaw(File.ReadAllBytes(shaped), Rate);
        return Mastering.FinishOneShot(clip, 0.003, 0.03);
    }
}

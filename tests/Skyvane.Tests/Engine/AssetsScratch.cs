using System.Buffers.Binary;
using System.Text;
using Skyvane.Engine;
using Skyvane.Tests.Support;

namespace Skyvane.Tests.Engine;

/// <summary>A fresh engine with the resources folder pointed at an empty scratch folder; records the
/// log while alive. Puts the folder back and deletes the scratch on dispose.</summary>
internal sealed class AssetsScratch : IDisposable
{
    private readonly DataFolderScratch _folder = new();
    private readonly string _oldRoot = Resources.Root;

    public AssetsScratch()
    {
        GameLoop.Fresh();
        Root = Path.Combine(_folder.Path, "assets");
        Directory.CreateDirectory(Root);
        Resources.Root = Root;
        AssetTestTypes.Register();
        Log = new LogCapture();
    }

    public string Root { get; }

    /// <summary>Outside the assets folder, for escape attempts.</summary>
    public string Outside => _folder.Path;

    public LogCapture Log { get; }

    public string Write(string relativeFile, string text) => WriteBytes(relativeFile, Encoding.UTF8.GetBytes(text));

    public string WriteBytes(string relativeFile, byte[] bytes)
    {
        string file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose()
    {
        Log.Dispose();
        Resources.Root = _oldRoot;
        _folder.Dispose();
    }

    /// <summary>A WAVE file: a format chunk, optionally an odd-sized chunk before the data, then silence.</summary>
    public static byte[] Wave(int channels, int sampleRate, int bits, int frames, bool extraChunk = false)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[4]); } // 3 bytes + 1 pad byte
        int dataBytes = frames * channels * bits / 8;
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = s.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>The signature and header chunk of a PNG file (no picture data; only the size is read).</summary>
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8; bytes[25] = 6;
        return bytes;
    }
}

using System.Buffers.Binary;

namespace Skyvane.Engine;

/// <summary>A picture of the assets folder. Only the size is read when it loads; the renderer
/// uploads the pixels from <see cref="Path"/> when it first draws it.</summary>
public sealed class Texture
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public Texture(string name, string path, int width, int height)
    {
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Full path of the picture file.</summary>
    public string Path { get; }

    public int Width { get; }
    public int Height { get; }

    public override string ToString() => $"{Name} (Texture {Width}x{Height})";

    /// <summary>Reads the size from a PNG file's header.</summary>
    /// <exception cref="AssetFormatException">The file is not a PNG file.</exception>
    public static Texture ReadPng(string filePath, string name, string? shownAs = null)
    {
        string file = shownAs ?? filePath;
        Span<byte> head = stackalloc byte[24];
        using (var stream = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (stream.ReadAtLeast(head, 24, false) < 24 || !head[..8].SequenceEqual(PngSignature))
                throw new AssetFormatException(file, null, null, "not a PNG file (bad signature)");
        }
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new AssetFormatException(file, "byte 12", null, "the first chunk is not IHDR");
        int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        if (width <= 0 || height <= 0)
            throw new AssetFormatException(file, "byte 16", null, $"bad picture size {width}x{height}");
        return new Texture(name, filePath, width, height);
    }
}

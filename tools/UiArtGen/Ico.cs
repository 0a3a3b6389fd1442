using System.Buffers.Binary;

namespace UiArtGen;

/// <summary>Wraps one PNG picture (256 x 256 at most) in a Windows icon file, the form the Windows
/// executable carries its icon in.</summary>
public static class Ico
{
    public static byte[] FromPng(byte[] png, int width, int height)
    {
        if (width > 256 || height > 256) throw new ArgumentException("an icon picture is at most 256 x 256");
        var file = new byte[6 + 16 + png.Length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);          // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1);          // one picture
        span[6] = (byte)(width == 256 ? 0 : width);                      // 0 stands for 256
        span[7] = (byte)(height == 256 ? 0 : height);
        BinaryPrimitives.WriteUInt16LittleEndian(span[10..], 1);         // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 32);        // bits a pixel
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[18..], 22);        // where the picture starts
        png.CopyTo(span[22..]);
        return file;
    }
}

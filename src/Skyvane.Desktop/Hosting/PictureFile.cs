using Raylib_cs;

namespace Skyvane.Desktop;

/// <summary>Writes a drawn render texture to a PNG file (screenshots, level previews).</summary>
internal static class PictureFile
{
    /// <summary>Saves the picture; null on success, else the reason.</summary>
    public static string? Save(RenderTexture2D picture, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, full) ? null : "the picture could not be written (is the file name's extension .png?)";
        }
        finally { Raylib.UnloadImage(image); }
    }
}

using Raylib_cs;

namespace Skyvane.Desktop;

/// <summary>Writes a drawn picture to a PNG file (screenshots, level previews).</summary>
internal static class PictureFile
{
    /// <summary>Saves a drawn render texture; null on success, else the reason.</summary>
    public static string? Save(RenderTexture2D picture, string path)
    {
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // render textures are stored bottom row first
            return Save(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Saves a picture in memory (top row first); null on success, else the reason.</summary>
    public static string? Save(Image image, string path)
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
        return Raylib.ExportImage(image, full) ? null : "the picture could not be written (is the file name's extension .png?)";
    }
}

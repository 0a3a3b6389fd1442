namespace SkinPictures;

/// <summary>A problem that stops the pictures from being made, told to the person running the tool.</summary>
internal sealed class PictureError(string message) : Exception(message);

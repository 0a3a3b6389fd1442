/*
 * Holds the shared colours as straight-alpha vectors with channels from 0 to 1, the form
 * Picture.Fill takes. Hex parses them once when the type is initialised, and painters also call it
 * for one-off shades.
 */
using System.Globalization;
using System.Numerics;

namespace UiArtGen;

/// <summary>The colours of the game's interface pictures.</summary>
public static class Palette
{
    public static readonly Vector4 White = Hex("#FFFFFF");
    public static readonly Vector4 Ink = Hex("#23294F");
    public static readonly Vector4 Gold = Hex("#FFC83D");
    public static readonly Vector4 GoldDeep = Hex("#E08A00");
    public static readonly Vector4 GoldLight = Hex("#FFE58A");
    public static readonly Vector4 GoldEdge = Hex("#7A4A00");
    public static readonly Vector4 Blue = Hex("#3B6CFF");
    public static readonly Vector4 Skin = Hex("#F5C9A6");
    public static readonly Vector4 Bandana = Hex("#E04848");
    public static readonly Vector4 Grey = Hex("#B8BDD0");
    public static readonly Vector4 GreyDeep = Hex("#7D8296");

    public static Vector4 Hex(string hex, float alpha = 1f)
    {
        // Skips the first character unchecked and expects six digits after it. "#FFC83D" gives
        // 255, 200 and 61, so green becomes 200 / 255 = 0.78.
        int v = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector4(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }

    public static Vector4 WithAlpha(Vector4 c, float alpha) => new(c.X, c.Y, c.Z, alpha);
}

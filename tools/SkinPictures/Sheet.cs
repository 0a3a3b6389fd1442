/*
 * Lays out the pictures of all skins side by side on one canvas. Compose takes its cell sizes from
 * the largest pictures, then walks down each column with a running top offset, and Place paints a
 * tile and the picture over it. Box supplies the masks for the background and the tiles. The list
 * must hold at least one entry, since taking the maximum of an empty one throws.
 */
using Skyvane.Engine;

namespace SkinPictures;

/// <summary>
/// A contact sheet of every skin's pictures for reviewers, one column a skin: the icon and the
/// locked icon at full size, the portrait at half size, and the two icons at the size the shop
/// shows them (120 px), each on a tile like the game's.
/// </summary>
internal static class Sheet
{
    private const int Gap = 16, SmallIcon = 120;
    private static readonly Rgba Background = Rgba.Hex("#161A2E");
    private static readonly Rgba Tile = Rgba.Hex("#3C4D78");
    private static readonly Rgba LightTile = Rgba.Hex("#C9D6EE");

    public sealed record Entry(ScenePicture Icon, ScenePicture Locked, ScenePicture Portrait);

    public static ScenePicture Compose(IReadOnlyList<Entry> skins)
    {
        // Icons are taken to be square: this width also serves as the height of both icon rows.
        int iconSize = skins.Max(s => s.Icon.Width);
        int portraitW = skins.Max(s => s.Portrait.Width) / 2, portraitH = skins.Max(s => s.Portrait.Height) / 2;
        // The widest row sets the column. With 256-pixel icons and 512x640 portraits the three
        // candidates are 256, 256 and 2 * 120 + 16 = 256, so six skins give a sheet 16 + 6 * 272 =
        // 1648 wide and 1032 high.
        int column = Math.Max(Math.Max(iconSize, portraitW), 2 * SmallIcon + Gap);
        int width = Gap + skins.Count * (column + Gap);
        int height = Gap + 2 * (iconSize + Gap) + portraitH + Gap + SmallIcon + Gap;
        var canvas = new Canvas(width, height).Paint(Background, Box(width, height, 0, 0, width, height));
        for (int i = 0; i < skins.Count; i++)
        {
            var s = skins[i];
            int left = Gap + i * (column + Gap), top = Gap;
            Place(canvas, s.Icon, left + (column - s.Icon.Width) / 2, top, Tile);
            top += iconSize + Gap;
            Place(canvas, s.Locked, left + (column - s.Locked.Width) / 2, top, Tile);
            top += iconSize + Gap;
            var portrait = s.Portrait.ShrinkTo(portraitW, portraitH);
            Place(canvas, portrait, left + (column - portraitW) / 2, top, LightTile);
            top += portraitH + Gap;
            int smallLeft = left + (column - 2 * SmallIcon - Gap) / 2;
            Place(canvas, s.Icon.ShrinkTo(SmallIcon, SmallIcon), smallLeft, top, Tile);
            Place(canvas, s.Locked.ShrinkTo(SmallIcon, SmallIcon), smallLeft + SmallIcon + Gap, top, Tile);
        }
        return canvas.ToPicture();
    }

    private static void Place(Canvas canvas, ScenePicture picture, int left, int top, Rgba tile)
    {
        // The tile has to go down first, so that it shows through the transparent parts of the
        // picture.
        canvas.Paint(tile, Box(canvas.Width, canvas.Height, left, top, picture.Width, picture.Height));
        canvas.Paint(picture, left, top);
    }

    private static Coverage Box(int width, int height, int left, int top, int w, int h)
    {
        // Values are stored row by row, so each row is one fill starting at y * width + left. Rows
        // and columns are clipped to the canvas.
        var c = new Coverage(width, height);
        for (int y = Math.Max(0, top); y < Math.Min(height, top + h); y++)
            Array.Fill(c.Values, 1f, y * width + Math.Max(0, left), Math.Min(width, left + w) - Math.Max(0, left));
        return c;
    }
}

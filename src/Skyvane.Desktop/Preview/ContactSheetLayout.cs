using System.Numerics;

namespace Skyvane.Desktop;

/// <summary>
/// Where the levels go on the contact sheet: a grid of <see cref="Columns"/> cells across the sheet's
/// width, in level order left to right and top to bottom. Each cell is a picture area of portrait
/// shape (<see cref="PictureAspect"/> times as tall as wide) over a band for the level's label; a
/// preview is shrunk to fit its area, keeping its proportions, centred.
/// </summary>
public sealed class ContactSheetLayout
{
    /// <summary>The picture area's height over its width: a little taller than the game's 9:16 view.</summary>
    public const float PictureAspect = 2f;

    /// <summary>Pixels between cells and round the sheet.</summary>
    public const int Gap = 6;

    public ContactSheetLayout(int levels, int columns, int width)
    {
        Levels = levels;
        Columns = Math.Clamp(columns, 1, Math.Max(1, levels));
        Rows = (levels + Columns - 1) / Columns;
        CellWidth = (width - Gap * (Columns + 1)) / Columns;
        PictureHeight = (int)MathF.Round(CellWidth * PictureAspect);
        BandHeight = Math.Max(24, CellWidth / 7);
        Width = width;
        Height = Gap + Rows * (PictureHeight + BandHeight + Gap);
    }

    public int Levels { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int CellWidth { get; }
    public int PictureHeight { get; }
    public int BandHeight { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Top-left corner of the cell of the level at <paramref name="index"/> (0 for level 1).</summary>
    public Vector2 Cell(int index) =>
        new(Gap + index % Columns * (CellWidth + Gap), Gap + index / Columns * (PictureHeight + BandHeight + Gap));

    /// <summary>Where a picture of <paramref name="width"/> x <paramref name="height"/> goes in the
    /// cell's picture area: its top-left corner and size, shrunk (never grown) to fit, centred across
    /// and standing on the label band.</summary>
    public (Vector2 At, Vector2 Size) Fit(int index, int width, int height)
    {
        float scale = MathF.Min(1f, MathF.Min(CellWidth / (float)width, PictureHeight / (float)height));
        var size = new Vector2(width * scale, height * scale);
        var cell = Cell(index);
        return (cell + new Vector2((CellWidth - size.X) * 0.5f, PictureHeight - size.Y), size);
    }

    /// <summary>Top-left corner of the label band under the cell's picture area.</summary>
    public Vector2 Band(int index) => Cell(index) + new Vector2(0, PictureHeight);
}

/*
 * Checks the contact sheet in two stages: ContactSheetArgs.Parse turns the command line into an
 * output file, column count and width, or null with a reason, and ContactSheetLayout turns a level
 * count with those numbers into cells, label bands and picture sizes. Nothing is drawn; only the
 * numbers are tested.
 */
using Skyvane.Desktop;
using Xunit;

namespace Skyvane.Tests.Game;

/// <summary>The contact sheet of every level (skyvane preview-sheet): its arguments and where each level goes.</summary>
public class ContactSheetTests
{
    [Theory]
    [InlineData(new[] { "--out", "sheet.png" }, "sheet.png", ContactSheetArgs.DefaultColumns, ContactSheetArgs.DefaultWidth)]
    [InlineData(new[] { "--columns=7", "--out=docs/s.PNG", "--width", "1400" }, "docs/s.PNG", 7, 1400)]
    public void ArgumentsNameTheSheetItsColumnsAndWidth(string[] args, string output, int columns, int width) =>
        Assert.Equal(new ContactSheetArgs(output, columns, width), ContactSheetArgs.Parse(args, out _));

    /// <summary>
    /// Some rows are valid option by option and fail only in combination: 2000 pixels over 20
    /// columns leave 100 a level, and a single column puts every level on a row of its own, which
    /// makes the sheet too tall.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--out FILE.png is needed")]
    [InlineData(new[] { "--out", "s.jpg" }, "must name a .png file")]
    [InlineData(new[] { "--out", "s.png", "--columns", "0" }, "--columns needs a whole number from 1 to 50")]
    [InlineData(new[] { "--out", "s.png", "--width", "100" }, "--width needs a whole number of pixels from 400 to 8000")]
    [InlineData(new[] { "--out", "s.png", "--columns", "20", "--width", "2000" }, "20 columns leave 100 pixels a level")]
    [InlineData(new[] { "--out", "s.png", "--columns", "1", "--width", "1000" }, "pixels tall (at most 16384)")]
    [InlineData(new[] { "--out", "s.png", "7" }, "unexpected argument '7'")]
    [InlineData(new[] { "--out", "s.png", "--rows", "5" }, "unknown option --rows")]
    public void BadArgumentsSayWhatIsWrong(string[] args, string reason)
    {
        Assert.Null(ContactSheetArgs.Parse(args, out string problem));
        Assert.Contains(reason, problem);
    }

    [Theory]
    [InlineData(10, 2400)]
    [InlineData(7, 1000)]
    [InlineData(3, 400)]
    public void LevelsFillTheGridInOrderEachInItsOwnCellInsideTheSheet(int columns, int width)
    {
        var layout = new ContactSheetLayout(50, columns, width);
        // Division rounded up, so a last row that is only partly filled still counts: 7 columns
        // give 56 / 7 = 8 rows, the eighth holding one level.
        Assert.Equal((50 + columns - 1) / columns, layout.Rows);
        for (int i = 0; i < 50; i++)
        {
            var cell = layout.Cell(i);
            // Works back from the cell's position to its column, and below to its row: level 12 in
            // 10 columns must give column 2, row 1. Rounding absorbs float error in the positions.
            Assert.Equal(i % columns, (int)MathF.Round((cell.X - ContactSheetLayout.Gap) / (layout.CellWidth + ContactSheetLayout.Gap)));
            Assert.Equal(i / columns, (int)MathF.Round((cell.Y - ContactSheetLayout.Gap) / (layout.PictureHeight + layout.BandHeight + ContactSheetLayout.Gap)));
            Assert.InRange(cell.X + layout.CellWidth, 0, layout.Width);
            Assert.InRange(layout.Band(i).Y + layout.BandHeight, 0, layout.Height);
        }
    }

    [Theory]
    [InlineData(200, 300)]   // smaller than the cell: kept at its size
    [InlineData(400, 300)]   // too wide
    [InlineData(233, 2000)]  // a tall map
    public void APictureIsShrunkToItsCellKeepingItsShapeAndStandsOnTheLabel(int width, int height)
    {
        var layout = new ContactSheetLayout(50, 10, 2400);
        // One factor scales both sides and never enlarges. The picture is centred across the cell,
        // and its lower edge meets the top of the label band, so a short picture leaves its spare
        // room above.
        var (at, size) = layout.Fit(12, width, height);
        var cell = layout.Cell(12);
        Assert.Equal(width / (float)height, size.X / size.Y, 3);
        Assert.True(size.X <= Math.Min(width, layout.CellWidth) + 1e-3f && size.Y <= Math.Min(height, layout.PictureHeight) + 1e-3f);
        Assert.Equal(cell.X + layout.CellWidth / 2f, at.X + size.X / 2f, 3);
        Assert.Equal(layout.Band(12).Y, at.Y + size.Y, 3);
        Assert.True(at.Y >= cell.Y - 1e-3f);
    }
}

/*
 * Turns the words after the command into checked sheet settings, or into a message that ends with
 * the usage text. Parse checks in two stages: each number against its own range as it is read,
 * then the output name, columns and width together, building a ContactSheetLayout to learn the
 * sheet's height. Refusals go through Fail, so a null result comes with its reason filled in.
 */
namespace Skyvane.Desktop;

/// <summary>The arguments of <c>skyvane preview-sheet --out FILE.png [--columns 10] [--width PIXELS]</c>.</summary>
public sealed record ContactSheetArgs(string Output, int Columns, int Width)
{
    public const string Command = "preview-sheet";
    public const int DefaultColumns = 10, DefaultWidth = 2400;
    public const int MinWidth = 400, MaxWidth = 8000, MinTileWidth = 120, MaxHeight = 16384;
    public static readonly string Usage =
        $"usage: skyvane {Command} --out FILE.png [--columns N] [--width PIXELS]  (columns 1 to {CONFIG.TOTAL_LEVEL}, default {DefaultColumns}; " +
        $"width of the whole sheet {MinWidth} to {MaxWidth}, default {DefaultWidth}, at least {MinTileWidth} a column)";

    /// <summary>Reads the words after the command; null with the reason when they do not make sense.</summary>
    public static ContactSheetArgs? Parse(IReadOnlyList<string> args, out string problem)
    {
        int columns = DefaultColumns, width = DefaultWidth;
        string? output = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var (name, attached) = CommandWords.Option(a);
            // Gives the value attached to the option, or else the next word, moving the loop's own
            // i so that word is not read again as an option. With no word left it gives an empty
            // string. Call it once per option, since a call may use up a word.
            string value() => attached ?? (i + 1 < args.Count ? args[++i] : "");
            switch (name)
            {
                case "--out": output = value(); break;
                case "--columns":
                    if (CommandWords.Whole(value(), 1, CONFIG.TOTAL_LEVEL, signed: false) is not { } c) return Fail($"--columns needs a whole number from 1 to {CONFIG.TOTAL_LEVEL}", out problem);
                    columns = c;
                    break;
                case "--width":
                    if (CommandWords.Whole(value(), MinWidth, MaxWidth, signed: false) is not { } w) return Fail($"--width needs a whole number of pixels from {MinWidth} to {MaxWidth}", out problem);
                    width = w;
                    break;
                default:
                    return Fail(a.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument '{a}'", out problem);
            }
        }
        if (string.IsNullOrEmpty(output)) return Fail("--out FILE.png is needed", out problem);
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--out must name a .png file, got '{output}'", out problem);
        // Gaps are not subtracted here: 2400 pixels over 25 columns is 96, too narrow, and the
        // message offers 2400 / 120 = 20.
        if (width / columns < MinTileWidth) return Fail($"{columns} columns leave {width / columns} pixels a level; give at most {width / MinTileWidth} columns or a wider sheet", out problem);
        // Only the finished grid tells the height: one column at 2400 wide makes each row 5123
        // pixels, so a fourth row passes MaxHeight.
        int height = new ContactSheetLayout(CONFIG.TOTAL_LEVEL, columns, width).Height;
        if (height > MaxHeight) return Fail($"the sheet would be {height} pixels tall (at most {MaxHeight}); give more columns or a narrower sheet", out problem);
        problem = "";
        return new ContactSheetArgs(output, columns, width);
    }

    private static ContactSheetArgs? Fail(string why, out string problem)
    {
        problem = $"skyvane {Command}: {why}\n{Usage}";
        return null;
    }
}

/*
 * Turns the words after the command into a checked request for a level picture, or into a message
 * ready to print. Parse walks the words once, so the level and the options may come in any order;
 * ranges are checked as each number is met, while a missing level or output can only be told after
 * the last word. Refusals go through Fail, which pairs the null result with the reason and the
 * usage line.
 */
namespace Skyvane.Desktop;

/// <summary>The arguments of <c>skyvane preview-level N --out FILE.png [--width PIXELS]</c>.</summary>
public sealed record LevelPreviewArgs(int Level, string Output, int Width)
{
    public const string Command = "preview-level";
    public const int DefaultWidth = 720;
    public static readonly string Usage = $"usage: skyvane preview-level N --out FILE.png [--width PIXELS]  (N from 1 to {CONFIG.TOTAL_LEVEL}, width 200 to 2000)";

    /// <summary>Reads the words after the command; null with the reason when they do not make sense.</summary>
    public static LevelPreviewArgs? Parse(IReadOnlyList<string> args, out string problem)
    {
        int? level = null, width = null;
        string? output = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var (name, attached) = CommandWords.Option(a);
            switch (name)
            {
                case "--out":
                    // Taking the next word also moves i past it, so it is not read again as the
                    // level; with no word left the value is empty and is refused after the loop.
                    output = attached ?? (i + 1 < args.Count ? args[++i] : "");
                    break;
                case "--width":
                    width = CommandWords.Whole(attached ?? (i + 1 < args.Count ? args[++i] : ""), 200, 2000, signed: false);
                    // Refused at once, because after the loop a null width means that none was
                    // given and becomes DefaultWidth.
                    if (width is null) return Fail("--width needs a whole number of pixels from 200 to 2000", out problem);
                    break;
                default:
                    // Tested before the number, so "-3" is reported as an unknown option, not as a
                    // level out of range.
                    if (a.StartsWith('-')) return Fail($"unknown option {name}", out problem);
                    if (level is not null) return Fail($"unexpected argument '{a}'", out problem);
                    level = CommandWords.Whole(a, 1, CONFIG.TOTAL_LEVEL, signed: false);
                    if (level is null) return Fail($"the level must be a whole number from 1 to {CONFIG.TOTAL_LEVEL}, got '{a}'", out problem);
                    break;
            }
        }
        if (level is null) return Fail("which level? give its number", out problem);
        if (string.IsNullOrEmpty(output)) return Fail("--out FILE.png is needed", out problem);
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--out must name a .png file, got '{output}'", out problem);
        problem = "";
        return new LevelPreviewArgs(level.Value, output, width ?? DefaultWidth);
    }

    private static LevelPreviewArgs? Fail(string why, out string problem)
    {
        problem = $"skyvane {Command}: {why}\n{Usage}";
        return null;
    }
}

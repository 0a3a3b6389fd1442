/*
 * Draws the levels' previews into one large render texture, saves it as a picture and reports the
 * outcome as an exit code. Run owns the window, the sheet texture and the log setting; for each
 * level it has AddLevel build, paint and place one tile, then Show copies the growing sheet to the
 * window. ContactSheetLayout decides where tiles go, while Wrapped and Fitted cut text to the room
 * it leaves. Textures and drawing need the GPU context, so they must stay between InitWindow and
 * CloseWindow.
 */
using System.Numerics;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop;

/// <summary>
/// <c>skyvane preview-sheet --out FILE.png</c>: every level's preview (drawn as preview-level draws
/// it) on one sheet, in level order, each labelled with its number and name (<see cref="ContactSheetLayout"/>).
/// A level that does not load gets a tile with the loader's message instead. Needs a window (a GPU
/// context); tells its progress on standard error, one line a level.
/// </summary>
public static class ContactSheetCommand
{
    private const int WindowWidth = 600, WindowHeight = 900;
    private static readonly RlColor Paper = new(20, 22, 32, 255), Band = new(12, 14, 22, 255), Ink = new(245, 245, 250, 255);
    private static readonly RlColor Faint = new(170, 176, 200, 255), Broken = new(70, 22, 30, 255), BrokenInk = new(255, 138, 140, 255);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var parsed = ContactSheetArgs.Parse(args, out string problem);
        if (parsed is null)
        {
            errors.WriteLine(problem);
            return ExitCodes.Usage;
        }
        if (!LevelPreviewCommand.CanOpenWindow(ContactSheetArgs.Command, errors)) return ExitCodes.Failed;
        var layout = new ContactSheetLayout(CONFIG.TOTAL_LEVEL, parsed.Columns, parsed.Width);
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        // The window keeps the sheet's proportions, up to rounding, with the height capped first:
        // a 2400x5056 sheet would want 1264, gets 900, and the width follows as 427. A 2400x1016
        // sheet stays under the cap at 600x254.
        int h = Math.Min(WindowHeight, WindowWidth * layout.Height / layout.Width), w = Math.Max(1, layout.Width * h / layout.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "Skyvane - the levels");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                errors.WriteLine($"skyvane {ContactSheetArgs.Command}: could not open a window (no display?)");
                return ExitCodes.Failed;
            }
            var font = LevelPreviewCommand.LabelFont(out bool ownFont);
            var sheet = Raylib.LoadRenderTexture(layout.Width, layout.Height);
            Raylib.SetTextureFilter(sheet.Texture, TextureFilter.Bilinear);
            try
            {
                Raylib.BeginTextureMode(sheet);
                // Cleared once, before the loop: tiles are added to what is already there, so
                // clearing later would wipe the earlier levels.
                Raylib.ClearBackground(Paper);
                Raylib.EndTextureMode();
                int failed = 0;
                for (int level = 1; level <= layout.Levels; level++)
                {
                    // A level that does not load is counted and still gets a tile, and the run can
                    // end with Ok; a sheet that cannot be saved returns Failed.
                    string? error = AddLevel(sheet, layout, level, font);
                    if (error is not null) failed++;
                    errors.WriteLine(error is null
                        ? $"{ContactSheetArgs.Command}: level {level} of {layout.Levels}"
                        : $"{ContactSheetArgs.Command}: level {level} of {layout.Levels} does not load: {error}");
                    Show(sheet, layout, w, h);
                }
                if (PictureFile.Save(sheet, parsed.Output) is { } notWritten)
                {
                    errors.WriteLine($"skyvane {ContactSheetArgs.Command}: {parsed.Output}: {notWritten}");
                    return ExitCodes.Failed;
                }
                output.WriteLine($"{layout.Levels} levels ({(failed == 0 ? "all loaded" : $"{failed} did not load")}) on a {layout.Width}x{layout.Height} sheet written to {parsed.Output}");
                return ExitCodes.Ok;
            }
            finally
            {
                // This inner finally runs before the outer one closes the window, so the texture
                // and font are released while their GPU context exists. The font is released only
                // when LabelFont reported it as owned here.
                Raylib.UnloadRenderTexture(sheet);
                if (ownFont) Raylib.UnloadFont(font);
            }
        }
        finally
        {
            SceneRenderer.Unload();
            Raylib.CloseWindow();
            Log.EchoToStandardError = echo;
        }
    }

    /// <summary>Draws level <paramref name="level"/>'s tile onto the sheet; null, or why the level did not load.</summary>
    private static string? AddLevel(RenderTexture2D sheet, ContactSheetLayout layout, int level, Font font)
    {
        int index = level - 1;
        LevelPreview? preview = null;
        string? error = null;
        // Built as wide as a cell, so Fit has to shrink it only when it is taller than the picture
        // area.
        try { preview = LevelPreview.Build(level, layout.CellWidth); }
        catch (HostFailure failure) { error = failure.Message.StartsWith("skyvane: ", StringComparison.Ordinal) ? failure.Message["skyvane: ".Length..] : failure.Message; }
        catch (Exception e)
        {
            Log.Exception(e, $"making the preview of level {level}");
            error = $"{e.GetType().Name}: {e.Message}";
        }
        // Painted before the sheet becomes the render target, because raylib's texture modes do
        // not nest: an inner EndTextureMode would send the later drawing to the window.
        RenderTexture2D? picture = preview is null ? null : LevelPreviewPainter.Paint(preview, font);
        try
        {
            Raylib.BeginTextureMode(sheet);
            if (picture is { } drawn && preview is not null)
            {
                // With a 233x466 picture area, a 233x932 preview is halved to 116.5x466 and starts
                // 58.25 pixels in from the cell's left edge.
                var (at, size) = layout.Fit(index, preview.Width, preview.Height);
                // The negative source height turns the picture upright, since OpenGL stores render
                // textures bottom row first.
                Raylib.DrawTexturePro(drawn.Texture, new Rectangle(0, 0, preview.Width, -preview.Height), new Rectangle(at, size), Vector2.Zero, 0, RlColor.White);
            }
            else DrawError(layout, index, error ?? "", font);
            // A preview without a name is one that loaded without a level record; no preview at
            // all means the load failed, which also turns the label red.
            DrawLabel(layout, index, level, preview?.Name ?? (preview is null ? "does not load" : "stand-in"), font, preview is null);
            Raylib.EndTextureMode();
        }
        finally
        {
            // Released after EndTextureMode, which flushes queued draws that still read this
            // texture, and once per level so that pictures do not pile up in GPU memory.
            if (picture is { } used) Raylib.UnloadRenderTexture(used);
        }
        return error;
    }

    private static void DrawLabel(ContactSheetLayout layout, int index, int level, string name, Font font, bool broken)
    {
        var band = layout.Band(index);
        Raylib.DrawRectangleV(band, new Vector2(layout.CellWidth, layout.BandHeight), Band);
        float size = layout.BandHeight * 0.58f, pad = layout.BandHeight * 0.3f;
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var at = band + new Vector2(pad, (layout.BandHeight - size) * 0.5f);
        Raylib.DrawTextEx(font, number, at, size, 0, broken ? BrokenInk : Ink);
        // Offset from the number's left edge to the name, so the name starts one pad after the
        // number however many digits it has.
        float x = Raylib.MeasureTextEx(font, number, size, 0).X + pad;
        // The room left is the cell less the number's part and a pad at each side. The name is
        // 0.86 of the number's size, and moving it down by 0.07, half the difference, centres it
        // on the number.
        Raylib.DrawTextEx(font, Fitted(font, name, size * 0.86f, layout.CellWidth - x - 2 * pad), at + new Vector2(x, size * 0.07f), size * 0.86f, 0, broken ? BrokenInk : Faint);
    }

    /// <summary>The error tile: the picture area in a dark red with the loader's message, wrapped.</summary>
    private static void DrawError(ContactSheetLayout layout, int index, string error, Font font)
    {
        var cell = layout.Cell(index);
        Raylib.DrawRectangleV(cell, new Vector2(layout.CellWidth, layout.PictureHeight), Broken);
        float size = Math.Max(10f, layout.CellWidth / 16f), pad = size;
        float y = cell.Y + pad;
        foreach (string line in Wrapped(font, error, size, layout.CellWidth - 2 * pad))
        {
            // Stops at the first line that would reach into the bottom padding; the rest of the
            // message is left off the tile. A 233-pixel cell has room for 24 lines.
            if (y + size > cell.Y + layout.PictureHeight - pad) break;
            Raylib.DrawTextEx(font, line, new Vector2(cell.X + pad, y), size, 0, BrokenInk);
            y += size * 1.25f;
        }
    }

    /// <summary>The words of <paramref name="text"/> in lines no wider than <paramref name="width"/>
    /// (a word wider than that gets a line of its own, cut).</summary>
    private static IEnumerable<string> Wrapped(Font font, string text, float size, float width)
    {
        string line = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            // An empty line accepts its first word even when too wide; otherwise an overlong word
            // would yield an empty line before it. Fitted then cuts that word when the line is
            // handed out.
            if (Raylib.MeasureTextEx(font, longer, size, 0).X <= width || line.Length == 0)
            {
                line = longer;
                continue;
            }
            yield return Fitted(font, line, size, width);
            line = word;
        }
        if (line.Length > 0) yield return Fitted(font, line, size, width);
    }

    /// <summary><paramref name="text"/>, cut with an ellipsis to <paramref name="width"/> pixels.</summary>
    private static string Fitted(Font font, string text, float size, float width)
    {
        if (Raylib.MeasureTextEx(font, text, size, 0).X <= width) return text;
        // Tries the longest cut first, so the first that fits keeps the most text: "Harbour" is
        // tried as "Harbou...", then "Harbo...". When not even one letter with the dots fits, or
        // the width is negative, the result is empty.
        for (int n = text.Length - 1; n > 0; n--)
        {
            string cut = text[..n] + "...";
            if (Raylib.MeasureTextEx(font, cut, size, 0).X <= width) return cut;
        }
        return "";
    }

    /// <summary>The sheet so far, shrunk into the window, so a person watching sees it grow.</summary>
    private static void Show(RenderTexture2D sheet, ContactSheetLayout layout, int w, int h)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        // Flipped like the pictures in AddLevel. The sheet itself stays at full size; only this
        // copy is shrunk, smoothed by the bilinear filter set in Run.
        Raylib.DrawTexturePro(sheet.Texture, new Rectangle(0, 0, layout.Width, -layout.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
        Raylib.EndDrawing();
    }
}

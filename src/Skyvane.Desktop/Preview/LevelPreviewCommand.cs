using System.Numerics;
using Raylib_cs;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop;

/// <summary>
/// <c>skyvane preview-level N --out FILE.png</c>: draws level N whole, in a window, with its
/// placements, surfaces and opening view marked, and writes the picture. For level designers and
/// reviewers; a level that does not load is reported with the loader's message.
/// </summary>
public static class LevelPreviewCommand
{
    private const int WindowHeight = 900;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var parsed = LevelPreviewArgs.Parse(args, out string problem);
        if (parsed is null)
        {
            errors.WriteLine(problem);
            return ExitCodes.Usage;
        }
        if (!CanOpenWindow(LevelPreviewArgs.Command, errors)) return ExitCodes.Failed;
        bool echo = Log.EchoToStandardError;
        Log.EchoToStandardError = false;
        try
        {
            var preview = LevelPreview.Build(parsed.Level, parsed.Width);
            string? failed = Draw(preview, parsed.Output);
            if (failed is not null)
            {
                errors.WriteLine($"skyvane {LevelPreviewArgs.Command}: {parsed.Output}: {failed}");
                return ExitCodes.Failed;
            }
            output.WriteLine($"level {parsed.Level}: {preview.Width}x{preview.Height} picture with {preview.Marks.Count} placements written to {parsed.Output}");
            return ExitCodes.Ok;
        }
        catch (HostFailure failure)
        {
            errors.WriteLine(failure.Message);
            return failure.ExitCode;
        }
        finally { Log.EchoToStandardError = echo; }
    }

    /// <summary>The labels' font (the game's own, smoothed), checked before the native loader sees it;
    /// raylib's own font (not to be unloaded) when the file is missing or damaged.</summary>
    internal static Font LabelFont(out bool own)
    {
        string path = Path.Combine(Resources.Root, "Fonts", "Comfortaa-Bold.ttf");
        byte[]? data = FontFileCheck.Read(path, out string? problem);
        own = data is not null;
        Font font;
        if (data is not null) font = Raylib.LoadFontFromMemory(".ttf", data, 64, null!, 0);
        else
        {
            Log.Warning($"font file {path} is unusable ({problem}); the labels use the built-in font");
            font = Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>False, with the reason on <paramref name="errors"/>, when no window can open here.</summary>
    internal static bool CanOpenWindow(string command, TextWriter errors)
    {
        if (DisplayProbe.Problem() is not { } display) return true;
        errors.WriteLine($"skyvane {command}: cannot open a window: {display}");
        return false;
    }

    /// <summary>Opens a window, paints the preview, shows it once and saves it; null or the reason.</summary>
    private static string? Draw(LevelPreview preview, string path)
    {
        int h = Math.Min(WindowHeight, preview.Height), w = Math.Max(1, preview.Width * h / preview.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, $"Skyvane - level {preview.Level}");
        if (!Raylib.IsWindowReady()) return "could not open a window (no display?)";
        try
        {
            var font = LabelFont(out bool ownFont);
            var picture = LevelPreviewPainter.Paint(preview, font);
            try
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(RlColor.Black);
                Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, preview.Width, -preview.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RlColor.White);
                Raylib.EndDrawing();
                return PictureFile.Save(picture, path);
            }
            finally
            {
                Raylib.UnloadRenderTexture(picture);
                if (ownFont) Raylib.UnloadFont(font);
            }
        }
        finally
        {
            SceneRenderer.Unload();
            Raylib.CloseWindow();
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Skyvane.Engine;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Desktop;

/// <summary>
/// Draws a <see cref="LevelPreview"/> into a picture the size of the preview: the scene as the game
/// draws it, then the marks: surfaces as coloured lines along their faces, the opening view as a
/// frame, each placement as a ring with its letter, kind and the parameters that differ from the
/// defaults (characters get an arrow for their facing), a title band and a legend. Needs an open
/// window (a GPU context).
/// </summary>
internal static class LevelPreviewPainter
{
    private static readonly RlColor Floor = new(92, 230, 92, 255), Ceiling = new(79, 195, 247, 255);
    private static readonly RlColor LeftWall = new(255, 183, 77, 255), RightWall = new(240, 98, 146, 255);
    private static readonly RlColor HeroMark = new(255, 255, 255, 255), EnemyMark = new(255, 82, 82, 255), PropMark = new(255, 214, 64, 255);
    private static readonly RlColor Band = new(12, 14, 22, 200), Ink = new(245, 245, 250, 255);

    /// <summary>Draws the preview into a new render texture (the caller unloads it).</summary>
    public static RenderTexture2D Paint(LevelPreview preview, Font font)
    {
        var target = Raylib.LoadRenderTexture(preview.Width, preview.Height);
        Raylib.BeginTextureMode(target);
        SceneRenderer.Draw();
        Overlay(preview, font);
        Raylib.EndTextureMode();
        return target;
    }

    private static void Overlay(LevelPreview p, Font font)
    {
        float unit = p.Width / 36f; // text and line sizes follow the picture's width
        foreach (var s in p.Surfaces) Raylib.DrawLineEx(s.From, s.To, unit * 0.22f, SurfaceColor(s.Type));

        var (tl, br) = p.OpeningView;
        var frame = new Rectangle(tl.X, tl.Y, br.X - tl.X, br.Y - tl.Y);
        Raylib.DrawRectangleLinesEx(frame, unit * 0.15f, new RlColor(255, 255, 255, 170));
        Label(font, "opening view", new Vector2(frame.X + unit * 0.4f, frame.Y + unit * 0.3f), unit * 0.8f, Ink, p.Width);

        foreach (var (from, to) in p.Patrols)
        {
            Raylib.DrawLineEx(from, to, unit * 0.12f, EnemyMark);
            foreach (var end in new[] { from, to })
                Raylib.DrawLineEx(end - new Vector2(0, unit * 0.4f), end + new Vector2(0, unit * 0.4f), unit * 0.12f, EnemyMark);
        }

        foreach (var m in p.Marks)
        {
            var color = m.Kind switch { PreviewMarkKind.Hero => HeroMark, PreviewMarkKind.Enemy => EnemyMark, _ => PropMark };
            Raylib.DrawRing(m.At, m.Radius - unit * 0.18f, m.Radius, 0, 360, 40, color);
            if (m.Facing != 0)
            {
                float x = m.At.X + m.Facing * (m.Radius + unit * 0.15f), h = unit * 0.45f, w = unit * 0.55f * m.Facing;
                var a = new Vector2(x + w, m.At.Y);
                var b = new Vector2(x, m.At.Y - h);
                var c = new Vector2(x, m.At.Y + h);
                if (m.Facing > 0) Raylib.DrawTriangle(a, b, c, color); else Raylib.DrawTriangle(a, c, b, color);
            }
            Label(font, m.Label, new Vector2(m.At.X + m.Radius + unit * 1.0f, m.At.Y - unit * 0.45f), unit * 0.9f, color, p.Width);
        }

        Raylib.DrawRectangle(0, 0, p.Width, (int)(unit * 2.6f), Band);
        Raylib.DrawTextEx(font, p.Title, new Vector2(unit * 0.5f, unit * 0.3f), unit * 1.1f, 0, Ink);
        float x0 = unit * 0.5f, y0 = unit * 1.6f;
        foreach (var (name, color) in new[] { ("floor", Floor), ("ceiling", Ceiling), ("WALL_LEFT", LeftWall), ("WALL_RIGHT", RightWall) })
        {
            Raylib.DrawLineEx(new Vector2(x0, y0 + unit * 0.4f), new Vector2(x0 + unit * 1.2f, y0 + unit * 0.4f), unit * 0.22f, color);
            x0 += unit * 1.5f;
            Raylib.DrawTextEx(font, name, new Vector2(x0, y0), unit * 0.75f, 0, Ink);
            x0 += Raylib.MeasureTextEx(font, name, unit * 0.75f, 0).X + unit * 0.9f;
        }
    }

    private static RlColor SurfaceColor(ENV_TYPE type) => type switch
    {
        ENV_TYPE.GROUND => Floor,
        ENV_TYPE.CELING => Ceiling,
        ENV_TYPE.WALL_LEFT => LeftWall,
        _ => RightWall,
    };

    /// <summary>Text on a dark plate, kept inside the picture.</summary>
    private static void Label(Font font, string text, Vector2 at, float size, RlColor color, int width)
    {
        var extent = Raylib.MeasureTextEx(font, text, size, 0);
        float pad = size * 0.25f;
        at.X = Math.Clamp(at.X, pad, width - extent.X - pad);
        Raylib.DrawRectangleRounded(new Rectangle(at.X - pad, at.Y - pad * 0.5f, extent.X + 2 * pad, extent.Y + pad), 0.35f, 6, Band);
        Raylib.DrawTextEx(font, text, at, size, 0, color);
    }
}

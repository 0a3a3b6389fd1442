/*
 * Draws a text element in two stages: Layout measures the string and records line ranges in static
 * fields, then Lines walks those ranges and draws the glyphs. Draw runs Layout again at smaller
 * sizes while Fits rejects the result, then calls Lines for the shadow, for the outline copies and
 * last for the text itself. Fits and Lines read whatever the latest Layout left behind, so they
 * must be given the same font size, and only one text can be handled at a time.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.UI;

/// <summary>Lays out and draws a <see cref="Text"/> in its drawing space (units, top left origin,
/// y down): greedy word wrap, the nine alignments, shrink to fit, shadow and outline.</summary>
internal static class TextDrawer
{
    private struct Line
    {
        /// <summary>
        /// UTF-16 indexes into the string; End is exclusive and leaves out the space or newline
        /// that ended the line.
        /// </summary>
        public int Start, End;
        public float Width;
    }

    /// <summary>
    /// Grows by doubling and is reused between texts; entries from _lineCount onwards are stale.
    /// </summary>
    private static Line[] _lines = new Line[16];
    private static int _lineCount;
    private static float _widest;

    /// <summary>
    /// Unit vectors, with 0.7071 on the diagonals, so each outline copy is shifted by the same
    /// distance.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public static void Draw(Text text, in UiNode node, Vector2 size, float pixel)
    {
        string value = text.Value ?? "";
        // Written as a negated comparison so that a NaN size is rejected too.
        if (value.Length == 0 || !(text.FontSize > 0f)) return;
        float fontSize = text.FontSize;
        // The font is picked for the size in screen pixels and kept while shrinking; later passes
        // only change the scale.
        var font = UiFonts.For(text.Bold, fontSize / pixel);
        float spacing = text.CharacterSpacing;
        // An infinite width means lines break only at newlines.
        float wrapWidth = text.Wrap ? MathF.Max(size.X, 1f) : float.PositiveInfinity;
        Layout(value, font, fontSize, spacing, wrapWidth);
        if (text.ShrinkToFit)
        {
            float smallest = text.FontSize * 0.5f;
            // Each pass takes off 8 percent and wraps again, since smaller glyphs may need fewer
            // lines. Size 20 goes to 18.4, 16.9 and so on, ending at 10 at the lowest; text that
            // still does not fit is drawn overflowing.
            while (!Fits(fontSize, text.LineSpacing, size) && fontSize > smallest)
            {
                fontSize = MathF.Max(smallest, fontSize * 0.92f);
                Layout(value, font, fontSize, spacing, wrapWidth);
            }
        }

        float lineHeight = fontSize * text.LineSpacing;
        // The last line counts only its font size, not the line gap: three lines of size 20 with
        // spacing 1.2 take 2 * 24 + 20 = 68.
        float blockHeight = (_lineCount - 1) * lineHeight + fontSize;
        int align = (int)text.Alignment;
        // Alignment values run row by row in threes: 5 gives row 1 and column 2, the middle right.
        int row = align / 3, col = align % 3;
        float top = row switch { 0 => 0f, 1 => (size.Y - blockHeight) * 0.5f, _ => size.Y - blockHeight };

        var shadow = text.ShadowColor * node.Tint;
        if (shadow.A * node.Alpha > 0.002f)
            Lines(value, font, fontSize, spacing, lineHeight, top, col, size.X,
                new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y), UiDraw.ToRaylib(shadow, node.Alpha));

        var outline = text.OutlineColor * node.Tint;
        if (text.OutlineWidth > 0f && outline.A * node.Alpha > 0.002f)
        {
            var c = UiDraw.ToRaylib(outline, node.Alpha);
            foreach (var d in OutlineDirections)
                Lines(value, font, fontSize, spacing, lineHeight, top, col, size.X, d * text.OutlineWidth, c);
        }

        var color = text.Color * node.Tint;
        if (color.A * node.Alpha > 0.002f)
            Lines(value, font, fontSize, spacing, lineHeight, top, col, size.X, Vector2.Zero, UiDraw.ToRaylib(color, node.Alpha));
    }

    /// <summary>
    /// The half unit of slack keeps rounding errors from triggering a needless shrink.
    /// </summary>
    private static bool Fits(float fontSize, float lineSpacing, Vector2 size) =>
        _widest <= size.X + 0.5f && (_lineCount - 1) * fontSize * lineSpacing + fontSize <= size.Y + 0.5f;

    /// <summary>Splits the text into lines no wider than <paramref name="maxWidth"/>, breaking at
    /// spaces (or inside a word that is wider than a line on its own) and at "\n".</summary>
    private static void Layout(string s, UiFont font, float fontSize, float spacing, float maxWidth)
    {
        _lineCount = 0;
        _widest = 0f;
        float scale = fontSize / font.BaseSize;
        int lineStart = 0, lastSpace = -1;
        float width = 0f, widthBeforeSpace = 0f, widthAfterSpace = 0f;
        int i = 0;
        while (i < s.Length)
        {
            // Decoding whole runes keeps a surrogate pair from being split across lines.
            Rune.DecodeFromUtf16(s.AsSpan(i), out var rune, out int used);
            int cp = rune.Value;
            if (cp == '\n')
            {
                // A newline at the very end still yields an empty last line, because the final
                // AddLine always runs.
                AddLine(lineStart, i, width);
                i += used;
                lineStart = i;
                lastSpace = -1;
                width = 0f;
                continue;
            }
            float adv = font.Advance(cp) * scale + spacing;
            // The gap after the last character does not count towards the width. Requiring i >
            // lineStart puts at least one character on each line, however narrow the box, and
            // spaces may hang over the edge without causing a break.
            if (width + adv - spacing > maxWidth && i > lineStart && cp != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace, widthBeforeSpace);
                    lineStart = lastSpace + 1;
                    // Keeps the width of the part of the word already passed. With "aa bb",
                    // advances of 10 and a limit of 45, the second b breaks at the space: the
                    // first line is 20 wide and 40 - 30 = 10 carries over.
                    width -= widthAfterSpace;
                }
                else
                {
                    AddLine(lineStart, i, width);
                    lineStart = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
                widthAfterSpace = width + adv;
            }
            width += adv;
            i += used;
        }
        AddLine(lineStart, s.Length, width);

        void AddLine(int start, int end, float w)
        {
            if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
            // Removes the gap after the last character; the floor of zero covers empty lines.
            w = MathF.Max(0f, w - spacing);
            _lines[_lineCount++] = new Line { Start = start, End = end, Width = w };
            _widest = MathF.Max(_widest, w);
        }
    }

    /// <summary>
    /// Draws one pass over the laid out lines, shifted by offset. Alignment uses each line's own
    /// measured width, so x must advance exactly as it did in Layout.
    /// </summary>
    private static void Lines(string s, UiFont font, float fontSize, float spacing, float lineHeight, float top, int col,
        float boxWidth, Vector2 offset, RlColor color)
    {
        float scale = fontSize / font.BaseSize;
        for (int l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            float x = col switch { 0 => 0f, 1 => (boxWidth - line.Width) * 0.5f, _ => boxWidth - line.Width };
            float y = top + l * lineHeight;
            int i = line.Start;
            while (i < line.End)
            {
                Rune.DecodeFromUtf16(s.AsSpan(i, line.End - i), out var rune, out int used);
                int cp = rune.Value;
                // Spaces and tabs draw no glyph but still move x on.
                if (cp != ' ' && cp != '\t')
                    Raylib.DrawTextCodepoint(font.Font, cp, new Vector2(x, y) + offset, fontSize, color);
                x += font.Advance(cp) * scale + spacing;
                i += used;
            }
        }
    }
}

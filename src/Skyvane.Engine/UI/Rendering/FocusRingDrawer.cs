using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.UI;

/// <summary>Draws a ring around the control the keyboard has focused (nothing while the pointer is
/// in use), over every canvas: a dark band with a bright line inside it, seen on light and dark
/// screens alike.</summary>
internal static class FocusRingDrawer
{
    private static readonly RlColor Outer = new(11, 14, 34, 200);
    private static readonly RlColor Inner = new(255, 214, 64, 255);

    public static void Draw(float screenHeight)
    {
        var focus = UiSystem.Current.KeyboardFocus;
        if (focus?.GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.GetScreenRect();
        float thick = MathF.Max(2f, MathF.Min(r.Width, r.Height) * 0.05f);
        float pad = thick * 1.5f;
        var box = new Rectangle(r.X - pad, screenHeight - r.YMax - pad, r.Width + pad * 2f, r.Height + pad * 2f);
        float roundness = 0.35f;
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, thick * 2f, Outer);
        Raylib.DrawRectangleRoundedLinesEx(box, roundness, 12, thick, Inner);
    }
}

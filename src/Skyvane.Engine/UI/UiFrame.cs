using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Where a user-interface object sits: its rectangle in its own units (around its pivot)
/// and the matrix from those units to game-screen pixels (origin bottom left, y up).</summary>
internal readonly struct UiFrame(UiRect rect, Matrix3x2 toScreen)
{
    public readonly UiRect Rect = rect;
    public readonly Matrix3x2 ToScreen = toScreen;

    /// <summary>The frame of the whole screen in pixels, for objects outside every canvas.</summary>
    public static UiFrame ScreenFrame => new(new UiRect(0f, 0f, Screen.Width, Screen.Height), Matrix3x2.Identity);

    /// <summary>Screen pixels per unit along the object's x axis.</summary>
    public float PixelScale => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    public Vector2 PointToScreen(Vector2 local) => Vector2.Transform(local, ToScreen);

    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var p) && Rect.Contains(p);

    /// <summary>The screen-space bounds of the rectangle's four corners.</summary>
    public UiRect ScreenBounds()
    {
        var a = PointToScreen(Rect.Min);
        var b = PointToScreen(new Vector2(Rect.XMax, Rect.Y));
        var c = PointToScreen(Rect.Max);
        var d = PointToScreen(new Vector2(Rect.X, Rect.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }
}

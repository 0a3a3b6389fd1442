using System.Numerics;

namespace Skyvane.Desktop;

/// <summary>
/// Where the portrait game screen sits inside a window. A window whose shape (width to height) lies
/// between 9:16 and 9:21 is filled whole: the canvas scales and the camera widens its field of view for the taller
/// shapes. Only a window wider than 9:16 or taller than 9:21 gets bars, on the two sides that are
/// too long, around the largest screen of the nearest allowed shape, centred. Window pixels have
/// their origin top left with y down; game-screen pixels have it bottom left with y up.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    /// <summary>The widest game screen: 9:16.</summary>
    public const int WidestWidth = 9, WidestHeight = 16;
    /// <summary>The tallest game screen: 9:21.</summary>
    public const int TallestWidth = 9, TallestHeight = 21;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w = ww, h = wh;
        if ((long)ww * WidestHeight > (long)wh * WidestWidth)
            w = (int)Math.Round(wh * (double)WidestWidth / WidestHeight); // too wide: bars left and right
        else if ((long)wh * TallestWidth > (long)ww * TallestHeight)
            h = (int)Math.Round(ww * (double)TallestHeight / TallestWidth); // too tall: bars above and below
        w = Math.Clamp(w, 1, ww);
        h = Math.Clamp(h, 1, wh);
        return new Letterbox(ww, wh, (ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>Whether a window pixel lies on the game screen.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window position as game-screen pixels, clamped to the screen.</summary>
    public Vector2 ToGame(Vector2 window) => new(
        Math.Clamp(window.X - X, 0f, Width),
        Math.Clamp(Y + Height - window.Y, 0f, Height));
}

using System.Numerics;

namespace Skyvane.Desktop;

/// <summary>
/// Where the portrait game screen (9:16) sits inside a window: as large as fits, centred, with bars
/// on the two other sides. Window pixels have their origin top left with y down; game-screen pixels
/// have it bottom left with y up.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        if ((long)ww * AspectHeight >= (long)wh * AspectWidth)
        {
            h = wh;
            w = (int)Math.Round(wh * (double)AspectWidth / AspectHeight);
        }
        else
        {
            w = ww;
            h = (int)Math.Round(ww * (double)AspectHeight / AspectWidth);
        }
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

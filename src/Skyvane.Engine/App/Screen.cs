namespace Skyvane.Engine;

/// <summary>The game's screen in pixels: the portrait area the game draws into (the window host
/// letterboxes it inside the window). Scripted input and tests use 540 x 960.</summary>
public static class Screen
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;

    public static int Width { get; private set; } = ReferenceWidth;
    public static int Height { get; private set; } = ReferenceHeight;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

namespace Skyvane.Engine;

/// <summary>The game's screen in pixels: the portrait area the game draws into, from 9:16 to 9:21
/// (the window host fills the window with it, with bars only beyond those shapes). The headless
/// host and the tests use 540 x 960.</summary>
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

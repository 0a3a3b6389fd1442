using Skyvane.Engine;

namespace Skyvane;

/// <summary>On a level root built from a level file: its title, theme and map size in cells.</summary>
public sealed class LevelInfo : Component
{
    public string title = "";
    public string theme = "";
    public string file = "";
    public int width;
    public int height;
}

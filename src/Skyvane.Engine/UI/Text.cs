using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// A text label drawn with the game's font (Comfortaa; <see cref="Bold"/> picks the bold cut).
/// <see cref="FontSize"/> is the line height in UI units. Long lines wrap at spaces when
/// <see cref="Wrap"/> is on; "\n" always starts a new line. Labels are not raycast targets unless
/// asked, so a label over a button does not hide it (the button finds the press either way).
/// </summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public float FontSize = 48f;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold = true;
    public bool Wrap = true;

    /// <summary>Shrinks the font (down to half size) until the text fits the rectangle.</summary>
    public bool ShrinkToFit;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float LineSpacing = 1.15f;

    /// <summary>Extra space between characters in UI units.</summary>
    public float CharacterSpacing;

    public Color OutlineColor = Color.Clear;
    /// <summary>Outline thickness in UI units (0 = none).</summary>
    public float OutlineWidth;

    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0f, -4f);

    public Text() => RaycastTarget = false;
}

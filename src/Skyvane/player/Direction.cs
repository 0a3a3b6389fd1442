namespace Skyvane.Controller;

/// <summary>Which of the hero's two web lines is in use: the left hand's or the right hand's.</summary>
public enum Direction
{
    LEFT = 0,
    RIGHT = 1,
}

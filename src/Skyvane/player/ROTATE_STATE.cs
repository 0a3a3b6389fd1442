namespace Skyvane.Controller;

/// <summary>The sector of the aim angle: about level, diagonal, straight up or downwards.</summary>
public enum ROTATE_STATE
{
    HORIZONTAL = 1,
    DIAGOL = 2,
    TOP = 3,
    DOWN = 4,
}

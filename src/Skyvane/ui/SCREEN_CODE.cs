namespace Skyvane.UI;

/// <summary>The screens the screen manager switches between; LOSE stands for the whole fail/lose result screen.</summary>
public enum SCREEN_CODE
{
    HOME = 0,
    GAME = 1,
    LOSE = 2,
    WIN = 3,
    UNLOCK_AVA = 4,
    SHOP = 5,
    RATE = 6,
}

namespace Skyvane;

/// <summary>The kinds of pooled objects. Throwers name the kind of their weapon (axe, bomb or box).</summary>
public enum POOL_TYPE
{
    DYNAMIC = 0,
    EXPLOSION = 1,
    AXE = 2,
    FX_BLOOD = 3,
    FX_WEB = 4,
    FX_HIT = 5,
    CASH = 6,
    FX_GET_MONEY = 7,
    BOMB = 8,
    BOX = 9,
}

namespace Skyvane;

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
}
